/*
 * Runs level 2 for 50 simulated seconds without player input and checks that its traffic and
 * people stay where they belong. The routes are first copied as plain positions; then, every
 * fifteenth frame, OffLoop measures how far each vehicle and walker is from its own route. Only
 * the worst distances are kept and judged after the loop, while the market figures and the
 * walkers' height are checked just once, where the run ends.
 */
using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Ambient;

/// <summary>The level scene's traffic and people, left to themselves for a minute of play.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class TownAmbientTests
{
    [Fact]
    public void Traffic_keeps_to_its_lane_round_its_loop_and_people_to_the_pavements_and_the_market()
    {
        using var rig = new LevelRig(level: 2).Start();
        rig.Step();
        var vehicles = rig.Host.FindObjectsOfType<Patrol>();
        var walkers = rig.Host.FindObjectsOfType<WayPoints>();
        var market = rig.Host.FindObjectsOfType<WaypointMovment>();
        Assert.True(vehicles.Count >= 6, $"{vehicles.Count} vehicles");
        Assert.All(vehicles, v => Assert.True(v.CompareTag(Tags.Traffic)));
        int wheels = rig.Host.FindWithTag(Tags.Wheel).Count;
        // Wheels are counted over the whole scene, so a vehicle short of one or a stray tagged
        // object both break the match.
        Assert.Equal(4 * vehicles.Count, wheels);
        Assert.Contains(walkers, w => w.CompareTag(Tags.Child));
        Assert.Contains(market, m => m.CompareTag(Tags.Child));

        var lanes = vehicles.ToDictionary(v => v, v => v.points.Select(p => p.Position).ToArray());
        var walkLines = walkers.ToDictionary(w => w, w => w.waypoint.Select(p => p.Position).ToArray());
        var start = vehicles.ToDictionary(v => v, v => v.Transform.Position);
        // At 3.5 m/s, 50 s would give 175 m, so the 120 m floor below allows roughly 15 s of
        // standing.
        var travelled = vehicles.ToDictionary(v => v, _ => 0f);
        var last = vehicles.ToDictionary(v => v, v => v.Transform.Position);
        float worstLane = 0f, worstWalk = 0f;
        string worstWho = "";
        for (int f = 0; f < 60 * 50; f++)
        {
            rig.Step(1.0 / 60);
            // Four samples a second; travelled adds straight lines between them, which cuts bends
            // slightly short.
            if (f % 15 != 0) continue;
            foreach (var v in vehicles)
            {
                var p = v.Transform.Position;
                travelled[v] += Vector3.Distance(p, last[v]);
                last[v] = p;
                float off = OffLoop(lanes[v], p, closed: true);
                if (off > worstLane) { worstLane = off; worstWho = $"{v.Name} at {p}"; }
            }
            foreach (var w in walkers)
            {
                // A way of two points is one segment, walked there and back; with more, the leg
                // from last to first counts too.
                float off = OffLoop(walkLines[w], w.Transform.Position, closed: w.waypoint.Length > 2);
                worstWalk = MathF.Max(worstWalk, off);
            }
        }
        Assert.True(worstLane < 0.8f, $"{worstWho} was {worstLane:F2} m out of its lane");
        // Three and a half metres a second, less the odd stop.
        Assert.All(vehicles, v => Assert.True(travelled[v] > 120f, $"{v.Name} drove only {travelled[v]:F0} m"));
        Assert.True(worstWalk < 0.5f, $"a walker was {worstWalk:F2} m off its way");
        Assert.All(walkers, w => Assert.Equal(Content.Town.TownLayout.KerbHeight + 0.01f, w.Transform.Position.Y, 2));
        Assert.All(market, m => Assert.True(m.Transform.Position.X is > -28f and < -16f && MathF.Abs(m.Transform.Position.Z) < 34f, $"{m.Name} at {m.Transform.Position}"));
        // Script faults are looked for in the log, as they appear there as lines.
        Assert.DoesNotContain(rig.Game.Log, l => l.Contains("fault in", StringComparison.Ordinal));
    }

    /// <summary>How far a point is from a polyline on the ground.</summary>
    private static float OffLoop(Vector3[] line, Vector3 p, bool closed)
    {
        float best = float.MaxValue;
        // Four points give four segments when closed, the last running from point 3 back to point
        // 0, and three when open.
        int n = closed ? line.Length : line.Length - 1;
        for (int i = 0; i < n; i++)
        {
            var a = line[i] with { Y = 0 };
            var b = line[(i + 1) % line.Length] with { Y = 0 };
            var q = p with { Y = 0 };
            var d = b - a;
            // The clamp keeps the nearest point on the segment: from (0, 0) to (10, 0), a point at
            // (12, 1) gives t = 1.2, held to 1, and a distance of 2.24. Coinciding ends take t =
            // 0, which avoids dividing by zero.
            float t = d.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector3.Dot(q - a, d) / d.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector3.Distance(q, a + d * t));
        }
        return best;
    }
}
