namespace Pellorin.Platform.Core;

/// <summary>
/// Turns a fault in a script's step into one log line; the frame goes on.
/// <para>
/// A fault that comes back (a broken tick throws every frame, a script feeds NaN to a transform
/// every frame) logs its first line, then at most one line every <see cref="RepeatWindowSeconds"/>
/// of wall time saying how many more there were, so a broken tick cannot flood the log. A fault
/// counts as the same one when it comes from the same component, the same step and the same kind
/// of exception; the message may differ (it often carries a changing number). Once a fault has
/// been quiet for a whole window, its next occurrence logs a full line again.
/// </para>
/// </summary>
public sealed class ScriptFaults
{
    /// <summary>Seconds of wall time between two lines about one repeating fault.</summary>
    public const double RepeatWindowSeconds = 5.0;

    private readonly GameLog _log;
    private readonly Func<double> _wallClock;
    private readonly Dictionary<(object Source, string Step, string Kind), Repeat> _repeats = new();
    private readonly List<(object, string, string)> _idle = new();

    internal ScriptFaults(GameLog log, Func<double> wallClock)
    {
        _log = log;
        _wallClock = wallClock;
    }

    /// <summary>Every fault reported, the ones folded into a count included.</summary>
    public int Count { get; private set; }

    public void Report(Component where, string step, Exception e)
    {
        Count++;
        Note((where, step, e.GetType().Name), $"fault in {Describe(where)}.{step}: {e.GetType().Name}: {OneLine(e.Message)}");
    }

    public void ReportPlatform(string where, Exception e)
    {
        Count++;
        Note((where, "", e.GetType().Name), $"fault in {where}: {e.GetType().Name}: {OneLine(e.Message)}");
    }

    /// <summary>
    /// A value worked out every frame (a position, a velocity, a move) that is not a number was
    /// dropped and the old one kept; logged once, then counted like a repeating fault.
    /// </summary>
    public void Dropped(Component where, string member, object? value)
    {
        Count++;
        Note((where, member, "dropped"), $"dropped {value} for {Describe(where)}.{member}: not a finite number; the old value stays");
    }

    /// <summary>
    /// A call that was ignored because it cannot act (a routine asked of a destroyed script or of
    /// one whose object is off). Not a fault, so not counted in <see cref="Count"/>, but a script
    /// that asks every frame is folded into a count all the same.
    /// </summary>
    public void Ignored(Component where, string call, string why)
    {
        Note((where, call, "ignored"), $"{call} on {Describe(where)} ignored: {why}");
    }

    /// <summary>The same for a transform, which is not a component here.</summary>
    public void Dropped(Transform where, string member, object? value)
    {
        Count++;
        string obj = where.GameObject.IsDestroyed ? "(destroyed)" : where.GameObject.Name;
        Note((where, member, "dropped"), $"dropped {value} for {obj}/Transform.{member}: not a finite number; the old value stays");
    }

    /// <summary>
    /// Phase 9: the counts of repeating faults whose window is over, and forgets faults that went
    /// quiet. At quit <paramref name="all"/> writes every count still owed.
    /// </summary>
    internal void FlushRepeats(bool all = false)
    {
        if (_repeats.Count == 0) return;
        double now = _wallClock();
        _idle.Clear();
        foreach (var (key, r) in _repeats)
        {
            if (!all && now - r.LastLine < RepeatWindowSeconds) continue;
            if (r.Unlogged > 0) LogCount(r, now);
            else if (all || now - r.LastSeen >= RepeatWindowSeconds) _idle.Add(key);
        }
        foreach (var key in _idle) _repeats.Remove(key);
    }

    private void Note((object, string, string) key, string line)
    {
        double now = _wallClock();
        if (_repeats.TryGetValue(key, out var r) && now - r.LastSeen >= RepeatWindowSeconds)
        {
            // Quiet for a whole window: whatever count is owed goes out, and this one is news again.
            if (r.Unlogged > 0) LogCount(r, now);
            _repeats.Remove(key);
            r = null;
        }
        if (r is null)
        {
            _repeats.Add(key, new Repeat(line, now));
            _log.Platform(line);
            return;
        }
        r.LastSeen = now;
        r.Unlogged++;
        r.UnloggedSince ??= now;
        if (now - r.LastLine >= RepeatWindowSeconds) LogCount(r, now);
    }

    private void LogCount(Repeat r, double now)
    {
        double span = now - (r.UnloggedSince ?? now);
        _log.Platform($"{r.Line} (again {r.Unlogged} times in {Math.Max(span, 0):0.#} s)");
        r.Unlogged = 0;
        r.UnloggedSince = null;
        r.LastLine = now;
    }

    private static string Describe(Component where)
    {
        string obj = where.IsDestroyed ? "(destroyed)" : where.GameObject.Name;
        return $"{obj}/{where.GetType().Name}";
    }

    private static string OneLine(string s) => s.Replace('\n', ' ').Replace('\r', ' ');

    private sealed class Repeat(string line, double now)
    {
        public string Line { get; } = line;
        public double LastLine { get; set; } = now;
        public double LastSeen { get; set; } = now;
        public int Unlogged { get; set; }
        public double? UnloggedSince { get; set; }
    }
}
