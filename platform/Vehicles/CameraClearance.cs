using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Keeps a following camera on the near side of walls: a ray from the point it looks at to where
/// it wants to be, and the camera pulled in front of the first solid thing in the way. The target's
/// own colliders and trigger volumes never block the view.
/// </summary>
public static class CameraClearance
{
    /// <summary>Where the camera may stand on the way from <paramref name="pivot"/> to <paramref name="wanted"/>, <paramref name="margin"/> metres short of any wall.</summary>
    public static Vector3 Clear(GameHost host, Vector3 pivot, Vector3 wanted, float margin, Transform? ignoreRoot, out bool blocked)
    {
        ArgumentNullException.ThrowIfNull(host);
        blocked = false;
        var d = wanted - pivot;
        float length = d.Length();
        if (!(length > 1e-4f) || !Space.IsFinite(d)) return wanted;
        var dir = d / length;
        Func<Collider, bool>? ignore = ignoreRoot is null ? null : c => c.Transform.IsChildOf(ignoreRoot);
        if (!host.Physics.Raycast(pivot, dir, length + margin, out var hit, QueryTriggers.Ignore, ignore)) return wanted;
        blocked = true;
        return pivot + dir * MathF.Max(0.2f, hit.Distance - margin);
    }
}
