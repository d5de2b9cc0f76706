namespace Pellorin.Tests;

/// <summary>
/// Where the test processes of one run say which of the shared tests each has begun, so that a
/// process that is done with its own share can take over what another has not begun yet
/// (<see cref="SharingTestRunners"/>). A folder of empty files: a test is claimed by the process
/// that creates its file first (creating a file that must not exist yet is atomic), and each
/// process leaves a file when it starts, so that none takes work from a share nobody runs.
/// </summary>
public sealed class ClaimBoard
{
    /// <summary>How a claim went.</summary>
    public enum Claim { Won, Lost, Unknown }

    /// <summary>The boards of runs older than this are swept away when a new run begins.</summary>
    public static readonly TimeSpan KeptFor = TimeSpan.FromHours(12);

    private readonly string _folder;
    private readonly HashSet<string> _ours = new(StringComparer.Ordinal);
    private readonly object _gate = new();
    private byte[] _signature = [];

    public ClaimBoard(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Directory.CreateDirectory(folder);
        _folder = folder;
    }

    /// <summary>The board of the <c>dotnet test</c> run this process belongs to, or null outside one.</summary>
    public static ClaimBoard? ForThisRun()
    {
        var run = TestRunId.OfThisProcess();
        if (run is null) return null;
        var root = Path.Combine(Path.GetTempPath(), "pellorin-test-claims");
        try
        {
            SweepOldRuns(root);
            // One board a runtime too: a run that tests two target frameworks runs every test in each.
            return new ClaimBoard(Path.Combine(root, $"{run}-net{Environment.Version}"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null; // no board: every process runs its own share, as without one
        }
    }

    /// <summary>
    /// This process runs <paramref name="share"/> (0-based) in this run; false when that cannot be
    /// written, and then it must not use the board: no other process knows it is there.
    /// </summary>
    public bool Arrive(int share)
    {
        _signature = System.Text.Encoding.UTF8.GetBytes($"share {share}\n");
        try
        {
            File.WriteAllText(Path.Combine(_folder, $"share-{share}"), "");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    public bool IsRunning(int share) => File.Exists(Path.Combine(_folder, $"share-{share}"));

    /// <summary>
    /// Claims a test by its unique id. <see cref="Claim.Won"/> also when this board won it before;
    /// <see cref="Claim.Unknown"/> when the folder could not be written, so that the caller can
    /// choose the safe side (run its own test anyway; take over nobody else's).
    /// </summary>
    public Claim TryClaim(string testId)
    {
        ArgumentException.ThrowIfNullOrEmpty(testId);
        lock (_gate)
            if (_ours.Contains(testId)) return Claim.Won;
        var path = Path.Combine(_folder, "test-" + testId);
        FileStream file;
        try
        {
            file = new FileStream(path, FileMode.CreateNew, FileAccess.Write);
        }
        catch (IOException) when (File.Exists(path))
        {
            return Claim.Lost;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Claim.Unknown;
        }
        // Who took it, for whoever looks at a run's board; the claim is made by then.
        using (file)
            try { file.Write(_signature); } catch (IOException) { }
        lock (_gate) _ours.Add(testId);
        return Claim.Won;
    }

    private static void SweepOldRuns(string root)
    {
        if (!Directory.Exists(root)) return;
        foreach (var run in Directory.EnumerateDirectories(root))
        {
            try
            {
                if (DateTime.UtcNow - Directory.GetLastWriteTimeUtc(run) > KeptFor) Directory.Delete(run, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // another run sweeping it too
        }
    }
}
