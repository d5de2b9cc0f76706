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
