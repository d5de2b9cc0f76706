/*
 * Guards one list with a lock and hands readers array copies, so later writes or a clear never
 * alter lines already taken.
 */
namespace Pellorin.Platform.Core;

/// <summary>Keeps every line, for tests.</summary>
public sealed class RecordingLogSink : ILogSink
{
    private readonly List<string> _lines = new();
    public void Write(string line) { lock (_lines) _lines.Add(line); }
    public IReadOnlyList<string> Lines { get { lock (_lines) return _lines.ToArray(); } }
    /// <summary>
    /// Filters the copy from Lines, so writers are not blocked during the prefix tests.
    /// </summary>
    public IReadOnlyList<string> GameLines => Lines.Where(l => !l.StartsWith(GameLog.PlatformPrefix, StringComparison.Ordinal)).ToArray();
    public void Clear() { lock (_lines) _lines.Clear(); }
}
