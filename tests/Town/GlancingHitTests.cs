using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Tests.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// The truck at town speed brushing the town's scenery as the town builds it (its walls' boxes,
/// its lamps' round posts, their grip): it scrapes along and drives on instead of stopping dead.
/// </summary>
public class GlancingHitTests(ITestOutputHelper output)
{
    private const float TownKmh = 30f;

    public static IEnumerable<object[]> Hits() => new[]
    {
        new object[] { "wall", 20f, 0f },
        new object[] { "wall", 25f, 0f },
        new object[] { "wall", 30f, 0f },
        // A lamp post clipped by the truck's front corner, the post's side 10 or 15 cm inside the truck's.
        new object[] { "lamp post", 0f, 0.1f },
        new object[] { "lamp post", 0f, 0.15f },
                                            };

    [Theory]
    [MemberData(nameof(Hits))]
    public void AGlancingHit_SlidesTheTruckOn_WithMostOfItsSpeed(string what, float degrees, float overlap)
    {
        // Everything stands north of the start; the truck heads off at an angle to the right of north.
        var heading = Vector3.Transform(Space.Forward, Space.Euler(0f, degrees, 0f));
        using var g = new TruckProvingGround(heading: degrees, extra: h =>
        {
            var chunk = new TownChunk(h, "Scenery", new GameObject(h, "Town").Transform);
            if (what == "wall")
            {
                // A house front along Z; the truck's path meets it 40 m on.
                float x = heading.X * 40f;
                chunk.Solid(new Vector3(x + 1f, 2f, 60f), new Vector3(2f, 4f, 200f));
            }
            else
            {
                // The post 40 m ahead, overlapping the truck's right side (its chassis, 1.15 m out) by the given depth.
                var ahead = heading * 40f + TownDriveRight(heading) * (1.15f + TownBuilder.LampPostRadius - overlap);
                chunk.Post(ahead, TownBuilder.LampPostRadius, 6f);
            }
            chunk.Finish();
        });

        float before = 0f;
        g.RunUntil(() =>
        {
            if (g.Truck.SpeedKmh < TownKmh) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
            before = Flat(g.Truck.Body!.Velocity);
            return Vector3.Dot(g.T.Position, heading) > 33f;
        }, 30);
        float lowest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            if (g.Truck.SpeedKmh < TownKmh) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
            g.Step();
            lowest = MathF.Min(lowest, Flat(g.Truck.Body!.Velocity));
        }
        output.WriteLine($"{what} {(what == "wall" ? $"at {degrees}°" : $"{overlap * 100:F0} cm inside the truck's side")}: {before * 3.6f:F0} km/h before, lowest {lowest * 3.6f:F0} km/h in the next 1.5 s");
        Assert.True(before * 3.6f > TownKmh - 3f, "the truck never got up to town speed");
        Assert.True(lowest > 0.6f * before, $"the {what} took the truck from {before * 3.6f:F0} to {lowest * 3.6f:F0} km/h");
    }

    private static Vector3 TownDriveRight(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
