namespace Pellorin.Platform.Rendering;

/// <summary>
/// Holds the frames to a rate: each frame has its slot, one period after the last. A frame that
/// comes early waits for its slot; one that comes late is not made up for by rushing the next.
/// </summary>
public sealed class FrameSlots
{
    private readonly double _period;
    private double _next = double.NegativeInfinity;

    /// <param name="perSecond">Frames a second at most; 0 for no limit.</param>
    public FrameSlots(int perSecond)
    {
        if (perSecond < 0) throw new ArgumentOutOfRangeException(nameof(perSecond), perSecond, "A frame rate is 0 (no limit) or more.");
        PerSecond = perSecond;
        _period = perSecond > 0 ? 1.0 / perSecond : 0;
    }

    public int PerSecond { get; }

    /// <summary>Seconds to wait, at this moment (seconds on any steady clock), before the next frame may go on.</summary>
    public double WaitAt(double now)
    {
        if (PerSecond == 0) return 0;
        double start = Math.Max(now, _next);
        _next = start + _period;
        return start - now;
    }
}
