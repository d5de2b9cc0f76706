/*
 * Keeps running routines and delayed calls in two lists and advances them by the host's clock.
 * Start runs a new routine at once through Step, which drives the innermost enumerator until
 * SetWait records a wait on the Routine; Resume later tests that wait and calls Step again.
 * Stopping works through IsFinished, which the loops check after script code has run, since that
 * code may stop routines, its own included. Exceptions from script code go to the host's Faults,
 * so one failing routine or call does not keep the others from running.
 */
using System.Collections;
using System.Reflection;

namespace Pellorin.Platform.Core;

/// <summary>Owns every timed routine and delayed call of the host and resumes them in phase 6.</summary>
public sealed class RoutineScheduler
{
    private readonly GameHost _host;
    private readonly List<Routine> _routines = new();
    private readonly List<DelayedCall> _delayed = new();
    /// <summary>
    /// Copies that Resume walks, reused between calls, because script code run from its loops can
    /// change the live lists.
    /// </summary>
    private readonly List<Routine> _snapshot = new();
    private readonly List<DelayedCall> _delayedSnapshot = new();

    internal RoutineScheduler(GameHost host) => _host = host;

    public int RunningCount => _routines.Count;

    internal Routine Start(Script owner, string? name, IEnumerator body)
    {
        var r = new Routine(owner, name, body);
        _routines.Add(r);
        // Runs inside the caller's call, so the body may already be finished when Start returns;
        // it then stays listed until the next sweep of finished routines.
        Step(r);
        return r;
    }

    internal void StopByName(Script owner, string name)
    {
        foreach (var r in _routines)
            if (r.Owner == owner && r.Name == name) r.IsFinished = true;
        _routines.RemoveAll(r => r.IsFinished);
    }

    internal void Stop(Routine routine)
    {
        // Removal alone would not be enough: Resume may still hold the routine in its snapshot,
        // and Step may be running it now. Both look at this flag.
        routine.IsFinished = true;
        _routines.Remove(routine);
    }

    internal void StopAll(Script owner)
    {
        StopRoutinesOf(owner);
        _delayed.RemoveAll(d => d.Owner == owner);
    }

    /// <summary>Ends the script's routines but keeps its delayed calls: what switching its object off does.</summary>
    internal void StopRoutinesOf(Script owner)
    {
        if (_routines.Count == 0) return;
        bool any = false;
        foreach (var r in _routines)
            if (r.Owner == owner) { r.IsFinished = true; any = true; }
        if (any) _routines.RemoveAll(r => r.IsFinished);
    }

    internal void Delay(Script owner, string name, MethodInfo method, float seconds)
    {
        // NaN, infinite and negative delays become 0, which makes the call due at once; it still
        // runs only from Resume, not inside this call.
        if (!float.IsFinite(seconds) || seconds < 0f) seconds = 0f;
        _delayed.Add(new DelayedCall(owner, name, method, _host.Time.GameTime + seconds));
    }

    internal void CancelDelayed(Script owner, string name) => _delayed.RemoveAll(d => d.Owner == owner && d.Name == name);

    internal bool IsDelayed(Script owner, string name) => _delayed.Exists(d => d.Owner == owner && d.Name == name);

    /// <summary>Phase 6: resumes every routine whose wait is over, then runs the delayed calls that are due.</summary>
    internal void Resume()
    {
        _snapshot.Clear();
        _snapshot.AddRange(_routines);
        var time = _host.Time;
        foreach (var r in _snapshot)
        {
            if (r.IsFinished) continue;
            if (r.Owner.IsPendingDestroy || r.Owner.IsDestroyed) { r.IsFinished = true; continue; }
            bool ready;
            switch (r.Wait)
            {
                case WaitKind.NextFrame:
                    // Strictly later, so a routine that yields in frame 10 resumes in frame 11 at
                    // the earliest, even if it yielded before this phase of frame 10.
                    ready = time.FrameCount > r.YieldFrame;
                    break;
                case WaitKind.GameSeconds:
                    // The small tolerance keeps a rounding error in the summed times from costing
                    // an extra frame.
                    ready = time.GameTime >= r.Deadline - 1e-9;
                    // Keeps the planned end, not the actual time. If a wait due at 3.0 is noticed
                    // at 3.016, a following one-second wait ends at 4.0, not 4.016.
                    if (ready) { r.GameBeat = r.Deadline; r.RealBeat = null; }
                    break;
                case WaitKind.RealSeconds:
                    ready = time.RealTime >= r.Deadline - 1e-9;
                    if (ready) { r.RealBeat = r.Deadline; r.GameBeat = null; }
                    break;
                case WaitKind.Condition:
                    if (time.FrameCount <= r.YieldFrame) { ready = false; break; }
                    ready = TestCondition(r);
                    break;
                default:
                    ready = true;
                    break;
            }
            // The condition itself can stop the routine, or end it by throwing, so the flag is
            // read again before stepping.
            if (!ready || r.IsFinished) continue;
            // These waits have no planned end time, so a timed wait that follows counts from the
            // current clock.
            if (r.Wait is WaitKind.NextFrame or WaitKind.Condition) { r.GameBeat = null; r.RealBeat = null; }
            Step(r);
        }
        _routines.RemoveAll(r => r.IsFinished);

        // Copied after the routines ran, so a zero delay queued by one of them runs in this same
        // call. One queued by a delayed call waits for the next Resume, so a method that requeues
        // itself cannot loop here forever.
        _delayedSnapshot.Clear();
        _delayedSnapshot.AddRange(_delayed);
        foreach (var d in _delayedSnapshot)
        {
            if (time.GameTime < d.Due - 1e-9) continue;
            // Removed before the invoke, so the method sees itself as no longer pending and can
            // queue itself again.
            _delayed.Remove(d);
            if (d.Owner.IsPendingDestroy || d.Owner.IsDestroyed) continue;
            // Reflection wraps what the method throws, so the inner exception is the one reported.
            try { d.Method.Invoke(d.Owner, null); }
            catch (TargetInvocationException e) { _host.Faults.Report(d.Owner, d.Name, e.InnerException ?? e); }
            catch (Exception e) { _host.Faults.Report(d.Owner, d.Name, e); }
        }
    }

    private bool TestCondition(Routine r)
    {
        try
        {
            bool value = r.Condition!();
            // WaitUntil wants true and WaitWhile wants false, so one comparison serves both.
            return value == r.ConditionWanted;
        }
        catch (Exception e)
        {
            _host.Faults.Report(r.Owner, $"{r.Name ?? "routine"} (wait condition)", e);
            r.IsFinished = true;
            return false;
        }
    }

    /// <summary>Runs the routine from where it stands to its next wait.</summary>
    private void Step(Routine r)
    {
        while (!r.IsFinished)
        {
            if (r.Frames.Count == 0) { r.IsFinished = true; return; }
            var top = r.Frames.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                _host.Faults.Report(r.Owner, r.Name ?? top.GetType().Name, e);
                // Ends the whole routine, even when a nested body threw; the parent bodies are not
                // resumed.
                r.IsFinished = true;
                return;
            }
            if (r.IsFinished) return; // stopped from inside its own step
            if (!more)
            {
                r.Frames.Pop();
                continue; // a nested routine ended: its parent goes on at once
            }
            if (SetWait(r, top.Current)) return;
        }
    }

    /// <summary>Records what the routine waits for; false when the yielded value needs no wait.</summary>
    private bool SetWait(Routine r, object? yielded)
    {
        var time = _host.Time;
        r.YieldFrame = time.FrameCount;
        switch (yielded)
        {
            case null:
                r.Wait = WaitKind.NextFrame;
                return true;
            case WaitForSeconds w:
                r.Wait = WaitKind.GameSeconds;
                // The beat is used once and then cleared; without one, the wait counts from the
                // current game time.
                r.Deadline = (r.GameBeat ?? time.GameTime) + w.Seconds;
                r.GameBeat = null;
                return true;
            case WaitForSecondsRealtime w:
                r.Wait = WaitKind.RealSeconds;
                r.Deadline = (r.RealBeat ?? time.RealTime) + w.Seconds;
                r.RealBeat = null;
                return true;
            case WaitUntil w:
                r.Wait = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionWanted = true;
                return true;
            case WaitWhile w:
                r.Wait = WaitKind.Condition;
                r.Condition = w.Condition;
                r.ConditionWanted = false;
                return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
                // Returning false keeps Step looping, so the nested body starts in the same call,
                // without losing a frame.
                return false;
            default:
                // Anything else counts as one frame, as a phone engine treats an unknown yield.
                r.Wait = WaitKind.NextFrame;
                return true;
        }
    }

    /// <summary>Ends every routine and delayed call of scripts that are gone.</summary>
    internal void Forget(Script owner) => StopAll(owner);

    private sealed record DelayedCall(Script Owner, string Name, MethodInfo Method, double Due);
}
