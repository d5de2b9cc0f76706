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

/// <summary>Appends to a log file, flushed per line so a crash keeps the last words.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Write(string line) => _writer.WriteLine(line);
    public void Dispose() => _writer.Dispose();
}
