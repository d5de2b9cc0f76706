using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Keeps a following camera on the near side of walls, trucks and fences: rays from the point it
/// orbits to where it wants to be, one down the middle and four round it as wide as the lens, and
/// the camera pulled in in front of the first solid thing any of them meets. A single ray would let
/// the camera graze past a corner and stand with its lens inside it. Roofs and awnings that only the
/// cameras keep out of (<see cref="CameraBlocker"/>) stop the rays too. The target's own colliders
/// and trigger volumes never block the view.
/// </summary>
public static class CameraClearance
{
    /// <summary>Half the width of the space kept clear round the camera's line of sight, m.</summary>
    public const float LensRadius = 0.25f;

    /// <summary>Where the camera may stand on the way from <paramref name="pivot"/> to <paramref name="wanted"/>, <paramref name="margin"/> metres short of anything solid.</summary>
    public static Vector3 Clear(GameHost host, Vector3 pivot, Vector3 wanted, float margin, Transform? ignoreRoot, out bool blocked)
    {
        ArgumentNullException.ThrowIfNull(host);
        blocked = false;
        var d = wanted - pivot;
        float length = d.Length();
        if (!(length > 1e-4f) || !Space.IsFinite(d)) return wanted;
        var dir = d / length;
        Func<Collider, bool>? ignore = ignoreRoot is null ? null : c => c.Transform.IsChildOf(ignoreRoot);
        var side = Vector3.Cross(dir, Space.Up);
        side = side.LengthSquared() > 1e-6f ? Vector3.Normalize(side) : Space.Right;
        var lift = Vector3.Normalize(Vector3.Cross(side, dir));
        float reach = length + margin;
        float nearest = reach;
        var blockers = host.Services.Get<CameraBlockers>();
        for (int i = 0; i < 5; i++)
        {
            var offset = i switch
            {
                0 => Vector3.Zero,
                1 => side * LensRadius,
                2 => -side * LensRadius,
                3 => lift * LensRadius,
                _ => -lift * LensRadius,
            };
            if (host.Physics.Raycast(pivot + offset, dir, nearest, out var hit, QueryTriggers.Ignore, ignore) && hit.Distance < nearest)
                nearest = hit.Distance;
            if (blockers is not null && blockers.Raycast(pivot + offset, dir, nearest, out float roof) && roof < nearest)
                nearest = roof;
        }
        if (nearest >= reach) return wanted;
        blocked = true;
        // Pressed right up to something, the camera stays on the near side of it, however close.
        return pivot + dir * MathF.Max(MathF.Min(0.2f, nearest / 2f), nearest - margin);
    }
}
