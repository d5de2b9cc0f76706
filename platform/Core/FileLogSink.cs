namespace Pellorin.Platform.Core;

/// <summary>
/// The log file: each line stamped with the local time to the millisecond, flushed per line so a
/// crash keeps the last words. Opening it moves the previous run's file to "NAME.1", so a player
/// who starts the game again after a problem still has the log of the run that went wrong.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;
    private readonly Func<DateTime> _now;

    public FileLogSink(string path, Func<DateTime>? now = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _now = now ?? (() => DateTime.Now);
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        KeepPrevious(path);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(string line) =>
        _writer.WriteLine(_now().ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + line);

    public void Dispose() => _writer.Dispose();

    private static void KeepPrevious(string path)
    {
        if (!File.Exists(path)) return;
        // A failed move costs only the older log; the new run still gets its own.
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
