using System.Collections.Concurrent;

namespace Pellorin.Platform.Core;

/// <summary>Work raised on other threads (the ad network's events), run on the main thread in phase 2 in the order raised.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> _queue = new();

    /// <summary>Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        _queue.Enqueue(action);
    }

    public int Pending => _queue.Count;

    internal void Drain(ScriptFaults faults)
    {
        // Only what was queued before this drain: work posted by the drained actions waits a frame.
        int n = _queue.Count;
        for (int i = 0; i < n && _queue.TryDequeue(out var a); i++)
        {
            try { a(); }
            catch (Exception e) { faults.ReportPlatform("main-thread event", e); }
        }
    }
}
