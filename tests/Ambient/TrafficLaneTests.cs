using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Level;
using Xunit.Abstractions;

namespace Pellorin.Tests.Ambient;

/// <summary>The level's traffic left to itself, measured against the streets it drives, not against its own routes.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TrafficLaneTests(ITestOutputHelper output)
{
    /// <summary>Within this of a crossing's middle a vehicle may be turning across the other lane.</summary>
    private const float CrossingReach = TownLayout.RoadWidth / 2f + TownLayout.CornerRadius + 2f;

    [Fact]
    public void EveryVehicle_KeepsToTheRightHandSideOfItsRoad()
    {
        using var rig = new LevelRig(level: 2).Start();
        rig.Step();
        var vehicles = rig.Host.FindObjectsOfType<Patrol>();
        Assert.True(vehicles.Count >= 6, $"{vehicles.Count} vehicles");
        var halfWidth = vehicles.ToDictionary(v => v, v => v.GameObject.GetComponents<BoxCollider>().Where(c => !c.IsTrigger).Max(c => c.Size.X) / 2f);
        float worstInner = float.MaxValue, worstOuter = float.MaxValue;
        string worstWho = "";
        int samples = 0;
        for (int f = 0; f < 45 * 50; f++)
        {
            rig.Step(LevelRig.Tick);
            if (f % 10 != 0) continue;
            foreach (var v in vehicles)
            {
                var p = v.Transform.Position with { Y = 0f };
                if (!OnAStraight(p, out var a, out var b)) continue;
                var along = Vector3.Normalize(b - a);
                var forward = v.Transform.Forward with { Y = 0f };
                var way = Vector3.Dot(forward, along) >= 0f ? along : -along;
                // Across the road from its centre line, positive to the right of the way the vehicle goes.
                float across = Vector3.Dot(p - a, new Vector3(way.Z, 0f, -way.X));
                float inner = across - halfWidth[v];
                float outer = TownLayout.RoadWidth / 2f - (across + halfWidth[v]);
                samples++;
                if (inner < worstInner) { worstInner = inner; worstWho = $"{v.Name} at {p}"; }
                worstOuter = MathF.Min(worstOuter, outer);
                Assert.True(Vector3.Dot(Vector3.Normalize(forward), way) > 0.95f, $"{v.Name} at {p} runs across its road");
                Assert.True(inner >= 0.3f, $"{v.Name} at {p}: its left side is {inner:F2} m right of the centre line");
                Assert.True(outer >= 0.15f, $"{v.Name} at {p}: its right side is {outer:F2} m from the kerb");
            }
        }
        output.WriteLine($"{samples} samples on the straights: closest to the centre line {worstInner:F2} m ({worstWho}), to the kerb {worstOuter:F2} m");
        Assert.True(samples > 500);
    }

    /// <summary>The street a point is on, away from any crossing, as the ends of its piece of centre line.</summary>
    private static bool OnAStraight(Vector3 p, out Vector3 a, out Vector3 b)
    {
        a = b = default;
        float best = float.MaxValue;
        foreach (var (i, j) in TownLayout.TrafficEdges)
        {
            var pa = TownLayout.RoadNodes[i];
            var pb = TownLayout.RoadNodes[j];
            var d = pb - pa;
            float t = Math.Clamp(Vector3.Dot(p - pa, d) / d.LengthSquared(), 0f, 1f);
            float dist = Vector3.Distance(p, pa + d * t);
            if (dist < best) { best = dist; a = pa; b = pb; }
        }
        if (best > TownLayout.RoadWidth / 2f) return false;
        foreach (var n in TownLayout.RoadNodes)
            if (Vector3.Distance(p, n) < CrossingReach) return false;
        return true;
    }
}
