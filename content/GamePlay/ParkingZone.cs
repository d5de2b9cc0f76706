using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The trigger volumes of a parking spot (the market bay, a level end), in the spot's own frame
/// (origin on the ground, +Z along the spot).
///
/// Stay reports come once per physics tick for each of the truck's colliders inside, and the stop
/// acts on the 102nd. The volumes sit above the truck's load bed, so only the cab reaches into
/// them: one collider, 102 ticks, about 2 s. There is one cab-sized volume at each end, where the
/// cab is when the truck stands in the middle of the spot facing either way, so it counts for a
/// truck within about 1.5 m of the middle, nose first from either end. Rolling through, the cab
/// spends about 6 m in the two together: below about 10 km/h that is the 2 s, above it is not.
/// </summary>
internal static class ParkingZone
{
    /// <summary>How far the cab's middle is ahead of the truck's origin, and the cab's length.</summary>
    public const float CabAhead = 2.5f;
    public const float CabLength = 1.5f;

    public static IReadOnlyList<(Vector3 Center, Vector3 Size)> For(Vector3 spotSize, GameObject truck, float rideHeight)
    {
        // The cab is the tallest collider; the volumes start a little above the next tallest, so
        // that a pitching or bouncing load bed stays out of them.
        var tops = truck.GetComponents<BoxCollider>().Select(c => c.Center.Y + c.Size.Y / 2).OrderDescending().ToArray();
        float cabTop = rideHeight + tops[0];
        float bottom = tops.Length > 1 ? rideHeight + tops[1] + 0.3f : cabTop - 0.6f;
        float top = cabTop + 1.2f;
        var size = new Vector3(spotSize.X, top - bottom, CabLength);
        float y = (bottom + top) / 2;
        return new[] { (new Vector3(0, y, CabAhead), size), (new Vector3(0, y, -CabAhead), size) };
    }

    public static void AddTo(GameObject spot, IReadOnlyList<(Vector3 Center, Vector3 Size)> zones)
    {
        foreach (var (center, size) in zones)
        {
            var c = spot.AddComponent<BoxCollider>();
            c.Center = center;
            c.Size = size;
            c.IsTrigger = true;
        }
    }
}
