using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The trigger volume of a parking spot (the market bay, a level end), in the spot's own frame
/// (origin on the ground, +Z the way the truck faces when parked).
///
/// Stay reports come once per physics tick for each of the truck's colliders inside, and the stop
/// acts on the 102nd. The volume sits above the truck's load bed, so only the cab reaches into
/// it: one collider, 102 ticks, about 2 s. It covers the front part of the spot only, so the truck
/// must be in the spot, nose first, and nearly stopped: rolling through at walking pace still
/// counts, but at more than about 10 km/h the cab is out again before 2 s have passed.
/// </summary>
internal static class ParkingZone
{
    /// <summary>Metres of the spot's front part, along its length, that the cab must be over.</summary>
    public const float ZoneLength = 4.5f;

    public static (Vector3 Center, Vector3 Size) For(Vector3 spotSize, GameObject truck, float rideHeight)
    {
        // The cab is the tallest collider; the volume starts a little above the next tallest, so
        // that a pitching or bouncing load bed stays out of it.
        var tops = truck.GetComponents<BoxCollider>().Select(c => c.Center.Y + c.Size.Y / 2).OrderDescending().ToArray();
        float cabTop = rideHeight + tops[0];
        float bottom = tops.Length > 1 ? rideHeight + tops[1] + 0.3f : cabTop - 0.6f;
        float top = cabTop + 1.2f;
        float length = MathF.Min(ZoneLength, spotSize.Z);
        return (new Vector3(0, (bottom + top) / 2, spotSize.Z / 2 - length / 2), new Vector3(spotSize.X, top - bottom, length));
    }
}
