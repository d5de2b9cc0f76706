using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Ambient;

/// <summary>
/// The town's people on foot: walkers on character controllers strolling the pavements beside the
/// market's two streets and round the blocks either side of it, pausing now and then, and figures
/// on rigid bodies walking the rows of stalls in the market. Children, tagged "Child", walk with
/// a grown-up. Nobody's route leaves the pavement or the market's stalls, so the truck meets them
/// only if it mounts the kerb.
/// </summary>
public static class PedestrianBuilder
{
    /// <summary>A stroll, metres a second.</summary>
    public const float WalkSpeed = 1.3f;
    public const float ChildSpeed = 1.3f;

    public static (IReadOnlyList<WayPoints> Walkers, IReadOnlyList<WaypointMovment> Market) Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new GameObject(host, "Pedestrians");
        var walkers = new List<WayPoints>();
        var market = new List<WaypointMovment>();
        int look = 0;

        // Round the block west of the market and the one east of it, inside the traffic's loops.
        var west = Block(0, 1);
        var east = Block(2, 1);
        foreach (var (block, inset, clockwise, count) in new[] { (west, 1.2f, true, 3), (east, 1.2f, false, 2), (west, 1.9f, false, 2), (east, 1.9f, true, 2) })
        {
            var ring = PavementRing(block, inset, clockwise);
            for (int k = 0; k < count; k++)
                walkers.Add(Walker(host, root.Transform, PersonLook.Walker(look++), ring, (float)k / count, WalkSpeed, pause: 0f));
        }

        // Up and down the pavements facing the market across its two streets, with a look in the shop windows at each end.
        foreach (var (block, north) in new[] { (Block(1, 0), true), (Block(1, 2), false) })
        {
            // Each in a lane of its own across the pavement, so nobody walks into anybody.
            float Lane(float fromKerb) => north ? block.Z1 - fromKerb : block.Z0 + fromKerb;
            float z = Lane(1.2f), zMother = Lane(1.9f), zChild = Lane(2.6f);
            var there = new[] { new Vector3(block.X0 + 8f, 0, z), new Vector3(block.X1 - 8f, 0, z) };
            walkers.Add(Walker(host, root.Transform, PersonLook.Walker(look++), there, north ? 0f : 0.5f, WalkSpeed, pause: 2f));
            // A mother and her child, side by side, east of the market lane's mouth: every way to the
            // market comes along the far side of the street there, or turns in before it.
            var withChild = new[] { new Vector3(12f, 0, zMother), new Vector3(30f, 0, zMother) };
            var childWay = new[] { new Vector3(12f, 0, zChild), new Vector3(30f, 0, zChild) };
            walkers.Add(Walker(host, root.Transform, PersonLook.Walker(2), withChild, 0f, ChildSpeed, pause: 3f));
            var child = Walker(host, root.Transform, PersonLook.Child(look++), childWay, 0f, ChildSpeed, pause: 3f);
            child.GameObject.Tag = Tags.Child;
            walkers.Add(child);
        }

        // The market: round the rows of stalls west of the lane, in front of the hall, and round the clock tower.
        var stalls = new[] { new Vector3(-16.8f, 0, -16f), new Vector3(-16.8f, 0, 33f), new Vector3(-27.6f, 0, 33f), new Vector3(-27.6f, 0, -16f) };
        var tower = new[] { new Vector3(-24.5f, 0, -6f), new Vector3(-24.5f, 0, 6f), new Vector3(-19.5f, 0, 6f), new Vector3(-19.5f, 0, -6f) };
        market.Add(MarketFigure(host, root.Transform, PersonLook.Walker(look++), stalls, 0f, 1.2f, child: false));
        market.Add(MarketFigure(host, root.Transform, PersonLook.Walker(look++), stalls, 0.5f, 1.2f, child: false));
        market.Add(MarketFigure(host, root.Transform, PersonLook.Child(1), stalls, 0.52f, 1.2f, child: true));
        market.Add(MarketFigure(host, root.Transform, PersonLook.Walker(look++), tower, 0.25f, 1.0f, child: false));
        return (walkers, market);
    }

    /// <summary>A block's kerb edges: the streets' centre lines either side, less half a road.</summary>
    public readonly record struct BlockEdges(float X0, float X1, float Z0, float Z1);

    public static BlockEdges Block(int i, int j)
    {
        var lines = TownLayout.StreetLines;
        float half = TownLayout.RoadWidth / 2f;
        return new BlockEdges(lines[i] + half, lines[i + 1] - half, lines[j] + half, lines[j + 1] - half);
    }

    /// <summary>A loop along a block's pavement, <paramref name="inset"/> metres in from the kerb, following the kerb's curve at the corners.</summary>
    public static Vector3[] PavementRing(BlockEdges b, float inset, bool clockwise)
    {
        float r = TownLayout.CornerRadius, radius = r - inset;
        var points = new List<Vector3>();
        // Corners anticlockwise from the south-west, each with the quarter of the curve that turns it.
        var corners = new (float Cx, float Cz, float FromDeg)[]
        {
            (b.X0 + r, b.Z0 + r, 180f), (b.X1 - r, b.Z0 + r, 270f), (b.X1 - r, b.Z1 - r, 0f), (b.X0 + r, b.Z1 - r, 90f),
        };
        foreach (var (cx, cz, from) in corners)
            for (int k = 0; k <= 3; k++)
            {
                // Angle measured from east, anticlockwise seen from above.
                float a = (from + k * 30f) * MathF.PI / 180f;
                points.Add(new Vector3(cx + radius * MathF.Cos(a), 0f, cz + radius * MathF.Sin(a)));
            }
        if (clockwise) points.Reverse();
        return points.ToArray();
    }

    private static Transform[] Route(GameHost host, Transform parent, string name, IReadOnlyList<Vector3> at, float y)
    {
        var holder = new GameObject(host, name);
        holder.Transform.SetParent(parent, worldPositionStays: false);
        return at.Select((p, i) =>
        {
            var o = new GameObject(host, $"Point{i}");
            o.Transform.SetParent(holder.Transform, worldPositionStays: false);
            o.Transform.Position = p with { Y = y };
            return o.Transform;
        }).ToArray();
    }

    /// <summary>Starting <paramref name="share"/> of the way round, on a point of the route.</summary>
    private static int StartIndex(int count, float share) => Math.Clamp((int)MathF.Round(share * count), 0, Math.Max(0, count - 1)) % Math.Max(1, count);

    private static WayPoints Walker(GameHost host, Transform parent, PersonLook look, IReadOnlyList<Vector3> way, float share, float speed, float pause)
    {
        int index = host.Objects.Count;
        int first = StartIndex(way.Count, share);
        var ordered = way.Skip(first).Concat(way.Take(first)).ToArray();
        float ground = TownLayout.KerbHeight + 0.01f;
        var o = PeopleModels.Create(host, look, $"Walker{index}", parent);
        var next = ordered.Length > 1 ? ordered[1] : ordered[0] + Space.Forward;
        o.Transform.SetPositionAndRotation(ordered[0] with { Y = ground }, Space.LookRotation((next - ordered[0]) with { Y = 0 }));
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.28f * look.Scale;
        cc.Height = 1.7f * look.Scale;
        cc.Center = new Vector3(0, 0.87f * look.Scale, 0);
        var w = o.AddComponent<WayPoints>();
        // Its first point is where it stands: it sets off for the next at once.
        w.waypoint = Route(host, parent, $"Walker{index}Route", ordered, ground);
        w.patrolSpeed = speed;
        w.pauseDuration = pause;
        return w;
    }

    private static WaypointMovment MarketFigure(GameHost host, Transform parent, PersonLook look, IReadOnlyList<Vector3> loop, float share, float speed, bool child)
    {
        int index = host.Objects.Count;
        var (at, next) = AlongLoop(loop, share);
        var carrier = new GameObject(host, $"MarketWalker{index}");
        if (child) carrier.Tag = Tags.Child;
        carrier.Transform.SetParent(parent, worldPositionStays: false);
        carrier.Transform.Position = at;
        var body = carrier.AddComponent<Rigidbody>();
        body.Mass = child ? 30f : 70f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;

        var figure = PeopleModels.Create(host, look, "Figure", carrier.Transform);
        figure.Transform.Rotation = Space.LookRotation((loop[next] - at) with { Y = 0 });
        var c = figure.AddComponent<CapsuleCollider>();
        c.Radius = 0.28f * look.Scale;
        c.Height = 1.7f * look.Scale;
        c.Center = new Vector3(0, 0.9f * look.Scale, 0);
        figure.AddComponent<FaceWhereItGoes>();

        var m = carrier.AddComponent<WaypointMovment>();
        m.Waypoints = Route(host, parent, $"MarketWalker{index}Route", loop, 0f);
        m.curWaypoint = next;
        m.Speed = speed;
        return m;
    }

    /// <summary>A point a share of the way round a closed loop, and the index of the loop's point after it.</summary>
    private static (Vector3 At, int Next) AlongLoop(IReadOnlyList<Vector3> loop, float share)
    {
        float total = 0f;
        for (int i = 0; i < loop.Count; i++) total += Vector3.Distance(loop[i], loop[(i + 1) % loop.Count]);
        float want = share * total;
        for (int i = 0; i < loop.Count; i++)
        {
            var a = loop[i];
            var b = loop[(i + 1) % loop.Count];
            float d = Vector3.Distance(a, b);
            if (want <= d) return (Vector3.Lerp(a, b, d > 0 ? want / d : 0f), (i + 1) % loop.Count);
            want -= d;
        }
        return (loop[0], 1 % loop.Count);
    }
}
