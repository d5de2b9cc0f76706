using Pellorin.Platform.Core;

namespace Pellorin.Game.Level;

/// <summary>Circles its object about the world up axis through a target, a fixed step per drawn frame.</summary>
public sealed class Rotation : Script
{
    public const float DegreesPerFrame = 0.2f;

    public GameObject target = null!;

    // Per frame, not per second, and regardless of the time scale: it goes on turning while paused.
    protected override void Update() => Transform.RotateAround(target.Transform.Position, Space.Up, DegreesPerFrame);
}
