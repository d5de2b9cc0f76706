using System.Numerics;
using Jitter2.Collision;
using Jitter2.LinearMath;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

// Ray queries against the colliders in the world.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The first collider a ray meets within <paramref name="maxDistance"/>. Colliders that hold
    /// the origin are passed over (a vehicle's look-ahead starts inside its own box). A zero or
    /// non-finite direction, or a distance that is not above 0, meets nothing.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit,
        QueryTriggers triggers = QueryTriggers.Collide, Func<Collider, bool>? ignore = null)
    {
        hit = default;
        if (_disposed || !Space.IsFinite(origin) || !Space.IsFinite(direction) || float.IsNaN(maxDistance) || maxDistance <= 0f) return false;
        float length = direction.Length();
        if (length < 1e-9f || !float.IsFinite(length)) return false;
        var dir = direction / length;
        // Inside a tick the world was brought up to date when it began.
        if (!_inTick) SyncFromScene(forTick: false);

        // The filters are made once and read the query's settings from fields, so a ray costs no
        // allocation; the settings are put back afterwards in case a filter casts a ray itself.
        _rayPre ??= RayPre;
        _rayPost ??= RayPost;
        var (outerTriggers, outerIgnore) = (_rayTriggers, _rayIgnore);
        (_rayTriggers, _rayIgnore) = (triggers, ignore);
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        try
        {
            found = float.IsPositiveInfinity(maxDistance)
                ? _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayPre, _rayPost, out proxy, out normal, out lambda)
                : _world.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        }
        finally { (_rayTriggers, _rayIgnore) = (outerTriggers, outerIgnore); }
        if (!found || ShapeOf(proxy) is not { } shape) return false;
        hit = new RaycastHit(origin + dir * lambda, normal.ToV(), lambda, shape.Collider);
        return true;
    }

    private DynamicTree.RayCastFilterPre? _rayPre;
    private DynamicTree.RayCastFilterPost? _rayPost;
    private QueryTriggers _rayTriggers;
    private Func<Collider, bool>? _rayIgnore;

    private bool RayPre(IDynamicTreeProxy proxy)
    {
        var cs = ShapeOf(proxy);
        if (cs is null) return false;
        if (_rayTriggers == QueryTriggers.Ignore && cs.IsTrigger) return false;
        return _rayIgnore is null || !_rayIgnore(cs.Collider);
    }

    // A start inside a shape reports lambda 0 with no normal; skip it and look further.
    private static bool RayPost(DynamicTree.RayCastResult r) => r.Lambda > 0f;

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        QueryTriggers triggers = QueryTriggers.Collide) => Raycast(origin, direction, maxDistance, out _, triggers);

    /// <summary>Static solid colliders: what the navigation bake carves out of the walkable ground.</summary>
    internal IEnumerable<Collider> StaticSolidColliders()
    {
        // Where code put them since the last tick, not where they were registered.
        if (!_disposed && !_inTick) SyncFromScene(forTick: false);
        foreach (var cs in _colliders.Values)
            if (!cs.IsTrigger && cs.IsStatic && cs.Collider is not CharacterController) yield return cs.Collider;
    }

    /// <summary>World box round a collider in the world; false when it is not in it.</summary>
    internal bool TryGetWorldBounds(Collider c, out Vector3 min, out Vector3 max)
    {
        min = max = Vector3.Zero;
        if (!_colliders.TryGetValue(c, out var cs)) return false;
        if (cs.Body is { ShapesDirty: true } pb) RebuildShapes(pb);
        if (cs.Shape is null) return false;
        var box = cs.Shape.WorldBoundingBox;
        min = box.Min.ToV();
        max = box.Max.ToV();
        return true;
    }
}
