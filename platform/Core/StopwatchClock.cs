/*
 * Counts real seconds from its own construction, on a stopwatch never paused or reset.
 */
namespace Pellorin.Platform.Core;

public sealed class StopwatchClock : IWallClock
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}
