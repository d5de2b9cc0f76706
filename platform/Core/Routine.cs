using System.Collections;

namespace Pellorin.Platform.Core;

/// <summary>A running timed routine of one script.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();

    internal Routine(Script owner, string? name, IEnumerator body)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Script Owner { get; }

    /// <summary>The method name it was started under; null when started from a body.</summary>
    public string? Name { get; }

    public bool IsFinished { get; internal set; }

    internal WaitKind Wait;
    internal double Deadline;
    internal long YieldFrame;
    internal Func<bool>? Condition;
    internal bool ConditionWanted;

    // The logical times a timed wait ended at, so that a loop of one-second waits keeps its beat
    // instead of drifting by a frame on each turn.
    internal double? GameBeat;
    internal double? RealBeat;
}

internal enum WaitKind
{
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    Condition,
}
