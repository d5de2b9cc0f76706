using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>The host's physics world. One tick = the scripts' physics steps (run by the loop), then
/// two 0.01 s solver steps, then the trigger and collision callbacks.</summary>
public sealed class PhysicsWorld : IDisposable
{
    private readonly GameHost _host;

    internal PhysicsWorld(GameHost host) => _host = host;

    /// <summary>Phase 4, after the scripts' physics steps: advance the world by one tick and report what touched.</summary>
    internal void Tick(float dt) { }

    internal void OnColliderEnabled(Collider c) { }
    internal void OnColliderDisabled(Collider c) { }
    internal void OnColliderChanged(Collider c) { }

    public void Dispose() { }
}
