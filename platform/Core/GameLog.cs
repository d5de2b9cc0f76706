namespace Pellorin.Platform.Core;

/// <summary>
/// One plain line per message. The game's own lines go out exactly as written; the engine's carry
/// the "[engine] " prefix so the two never mix.
/// </summary>
public sealed class GameLog : IDisposable
{
    public const string PlatformPrefix = "[engine] ";

    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    public void AddSink(ILogSink sink)
    {
        ArgumentNullException.ThrowIfNull(sink);
        lock (_gate) _sinks.Add(sink);
    }

    /// <summary>A game diagnostic line, written as given.</summary>
    public void Write(string line)
    {
        line ??= "";
        lock (_gate)
            foreach (var s in _sinks)
            {
                try { s.Write(line); }
                catch (IOException) { /* a full disk must not stop the game */ }
                catch (ObjectDisposedException) { }
            }
    }

    /// <summary>An engine line, prefixed.</summary>
    public void Platform(string line) => Write(PlatformPrefix + line);

    public void Dispose()
    {
        lock (_gate)
        {
            foreach (var s in _sinks) (s as IDisposable)?.Dispose();
            _sinks.Clear();
        }
    }
}

public interface ILogSink
{
    void Write(string line);
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    public void Write(string line) { lock (_lines) _lines.Add(line); }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }
    public IReadOnlyList<string> GameLines => Lines.Where(l => !l.StartsWith(GameLog.PlatformPrefix, StringComparison.Ordinal)).ToArray();
    public void Clear() { lock (_lines) _lines.Clear(); }
}

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line) => Console.Out.WriteLine(line);
}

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
