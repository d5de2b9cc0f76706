using Jitter2.Collision;
using Jitter2.Collision.Shapes;

namespace Pellorin.Platform.Physics;

/// <summary>Keeps trigger shapes out of contact solving: they only report overlaps, which the world finds itself.</summary>
internal sealed class TriggerContactFilter : IBroadPhaseFilter
{
    private readonly PhysicsWorld _world;

    public TriggerContactFilter(PhysicsWorld world) => _world = world;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(_world.IsTriggerShape(proxyA) || _world.IsTriggerShape(proxyB));
}
