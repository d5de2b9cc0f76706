/*
 * Gathers what touched during a physics tick, then tells the scripts on both sides. OnBeginCollide
 * queues solid contacts, and FindTriggerOverlaps marks the trigger pairs that overlap now.
 * DispatchCallbacks turns those marks into enter, stay or exit, so the marking has to come first
 * in a tick: a pair without a fresh mark counts as left. EndPairsOf drops a departing collider
 * from the shared lists, even while a dispatch is running.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// Trigger overlaps, collision enters and the order scripts hear of them. Overlaps are found by
// querying the tree round each trigger shape after the solver steps: a body asleep inside a
// trigger keeps its stays, and nothing depends on Jitter's pair pruning.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Holds the same pairs as _pairOrder: this one finds a pair by key, the list fixes the order
    /// of callbacks. Add to and remove from both together.
    /// </summary>
    private readonly Dictionary<(int, int), TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _pairOrder = new();
    private readonly List<IDynamicTreeProxy> _candidates = new();
    private readonly List<(ColliderShape A, ColliderShape B)> _collisionEnters = new();
    private readonly HashSet<(int, int)> _collisionEnterKeys = new();
    private readonly List<Script> _targets = new();

    internal bool IsTriggerShape(IDynamicTreeProxy proxy) =>
        proxy is RigidBodyShape s && _byShapeId.TryGetValue(s.ShapeId, out var cs) && cs.IsTrigger;

    private ColliderShape? ShapeOf(IDynamicTreeProxy? proxy) =>
        proxy is RigidBodyShape s && _byShapeId.TryGetValue(s.ShapeId, out var cs) ? cs : null;

    private void OnBeginCollide(Arbiter arbiter)
    {
        // Each body of the pair raises it; keep one per collider pair per tick.
        var key = arbiter.Handle.Data.Key;
        // An id that is not registered falls back to the body's first solid shape, so the contact
        // is still reported.
        var a = _byShapeIdOrNull(key.Key1) ?? FirstSolid(arbiter.Body1);
        var b = _byShapeIdOrNull(key.Key2) ?? FirstSolid(arbiter.Body2);
        if (a is null || b is null || a == b) return;
        if (_collisionEnterKeys.Add(TriggerPair.KeyOf(a, b))) _collisionEnters.Add((a, b));
    }

    private ColliderShape? _byShapeIdOrNull(ulong id) => _byShapeId.TryGetValue(id, out var cs) ? cs : null;

    private static ColliderShape? FirstSolid(RigidBody body)
    {
        if (body.Tag is not PhysicsBody pb) return null;
        foreach (var cs in pb.Shapes) if (!cs.IsTrigger) return cs;
        return null;
    }

    private void FindTriggerOverlaps()
    {
        // Marks are cleared, not pairs: a known pair that the pass below does not mark again gets
        // its exit in the dispatch.
        foreach (var p in _pairOrder) p.SeenThisTick = false;
        foreach (var trigger in _triggerShapes)
        {
            if (trigger.Shape is not { } shape || trigger.Body is not { } tb) continue;
            _candidates.Clear();
            var box = shape.WorldBoundingBox;
            // The box query gives only candidates, the trigger itself possibly among them;
            // NarrowPhase.Overlap below decides on the real shapes.
            _world.DynamicTree.Query(_candidates, box);
            foreach (var proxy in _candidates)
            {
                var other = ShapeOf(proxy);
                if (other is null || other == trigger || other.Shape is null || other.Body is not { } ob) continue;
                // Shapes on one body move together, so a rigid body's own trigger does not report
                // its other colliders.
                if (ob == tb) continue;
                if (trigger.IsStatic && other.IsStatic) continue;
                var key = TriggerPair.KeyOf(trigger, other);
                // A pair already confirmed in this pass needs no second shape test.
                if (_pairs.TryGetValue(key, out var known) && known.SeenThisTick) continue;
                var tData = tb.Body;
                var oData = ob.Body;
                if (!NarrowPhase.Overlap(shape, other.Shape, tData.Orientation, oData.Orientation, tData.Position, oData.Position)) continue;
                if (known is null)
                {
                    known = new TriggerPair(trigger, other);
                    _pairs.Add(key, known);
                    _pairOrder.Add(known);
                }
                known.SeenThisTick = true;
            }
        }
    }

    /// <summary>A collider left the world: its pairs end without an exit.</summary>
    private void EndPairsOf(ColliderShape cs)
    {
        // Running backwards keeps RemoveAt from skipping an entry. Ended matters because a running
        // dispatch works on a copy of the list and learns of the removal only from that flag.
        for (int i = _pairOrder.Count - 1; i >= 0; i--)
        {
            var p = _pairOrder[i];
            if (p.A != cs && p.B != cs) continue;
            p.Ended = true;
            _pairOrder.RemoveAt(i);
            _pairs.Remove(TriggerPair.KeyOf(p.A, p.B));
        }
        for (int i = _collisionEnters.Count - 1; i >= 0; i--)
            if (_collisionEnters[i].A == cs || _collisionEnters[i].B == cs) _collisionEnters.RemoveAt(i);
    }

    private void DispatchCallbacks()
    {
        // Callbacks may switch colliders off and so change _pairOrder through EndPairsOf; the copy
        // keeps both loops valid.
        var order = _pairOrder.ToArray();
        foreach (var p in order)
        {
            if (p.SeenThisTick || p.Ended) continue;
            // The pair is forgotten before its scripts hear of it. As Ended is now set, the exit
            // has to be sent with endedOk true or SendTriggerTo would drop it.
            p.Ended = true;
            _pairOrder.Remove(p);
            _pairs.Remove(TriggerPair.KeyOf(p.A, p.B));
            SendTrigger(p, TriggerStep.Exit, endedOk: true);
        }
        // Enters and stays follow all exits, so a body passing from one trigger to another leaves
        // the first before it enters the second. A new pair gets enter and stay in the same
        // dispatch; a pair that overlaps for two ticks gets enter and stay, then stay, then exit
        // on the third.
        foreach (var p in order)
        {
            if (!p.SeenThisTick) continue;
            if (p.IsNew)
            {
                p.IsNew = false;
                SendTrigger(p, TriggerStep.Enter, endedOk: false);
            }
            SendTrigger(p, TriggerStep.Stay, endedOk: false);
        }
        // Copied and cleared before sending, so contacts queued meanwhile wait for the next
        // dispatch. EndPairsOf cannot reach the copy, hence the check that both sides still have a
        // body.
        var enters = _collisionEnters.ToArray();
        _collisionEnters.Clear();
        _collisionEnterKeys.Clear();
        foreach (var (a, b) in enters)
        {
            SendCollision(a, b, () => a.Body is not null && b.Body is not null);
            SendCollision(b, a, () => a.Body is not null && b.Body is not null);
        }
    }

    private enum TriggerStep { Enter, Stay, Exit }

    private void SendTrigger(TriggerPair p, TriggerStep step, bool endedOk)
    {
        SendTriggerTo(p.A, p.B.Collider, p, step, endedOk);
        SendTriggerTo(p.B, p.A.Collider, p, step, endedOk);
    }

    private void SendTriggerTo(ColliderShape side, Collider other, TriggerPair p, TriggerStep step, bool endedOk)
    {
        // Refills the shared _targets list, so each side must be collected and sent to before the
        // next.
        CollectTargets(side.Collider);
        foreach (var s in _targets)
        {
            // A callback before this one may have destroyed or switched off either side.
            if (!endedOk && p.Ended) return;
            // Tested again here because an earlier callback may have switched off a script that
            // was live when collected.
            if (!s.IsLive) continue;
            try
            {
                switch (step)
                {
                    case TriggerStep.Enter: s.OnTriggerEnter(other); break;
                    case TriggerStep.Stay: s.OnTriggerStay(other); break;
                    default: s.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { _host.Faults.Report(s, "OnTrigger" + step, e); }
        }
    }

    private void SendCollision(ColliderShape side, ColliderShape other, Func<bool> stillTouching)
    {
        var otherCollider = other.Collider;
        var otherObject = otherCollider.AttachedRigidbody?.GameObject ?? otherCollider.GameObject;
        var collision = new Collision(otherObject, otherCollider);
        CollectTargets(side.Collider);
        foreach (var s in _targets)
        {
            // Checked before each script, so the first one that removes either collider silences
            // the rest.
            if (!stillTouching()) return;
            if (!s.IsLive) continue;
            try { s.OnCollisionEnter(collision); }
            catch (Exception e) { _host.Faults.Report(s, nameof(Script.OnCollisionEnter), e); }
        }
    }

    /// <summary>The scripts of the collider's own object, then those of the object carrying its rigid body.</summary>
    private void CollectTargets(Collider c)
    {
        _targets.Clear();
        AddScripts(c.GameObject);
        // A character controller has a body of its own, so a rigid body above it is not told. The
        // second test keeps scripts from hearing twice when collider and rigid body share an
        // object.
        var rbObject = c is CharacterController ? null : c.AttachedRigidbody?.GameObject;
        if (rbObject is not null && rbObject != c.GameObject) AddScripts(rbObject);
    }

    private void AddScripts(GameObject o)
    {
        foreach (var comp in o.Components)
            if (comp is Script s && s.IsLive) _targets.Add(s);
    }
}
