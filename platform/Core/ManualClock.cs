namespace Pellorin.Platform.Core;

/// <summary>A clock that moves only when told; safe to read from worker threads.</summary>
public sealed class ManualClock : IWallClock
{
    private long _ticks;
    public double Now => Interlocked.Read(ref _ticks) / 1e7;
    public void Advance(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A clock only moves forwards.");
        Interlocked.Add(ref _ticks, (long)Math.Round(seconds * 1e7));
    }
}
