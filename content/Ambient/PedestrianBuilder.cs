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
/// The town's people on foot: walkers on character controllers strolling the pavements of the
/// quiet streets north and south of the market and along the sides of the blocks either side of
/// it, pausing now and then, and figures on rigid bodies walking the rows of stalls in the market. Children, tagged "Child",
/// walk with a grown-up on a street no level's way drives along. Nobody's route leaves the pavement
/// or the market's stalls, or comes near a corner, so the truck meets them only if it mounts the
/// kerb along a street.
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

        // Up and down each side of the blocks west and east of the market, inside the traffic's
        // loops, turning back well short of the corners.
        var west = Block(0, 1);
        var east = Block(2, 1);
        foreach (var (block, extra) in new[] { (west, true), (east, false) })
        {
            var sides = Sides(block, 1.2f);
            for (int k = 0; k < sides.Length; k++)
                walkers.Add(Walker(host, root.Transform, PersonLook.Walker(look++), sides[k], k % 2 == 0 ? 0f : 0.5f, WalkSpeed, pause: 1f));
            if (extra) walkers.Add(Walker(host, root.Transform, PersonLook.Walker(look++), Sides(block, 1.9f)[1], 0.5f, WalkSpeed, pause: 1f));
        }

        // The blocks south and north of the market, on their far sides: quiet streets that no
        // level's way to the market or out of town drives along. Their sides facing the market are
        // left clear, where a truck that runs wide out of the market lane's mouth mounts the kerb.
        foreach (var (block, south) in new[] { (Block(1, 0), true), (Block(1, 2), false) })
        {
            float Back(float fromKerb) => south ? block.Z0 + fromKerb : block.Z1 - fromKerb;
            // Up and down, with a look in the shop windows at each end.
            var there = new[] { new Vector3(-30f, 0, Back(1.2f)), new Vector3(-12f, 0, Back(1.2f)) };
            walkers.Add(Walker(host, root.Transform, PersonLook.Walker(look++), there, south ? 0f : 0.5f, WalkSpeed, pause: 2f));
            // A mother and her child, side by side.
            var withChild = new[] { new Vector3(12f, 0, Back(1.2f)), new Vector3(30f, 0, Back(1.2f)) };
            var childWay = new[] { new Vector3(12f, 0, Back(1.9f)), new Vector3(30f, 0, Back(1.9f)) };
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

    /// <summary>
    /// How far from a block's corner, along its kerb, the walkers turn back: the corner lot's open
    /// garden, clear of where a truck that takes a corner wide or cuts it mounts the kerb.
    /// </summary>
    public const float CornerClear = TownLayout.CornerGarden;

    /// <summary>The four stretches of a block's pavement, <paramref name="inset"/> metres in from the kerb, each stopping <see cref="CornerClear"/> short of the corners: south, north, west, east.</summary>
    public static Vector3[][] Sides(BlockEdges b, float inset) => new[]
    {
        new[] { new Vector3(b.X0 + CornerClear, 0f, b.Z0 + inset), new Vector3(b.X1 - CornerClear, 0f, b.Z0 + inset) },
        new[] { new Vector3(b.X1 - CornerClear, 0f, b.Z1 - inset), new Vector3(b.X0 + CornerClear, 0f, b.Z1 - inset) },
        new[] { new Vector3(b.X0 + inset, 0f, b.Z1 - CornerClear), new Vector3(b.X0 + inset, 0f, b.Z0 + CornerClear) },
        new[] { new Vector3(b.X1 - inset, 0f, b.Z0 + CornerClear), new Vector3(b.X1 - inset, 0f, b.Z1 - CornerClear) },
    };

    /// <summary>A block's kerb edges: the streets' centre lines either side, less half a road.</summary>
    public readonly record struct BlockEdges(float X0, float X1, float Z0, float Z1);

    public static BlockEdges Block(int i, int j)
    {
        var lines = TownLayout.StreetLines;
        float half = TownLayout.RoadWidth / 2f;
        return new BlockEdges(lines[i] + half, lines[i + 1] - half, lines[j] + half, lines[j + 1] - half);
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
