using System.Globalization;

namespace Pellorin.Tests;

/// <summary>
/// Names the <c>dotnet test</c> run that started this test process: its nearest ancestor that is
/// the <c>dotnet test</c> command (test process, test console, build node, command), as that
/// process's id and start time, so a later run that is given the same id is not taken for it.
/// Every test process of one run finds the same name and two runs never do. Linux only (read from
/// /proc); elsewhere, or outside such a run (an editor's test window), there is none.
/// </summary>
public static class TestRunId
{
    /// <summary>How far up the process tree to look.</summary>
    public const int MaxDepth = 8;

    private static readonly Lazy<string?> s_ofThisProcess = new(() =>
        OperatingSystem.IsLinux() ? Find(Environment.ProcessId, ReadProc) : null);

    public static string? OfThisProcess() => s_ofThisProcess.Value;

    /// <summary>
    /// From <paramref name="pid"/> upwards; <paramref name="read"/> gives a process's /proc file
    /// ("stat" or "cmdline") or null when it cannot be read.
    /// </summary>
    public static string? Find(int pid, Func<int, string, string?> read)
    {
        ArgumentNullException.ThrowIfNull(read);
        for (int depth = 0; depth < MaxDepth; depth++)
        {
            var parent = Stat(read(pid, "stat"))?.Parent;
            if (parent is not { } ppid || ppid <= 1) return null;
            var argv = read(ppid, "cmdline")?.Split('\0');
            if (argv is { Length: > 1 } && Path.GetFileNameWithoutExtension(argv[0]) == "dotnet" && argv[1] == "test")
                return Stat(read(ppid, "stat")) is { } s ? $"{ppid}-{s.StartTime}" : null;
            pid = ppid;
        }
        return null;
    }

    // "pid (name) state ppid ... starttime ...": the name may hold spaces and brackets, so the
    // fields are counted from the last ')'. The parent is field 4, the start time field 22.
    private static (int Parent, long StartTime)? Stat(string? stat)
    {
        if (stat is null) return null;
        int close = stat.LastIndexOf(')');
        if (close < 0 || close + 2 > stat.Length) return null;
        var fields = stat[(close + 2)..].Split(' ');
        if (fields.Length < 20
            || !int.TryParse(fields[1], NumberStyles.None, CultureInfo.InvariantCulture, out int parent)
            || !long.TryParse(fields[19], NumberStyles.None, CultureInfo.InvariantCulture, out long start))
            return null;
        return (parent, start);
    }

    private static string? ReadProc(int pid, string file)
    {
        try { return File.ReadAllText($"/proc/{pid}/{file}"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
