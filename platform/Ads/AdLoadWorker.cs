using Pellorin.Platform.Core;

namespace Pellorin.Platform.Ads;

/// <summary>
/// The network's background thread: each load waits out its delay on the host's wall clock and
/// is then worked out here (the advert painted), and its answer is posted to the main-thread
/// queue. The thread ends when nothing is waiting and starts again with the next load, so idle
/// hosts hold no thread.
/// </summary>
internal sealed class AdLoadWorker
{
    private readonly object _gate = new();
    private readonly List<(double DueAt, Action Work)> _pending = new();
    private readonly IWallClock _clock;
    private Thread? _thread;
    private double _handledUpTo = double.NegativeInfinity;

    public AdLoadWorker(IWallClock clock) => _clock = clock;

    public void Enqueue(double dueAt, Action work)
    {
        lock (_gate)
        {
            _pending.Add((dueAt, work));
            if (_thread is null)
            {
                _thread = new Thread(Run) { IsBackground = true, Name = "House ad network" };
                _thread.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    public int PendingCount { get { lock (_gate) return _pending.Count; } }

    /// <summary>Blocks until every load due by the clock's present reading has been worked out and posted.</summary>
    public bool WaitUntilIdle(TimeSpan timeout)
    {
        double target = _clock.Now;
        var until = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_thread is not null && _handledUpTo < target)
            {
                Monitor.PulseAll(_gate);
                var left = until - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                Monitor.Wait(_gate, left < TimeSpan.FromMilliseconds(20) ? left : TimeSpan.FromMilliseconds(20));
            }
            return true;
        }
    }

    private void Run()
    {
        var due = new List<(double DueAt, Action Work)>();
        while (true)
        {
            lock (_gate)
            {
                double now = _clock.Now;
                due.Clear();
                for (int i = 0; i < _pending.Count; i++)
                {
                    if (_pending[i].DueAt > now) continue;
                    due.Add(_pending[i]);
                    _pending.RemoveAt(i--);
                }
                if (due.Count == 0)
                {
                    _handledUpTo = now;
                    Monitor.PulseAll(_gate);
                    if (_pending.Count == 0)
                    {
                        _thread = null;
                        return;
                    }
                    double wait = _pending.Min(p => p.DueAt) - now;
                    // The clock may be a test's hand-moved one: look again soon rather than sleep the whole delay.
                    Monitor.Wait(_gate, TimeSpan.FromMilliseconds(Math.Clamp(wait * 1000, 1, 5)));
                    continue;
                }
            }
            // Answers due together go out in the order they fall due, then the order asked (OrderBy is stable).
            foreach (var item in due.OrderBy(d => d.DueAt).ToArray()) item.Work();
        }
    }
}
