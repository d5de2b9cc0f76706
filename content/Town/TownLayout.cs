using System.Numerics;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;

namespace Pellorin.Content.Town;

/// <summary>
/// Where things are in the market town: the one map that the level scene places its objects by,
/// the town's builder dresses, and the tests' driving autopilot reads.
/// </summary>
/// <remarks>
/// The town is a grid of streets 100 m apart (<see cref="StreetLines"/> on both axes) with the
/// market filling the middle block. A one-way lane runs north through the market, with the parking
/// bay half-way along it and the pens east of it. Every street that reaches the edge of the town
/// runs on as a short spur to a farm yard; the trucks start in some of those yards and the levels
/// end in others, so no start or end stands on a street that traffic uses, and every route is a
/// few turns on a grid, where heading the way the guide arrow points is always a fair choice.
/// North is +Z, east is +X; yaw 0 faces north, 90 east.
/// </remarks>
public static class TownLayout
{
    public const float RoadWidth = 8f;
    /// <summary>From a road's centre line to the middle of either lane (traffic keeps right).</summary>
    public const float LaneOffset = 2f;
    public const float PavementWidth = 3f;
    /// <summary>
    /// How far lamps, signs and trees stand back from the kerb line: a truck running along the
    /// kerb, or with a wheel up on it, passes them without a touch.
    /// </summary>
    public const float PropSetBack = 1.1f;
    /// <summary>
    /// Each block's corner lot, this many metres along both streets from the lot's corner, is an
    /// open garden with nothing taller than a hedge: the corner's sight line round the crossing.
    /// </summary>
    public const float CornerGarden = 16f;
    public const float KerbHeight = 0.15f;
    /// <summary>Radius of the kerb round each street corner: wide enough for the truck's 15.5 m turning circle from lane to lane.</summary>
    public const float CornerRadius = 6f;

    /// <summary>Centre lines of the streets, the same on both axes: x of the north–south streets, z of the east–west ones.</summary>
    public static readonly IReadOnlyList<float> StreetLines = new[] { -150f, -50f, 50f, 150f };
    /// <summary>The outermost street line (the ring round the town).</summary>
    public const float Ring = 150f;
    /// <summary>How far from the centre the spurs reach the farm yards' gates.</summary>
    public const float SpurEnd = 185f;
    /// <summary>Centre of each farm yard, from the town's centre; the yards are <see cref="YardSize"/> square.</summary>
    public const float YardCentre = 197f;
    public const float YardSize = 24f;
    /// <summary>Half the side of the grass the whole town stands on.</summary>
    public const float GroundHalfSize = 280f;

    /// <summary>The market block: the lane's centre line x, and the plaza's half size inside its pavements.</summary>
    public const float MarketLaneX = 0f;
    public const float MarketHalfSize = 50f - RoadWidth / 2f - PavementWidth;
    /// <summary>Half the width of the dropped kerb where the market lane meets the street at either end.</summary>
    public const float MarketMouthHalfWidth = RoadWidth / 2f + CornerRadius;

    /// <summary>
    /// The sixteen farm yards at the spurs' ends: where each one's spur leaves the town and the
    /// way out along it (unit vector on the ground). Yards 0–3 south, 4–7 north, 8–11 west, 12–15 east,
    /// each group in the order of <see cref="StreetLines"/>.
    /// </summary>
    public static readonly IReadOnlyList<(Vector3 RingPoint, Vector3 Out)> Yards = BuildYards();

    // The market lane is one way, south to north: every start comes to the market by the south
    // street and every level goes on out by the north one, so the truck parks nose first, facing
    // north, and drives straight on after the purchase. Each leg is about 250 m, or about 350 m
    // to or from a corner yard; no level has two of the long ones.

    /// <summary>The placement the scene itself gives the truck, the walk-in driver and the level end (levels 1 and 9).</summary>
    public static readonly LevelLayout SceneLayout = Layout(startYard: 1, endYard: 6);

    /// <summary>The six shared layout slots, indexed 0 to 5.</summary>
    public static readonly IReadOnlyList<LevelLayout> Slots = new[]
    {
        Layout(startYard: 9, endYard: 15),   // levels 2, 14: from the west, out to the north-east corner
        Layout(startYard: 2, endYard: 11),   // levels 3, 13: from the south, out to the north-west corner
        Layout(startYard: 13, endYard: 4),   // levels 4, 8: from the east, out to the far north-west
        Layout(startYard: 0, endYard: 14),   // levels 5, 10, 15: from the south-west corner, out east
        Layout(startYard: 8, endYard: 5),    // levels 6, 11: from the far south-west, out north
        Layout(startYard: 12, endYard: 10),  // levels 7, 12: from the far south-east, out west
    };

    /// <summary>The parking bay at the market (the "Mandi" trigger): its centre and facing, and its size.</summary>
    public static readonly Spot MarketBay = new(new Vector3(MarketLaneX, 0f, 0f), 0f);
    public static readonly Vector3 MarketBaySize = new(5f, 3f, 10f);

    /// <summary>The level-end volume's size, a little larger than the truck.</summary>
    public static readonly Vector3 LevelEndSize = new(5f, 3f, 10f);

    /// <summary>The market's pens stand in two rows either side of an aisle that starts at the bay.</summary>
    public const float PenWidth = 5.4f;
    public const float PenDepth = 8f;
    public const float AisleHalfWidth = 3f;
    /// <summary>The pens' west fence, a metre clear of the market lane's edge.</summary>
    public const float PensStartX = 5.2f;
    public const float GateWidth = 1.6f;

    /// <summary>The pens, in the pen table's order, each at the row and column the table gives it.</summary>
    public static readonly IReadOnlyList<PenSpot> Pens =
        LevelTables.Pens.Select(p => Pen(p.Tag, p.Place.North, p.Place.Column)).ToArray();

    /// <summary>How many pens stand side by side in the longer of the two rows.</summary>
    public static readonly int PensPerRow = LevelTables.Pens.Max(p => p.Place.Column) + 1;

    /// <summary>
    /// The poses the on-foot driver can take when the truck has stopped at the bay (a level row picks
    /// one): in the aisle's mouth, facing the pens, far enough in that the camera behind him clears
    /// the parked truck.
    /// </summary>
    public static readonly IReadOnlyList<Spot> OnFootPoses = new[] { new Spot(new Vector3(PensStartX + 2.5f, 0f, 0f), 90f) };

    /// <summary>Where the on-foot driver stands at the market, per level (entry n-1 for level n).</summary>
    public static readonly IReadOnlyList<Spot> OnFootStarts = LevelTables.Levels.Select(l => OnFootPoses[l.DriverPose]).ToArray();

    /// <summary>The truck-door trigger beside the parked truck's cab, on the side away from the pens, so the walk to the pens never crosses it.</summary>
    public static readonly Spot TruckDoor = new(new Vector3(MarketLaneX - 2.6f, 0f, 2.5f), 270f);

    /// <summary>Where the on-foot driver is put when he goes back to the truck without buying: at its door.</summary>
    public static readonly Spot DriverReturn = new(new Vector3(MarketLaneX - 2.6f, 0f, 2.5f), 90f);

    /// <summary>
    /// Road centre lines: nodes and the edges between them, for the autopilot and for traffic
    /// routes. The streets' crossings and T-junctions, the market lane's two ends and its bay, and
    /// the sixteen yards. <see cref="TrafficEdges"/> is the part traffic may use.
    /// </summary>
    public static readonly IReadOnlyList<Vector3> RoadNodes;
    public static readonly IReadOnlyList<(int A, int B)> RoadEdges;
    /// <summary>The streets alone: no spur to a yard and not the market lane.</summary>
    public static readonly IReadOnlyList<(int A, int B)> TrafficEdges;
    /// <summary>Edges that may be driven only from A to B: the market lane, south to north.</summary>
    public static readonly IReadOnlyList<(int A, int B)> OneWayEdges;
    /// <summary>The node of the bay, and of each yard (same order as <see cref="Yards"/>).</summary>
    public static readonly int BayNode;
    public static readonly IReadOnlyList<int> YardNodes;

    static TownLayout()
    {
        var nodes = new List<Vector3>();
        var streets = new List<(int, int)>();
        var other = new List<(int, int)>();
        int Node(float x, float z)
        {
            var p = new Vector3(x, 0f, z);
            int i = nodes.FindIndex(n => Vector3.DistanceSquared(n, p) < 0.01f);
            if (i >= 0) return i;
            nodes.Add(p);
            return nodes.Count - 1;
        }

        // Each street, cut at every crossing and at the market lane's ends on the two middle east–west streets.
        foreach (float line in StreetLines)
        {
            var alongX = StreetLines.ToList();
            if (MathF.Abs(line) == 50f) alongX.Add(MarketLaneX);
            alongX.Sort();
            for (int k = 1; k < alongX.Count; k++) streets.Add((Node(alongX[k - 1], line), Node(alongX[k], line)));
            for (int k = 1; k < StreetLines.Count; k++) streets.Add((Node(line, StreetLines[k - 1]), Node(line, StreetLines[k])));
        }
        int south = Node(MarketLaneX, -50f), north = Node(MarketLaneX, 50f);
        BayNode = Node(MarketBay.Position.X, MarketBay.Position.Z);
        other.Add((south, BayNode));
        other.Add((BayNode, north));
        OneWayEdges = new[] { (south, BayNode), (BayNode, north) };
        var yards = new List<int>();
        foreach (var (ring, dir) in Yards)
        {
            int from = Node(ring.X, ring.Z);
            var c = YardSpot(ring, dir);
            int to = Node(c.X, c.Z);
            other.Add((from, to));
            yards.Add(to);
        }
        RoadNodes = nodes;
        TrafficEdges = streets;
        RoadEdges = streets.Concat(other).ToArray();
        YardNodes = yards;
    }

    /// <summary>The middle of a yard: the spur's end plus half the yard.</summary>
    public static Vector3 YardSpot(Vector3 ringPoint, Vector3 outward) => ringPoint + outward * (YardCentre - Ring);

    private static (Vector3, Vector3)[] BuildYards()
    {
        var list = new List<(Vector3, Vector3)>();
        foreach (float x in StreetLines) list.Add((new Vector3(x, 0f, -Ring), -Vector3.UnitZ));
        foreach (float x in StreetLines) list.Add((new Vector3(x, 0f, Ring), Vector3.UnitZ));
        foreach (float z in StreetLines) list.Add((new Vector3(-Ring, 0f, z), -Vector3.UnitX));
        foreach (float z in StreetLines) list.Add((new Vector3(Ring, 0f, z), Vector3.UnitX));
        return list.ToArray();
    }

    private static float YawOf(Vector3 dir) => Space.Wrap360(MathF.Atan2(dir.X, dir.Z) * Space.Rad2Deg);

    /// <summary>
    /// A start yard's truck stands in the yard's far half facing back into town; its driver waits
    /// five metres to its left, level with the cab. The end yard's volume stands on the spur's
    /// line just inside the yard, facing out, the way the truck arrives.
    /// </summary>
    private static LevelLayout Layout(int startYard, int endYard)
    {
        var (sRing, sOut) = Yards[startYard];
        var inward = -sOut;
        var start = new Spot(YardSpot(sRing, sOut) - inward * 2f, YawOf(inward));
        var driverPos = start.Position - start.Right * 5f + start.Forward * 1.5f;
        var driver = new Spot(driverPos, YawOf(start.Right));
        var (eRing, eOut) = Yards[endYard];
        var end = new Spot(YardSpot(eRing, eOut) - eOut * 4f, YawOf(eOut));
        return new LevelLayout(start, driver, end);
    }

    private static PenSpot Pen(string tag, bool north, int column)
    {
        float x = PensStartX + PenWidth * (column + 0.5f);
        float z = (AisleHalfWidth + PenDepth / 2f) * (north ? 1f : -1f);
        // The gate faces the aisle: south for the north row, north for the south row.
        float yaw = north ? 180f : 0f;
        var gate = new Vector3(x, 0f, AisleHalfWidth * (north ? 1f : -1f));
        // The inside ground, clear of the fence posts.
        return new PenSpot(tag, new Vector3(x, 0f, z), new Vector2(PenWidth - 0.4f, PenDepth - 0.4f), yaw, gate);
    }
}
