using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The trigger volume of a parking spot (the market bay, a level end), in the spot's own frame
/// (origin on the ground, +Z along the spot, the way its arrows point).
///
/// Stay reports come once per physics tick for each of the truck's colliders inside, and the stop
/// acts on the 102nd. The volume sits above the truck's load bed, so only the cab reaches into it:
/// one collider, 102 ticks, about 2 s. It lies where the cab is when the truck stands anywhere
/// the spot accepts, nose first the way the arrows point; whether the truck is parked well enough
/// is the spot's <see cref="Pellorin.Game.Extras.ParkingGate"/>, which switches the volume on only then.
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
        // The cab's middle, over every pose the spot accepts: the truck's middle up to the
        // tolerance either way along and across, its nose up to the tolerance off the axis.
        float swing = CabAhead * MathF.Sin(Pellorin.Game.Extras.ParkingFit.HeadingTolerance * MathF.PI / 180f);
        float length = 2f * Pellorin.Game.Extras.ParkingFit.AlongTolerance + CabLength + 1f;
        float width = 2f * (Pellorin.Game.Extras.ParkingFit.AcrossTolerance + swing) + spotSize.X / 2f;
        var size = new Vector3(width, top - bottom, length);
        float y = (bottom + top) / 2;
        return new[] { (new Vector3(0, y, CabAhead), size) };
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
