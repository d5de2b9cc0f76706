using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Tests.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// The truck at town speed brushing the town's scenery as the town builds it (its walls' boxes,
/// its lamps' round posts, the round ends of its fences and walls, their grip): it scrapes along
/// and drives on instead of stopping dead.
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
        // A fence or a garden wall whose end meets the truck's front corner, 20 or 35 cm inside
        // it, the truck running past it or drifting into it: where a spur's fence starts at the
        // ring, or a wall stands at the end of a gap between houses.
        new object[] { "fence end", 0f, 0.2f },
        new object[] { "fence end", 0f, 0.35f },
        new object[] { "fence end", 8f, 0.35f },
        new object[] { "fence end", 15f, 0.2f },
        new object[] { "wall end", 0f, 0.35f },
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
            else if (what.EndsWith(" end", StringComparison.Ordinal))
            {
                // The line starts where the truck's path is 40 m on and runs on north, its near
                // face the given depth inside the truck's right side (1.15 m out) there.
                float x = heading.X / heading.Z * 40f + 1.15f - overlap + TownBuilder.LineEndRadius;
                TownBuilder.SolidLine(chunk, new Vector3(x, 0f, 40f), new Vector3(x, 0f, 200f), what == "fence end" ? 1.2f : 1.6f);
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
        string how = what switch { "wall" => $"at {degrees}°", _ => $"{overlap * 100:F0} cm inside the truck's side" + (degrees > 0f ? $", {degrees}° into it" : "") };
        output.WriteLine($"{what} {how}: {before * 3.6f:F0} km/h before, lowest {lowest * 3.6f:F0} km/h in the next 1.5 s");
        Assert.True(before * 3.6f > TownKmh - 3f, "the truck never got up to town speed");
        if (!what.EndsWith(" end", StringComparison.Ordinal))
        {
            Assert.True(lowest > 0.6f * before, $"the {what} took the truck from {before * 3.6f:F0} to {lowest * 3.6f:F0} km/h");
            return;
        }
        // Meeting an end square on is a harder knock: the truck may slow hard, but it scrapes
        // past and drives on with the gas held, instead of standing against it.
        for (int i = 0; i < 240; i++)
        {
            if (g.Truck.SpeedKmh < TownKmh) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
            g.Step();
        }
        output.WriteLine($"  4 s later: {g.T.Position.Z - 40f:F0} m past the end, {g.Truck.SpeedKmh:F0} km/h");
        Assert.True(g.T.Position.Z > 40f + 10f && g.Truck.SpeedKmh > 0.6f * TownKmh, $"the {what} held the truck {g.T.Position.Z - 40f:F1} m past it at {g.Truck.SpeedKmh:F0} km/h");
    }

    private static Vector3 TownDriveRight(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();
}
