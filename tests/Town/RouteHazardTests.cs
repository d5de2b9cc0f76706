using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Game.Extras;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Level;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// What fails a level on contact (loose animals, children) never stands or walks on a level's way
/// to the bay, and anything near it shows ahead in the chase camera's picture well before the
/// truck comes level with it.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class RouteHazardTests(ITestOutputHelper output)
{
    /// <summary>Half a road and a metre: what the truck covers when it keeps to the road.</summary>
    private const float OnTheRoute = TownLayout.RoadWidth / 2f + 1f;
    private const float Near = 15f;
    /// <summary>How far back along the route a hazard near it must already be in the picture.</summary>
    private const float SeenAhead = 15f;

    [Fact]
    public void NoAnimalOrChild_IsOnTheWayToTheBay_AndThoseNearItAreInViewFirst()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var host = rig.Host;
        var hazards = Hazards(host);
        Assert.Contains(hazards, h => h.Name.StartsWith("StrayAnimal", StringComparison.Ordinal));
        Assert.Contains(hazards, h => h.Name.Contains("Walker", StringComparison.Ordinal));
        var town = host.Find("Town")!.Transform;

        int checkedNear = 0;
        foreach (var (name, route) in FairRoadsTests.LevelRoutes().Where(r => r.Route[^1] == TownLayout.BayNode))
        {
            var start = name.StartsWith("scene", StringComparison.Ordinal) ? TownLayout.SceneLayout : TownLayout.Slots[int.Parse(name.Split(' ')[1])];
            var line = new List<Vector3> { start.TruckStart.Position };
            line.AddRange(route.Select(n => TownLayout.RoadNodes[n]));
            foreach (var (who, at) in hazards)
            {
                var (distance, along) = Closest(line, at);
                Assert.True(distance >= OnTheRoute, $"{name}: {who} at {at} is {distance:F1} m from the road's middle");
                if (distance > Near) continue;
                checkedNear++;
                // The chase camera, behind and above the truck, the given distance before it comes level.
                var (truckAt, heading) = PointAt(line, MathF.Max(0f, along - SeenAhead));
                var eye = truckAt - heading * 12f + Space.Up * 5.2f;
                var to = at + Space.Up * 0.8f - eye;
                var flat = Vector3.Normalize(to with { Y = 0f });
                float off = MathF.Acos(Math.Clamp(Vector3.Dot(flat, heading), -1f, 1f)) * Space.Rad2Deg;
                Assert.True(off < 40f, $"{name}: {who} at {at} is {off:F0}° off the camera's heading {SeenAhead} m before the truck reaches it");
                var wall = HiddenBy(host, town, eye, at + Space.Up * 0.8f);
                Assert.True(wall is null, $"{name}: {who} at {at} is hidden from the camera at {eye} by {wall}");
            }
        }
        output.WriteLine($"{hazards.Count} points of hazards checked; {checkedNear} near a route seen in time");
    }

    /// <summary>
    /// How far every loose animal stands from the ground a player uses while lining up for the
    /// bay: the market square, its lane and the streets round the market block (the way in, an
    /// overshoot, a turn round).
    /// </summary>
    private const float ClearOfTheSquare = 25f;

    /// <summary>
    /// A fumbling player meets no loose animal: each stands well off the market block and the
    /// streets round it, on ground no truck can reach from any road (a fenced field), so a wide
    /// turn, a reverse or an overshoot at the bay never ends on one.
    /// </summary>
    [Fact]
    public void NoLooseAnimal_StandsNearTheSquare_OrOnGroundATruckCanReach()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var strays = Hazards(rig.Host).Where(h => h.Name.StartsWith("StrayAnimal", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(strays);
        // The market block out to the far side of the streets round it.
        float block = TownLayout.StreetLines.Where(l => l > 0f).Min() + TownLayout.RoadWidth / 2f;
        var reach = new ReachableGround(FairRoadsTests.StaticSolids(rig.Host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f));
        reach.FloodFrom(TownLayout.RoadNodes.Select(n => RoadMap.Flat(n)));
        // The fill does reach the ground a fumbling player uses.
        Assert.True(reach.Reached(new Vector3(-8f, 0f, -15f)) && reach.Reached(new Vector3(10f, 0f, 25f)), "the fill never got onto the square");
        foreach (var (who, at) in strays)
        {
            var outside = Vector2.Max(Vector2.Abs(new Vector2(at.X, at.Z)) - new Vector2(block), Vector2.Zero).Length();
            output.WriteLine($"{who} at {at}: {outside:F0} m from the market block's streets");
            Assert.True(outside >= ClearOfTheSquare, $"{who} at {at} stands {outside:F1} m from the market block and its streets");
            Assert.False(reach.Reached(at), $"{who} at {at} stands on ground a truck can drive to from the roads");
        }
    }

    /// <summary>
    /// Room a truck needs round the delivery box beyond the ground it covers when it fits (its
    /// middle within 2 m of the box's axis): to swing wide, turn and straighten up in there.
    /// </summary>
    private const float TurningRoom = 8f;

    /// <summary>How much of the way in, back from the level end, no child may stand near.</summary>
    private const float LastStretch = 30f;

    /// <summary>
    /// At every level's end the children stand well clear of the delivery box, of the room a
    /// truck turns and straightens up in round it, and of the last stretch of the way in, on
    /// ground no truck can drive to: however a player lines up in the yard, no child is struck.
    /// </summary>
    [Fact]
    public void TheChildrenAtEveryLevelEnd_StandClearOfTheDeliveryBox_WhereNoTruckCanReach()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var host = rig.Host;
        var reach = new ReachableGround(FairRoadsTests.StaticSolids(host).Where(s => s.Top > TownLayout.KerbHeight + 0.1f));
        reach.FloodFrom(TownLayout.RoadNodes.Select(n => RoadMap.Flat(n)));
        int levels = 0;
        foreach (var level in LevelTables.Levels.Where(l => l.ChildrenTemplate is not null))
        {
            var end = LevelTables.LayoutSlotOf(level.Number) is int s ? TownLayout.Slots[s].LevelEnd : TownLayout.SceneLayout.LevelEnd;
            Assert.True(reach.Reached(end.Position), $"level {level.Number}: the fill never got into the end yard");
            var route = RoadMap.Route(TownLayout.BayNode, RoadMap.NearestNode(end.Position)).Select(n => TownLayout.RoadNodes[n]).ToList();
            var lastStretch = LastMetres(route, LastStretch);
            var group = host.Resources.Instantiate(host.Resources.Load(level.ChildrenTemplate!));
            var children = group.Transform.Children.Select(c => c.GameObject).Where(c => c.CompareTag(Tags.Child)).ToList();
            Assert.NotEmpty(children);
            foreach (var child in children)
            {
                var at = RoadMap.Flat(child.Transform.Position);
                var local = Vector3.Transform(at - RoadMap.Flat(end.Position), Quaternion.Inverse(Space.Euler(0, end.Yaw, 0)));
                // The ground a fitted truck covers: the box, its middle up to the fit's tolerance off in each direction.
                var fit = new Vector2(TownLayout.LevelEndSize.X / 2f + ParkingFit.AcrossTolerance, TownLayout.LevelEndSize.Z / 2f + ParkingFit.AlongTolerance);
                var outside = Vector2.Max(new Vector2(MathF.Abs(local.X), MathF.Abs(local.Z)) - fit, Vector2.Zero).Length();
                var (fromWay, _) = Closest(lastStretch, at);
                output.WriteLine($"level {level.Number}: {child.Name} at {at}: {outside:F1} m from the fitted truck, {fromWay:F1} m from the way in");
                Assert.True(outside >= TurningRoom, $"level {level.Number}: {child.Name} at {at} is {outside:F1} m from where a fitted truck stands");
                Assert.True(fromWay >= TownLayout.RoadWidth / 2f + TurningRoom, $"level {level.Number}: {child.Name} at {at} is {fromWay:F1} m from the last {LastStretch} m of the way in");
                Assert.False(reach.Reached(at), $"level {level.Number}: {child.Name} at {at} stands on ground a truck can drive to");
            }
            host.Destroy(group);
            levels++;
        }
        Assert.Equal(LevelTables.Count - 1, levels);
    }

    /// <summary>The last given metres of a polyline on the ground.</summary>
    private static List<Vector3> LastMetres(List<Vector3> line, float metres)
    {
        var back = new List<Vector3> { RoadMap.Flat(line[^1]) };
        for (int i = line.Count - 1; i > 0 && metres > 0f; i--)
        {
            var a = RoadMap.Flat(line[i]);
            var b = RoadMap.Flat(line[i - 1]);
            float len = Vector3.Distance(a, b);
            if (len >= metres) { back.Add(Vector3.Lerp(a, b, metres / len)); break; }
            back.Add(b);
            metres -= len;
        }
        back.Reverse();
        return back;
    }

    /// <summary>
    /// How far from the middle of a junction on a level's way every walker keeps: half a road and
    /// the corner lot's garden, past where a truck that takes the corner wide, or cuts it, or runs
    /// wide out of the market lane's mouth, mounts the kerb.
    /// </summary>
    private const float ClearOfTheCorners = TownLayout.RoadWidth / 2f + TownLayout.CornerGarden;

    /// <summary>How far from the middle of any road a level's way drives along the town's children walk: off its pavements and then some.</summary>
    private const float ChildClearOfTheWay = 12f;

    /// <summary>
    /// A player who runs wide onto the pavement at a corner of the way, on the way to the market
    /// or out of town, meets nobody there; and the town's children, whom a strike fails the level
    /// for, walk nowhere beside a street a level's way drives along.
    /// </summary>
    [Fact]
    public void NoWalker_ComesNearACornerOfALevelsWay_AndNoChild_WalksBesideIt()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var routes = FairRoadsTests.LevelRoutes().ToList();
        var ways = routes.Select(r => (r.Name, Line: r.Route.Select(n => TownLayout.RoadNodes[n]).ToList())).ToList();
        var corners = routes.SelectMany(r => r.Route)
            .Where(n => TownLayout.RoadEdges.Count(e => e.A == n || e.B == n) >= 3)
            .Distinct().Select(n => TownLayout.RoadNodes[n]).ToList();
        var walkers = rig.Host.FindObjectsOfType<WayPoints>();
        Assert.Contains(walkers, w => w.CompareTag(Tags.Child));
        foreach (var w in walkers)
        {
            var way = w.waypoint.Select(p => p.Position).ToArray();
            foreach (var at in Along(way.Length > 2 ? way.Append(way[0]).ToArray() : way))
            {
                var corner = corners.MinBy(c => Vector3.Distance(RoadMap.Flat(c), at));
                float fromCorner = Vector3.Distance(RoadMap.Flat(corner), at);
                Assert.True(fromCorner >= ClearOfTheCorners, $"{w.Name} walks at {at}, {fromCorner:F1} m from the middle of the junction at {corner}");
                if (!w.CompareTag(Tags.Child)) continue;
                var (name, line) = ways.MinBy(r => Closest(r.Line, at).Distance);
                float fromWay = Closest(line, at).Distance;
                Assert.True(fromWay >= ChildClearOfTheWay, $"{w.Name}, a child, walks at {at}, {fromWay:F1} m from the road of {name}");
            }
        }
        output.WriteLine($"{walkers.Count} walkers checked against {corners.Count} junctions and {ways.Count} ways");
    }

    /// <summary>The town's scenery between the eye and a point, if any: lamp posts and tree trunks are seen past.</summary>
    private static string? HiddenBy(GameHost host, Transform town, Vector3 eye, Vector3 target)
    {
        var from = eye;
        for (int k = 0; k < 8; k++)
        {
            var to = target - from;
            if (!host.Physics.Raycast(from, to, to.Length() - 0.5f, out var hit, QueryTriggers.Ignore)) return null;
            if (hit.Collider.Transform.IsChildOf(town) && hit.Collider is not CapsuleCollider) return $"{hit.Collider.GameObject.Name} at {hit.Point}";
            from = hit.Point + Vector3.Normalize(to) * 0.7f;
        }
        return null;
    }

    /// <summary>Every loose animal where it stands, and every child at points along its walk; the pens' animals are behind their fences.</summary>
    private static List<(string Name, Vector3 At)> Hazards(GameHost host)
    {
        var list = new List<(string, Vector3)>();
        foreach (var a in host.FindWithTag(Tags.Animal).Where(a => !a.Name.StartsWith("Pen", StringComparison.Ordinal) && !TownLayout.Pens.Any(p => a.Name.StartsWith(p.Tag, StringComparison.Ordinal))))
            list.Add((a.Name, a.Transform.Position));
        foreach (var w in host.FindObjectsOfType<WayPoints>().Where(w => w.CompareTag(Tags.Child)))
            list.AddRange(Along(w.waypoint.Select(p => p.Position).ToArray()).Select(p => (w.Name, p)));
        foreach (var m in host.FindObjectsOfType<WaypointMovment>().Where(m => m.CompareTag(Tags.Child)))
            list.AddRange(Along(m.Waypoints.Select(p => p.Position).Append(m.Waypoints[0].Position).ToArray()).Select(p => (m.Name, p)));
        return list;
    }

    private static IEnumerable<Vector3> Along(Vector3[] way)
    {
        for (int i = 0; i + 1 < way.Length; i++)
            for (float t = 0f; t < 1f; t += 0.1f) yield return Vector3.Lerp(way[i], way[i + 1], t) with { Y = 0f };
        yield return way[^1] with { Y = 0f };
    }

    /// <summary>The distance from a point to a polyline on the ground, and how far along the line the nearest point is.</summary>
    private static (float Distance, float Along) Closest(List<Vector3> line, Vector3 p)
    {
        float best = float.MaxValue, bestAlong = 0f, run = 0f;
        var q = RoadMap.Flat(p);
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = RoadMap.Flat(line[i]);
            var d = RoadMap.Flat(line[i + 1]) - a;
            float len = d.Length();
            float t = len < 1e-4f ? 0f : Math.Clamp(Vector3.Dot(q - a, d) / (len * len), 0f, 1f);
            float dist = Vector3.Distance(q, a + d * t);
            if (dist < best) { best = dist; bestAlong = run + t * len; }
            run += len;
        }
        return (best, bestAlong);
    }

    private static (Vector3 At, Vector3 Heading) PointAt(List<Vector3> line, float along)
    {
        for (int i = 0; i + 1 < line.Count; i++)
        {
            var a = RoadMap.Flat(line[i]);
            var d = RoadMap.Flat(line[i + 1]) - a;
            float len = d.Length();
            if (len < 1e-4f) continue;
            if (along <= len) return (a + d * (along / len), d / len);
            along -= len;
        }
        var end = RoadMap.Flat(line[^1]);
        return (end, Vector3.Normalize(end - RoadMap.Flat(line[^2])));
    }
}
