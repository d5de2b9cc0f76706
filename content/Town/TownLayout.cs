using System.Numerics;

namespace Pellorin.Content.Town;

/// <summary>A spot on the ground and the way it faces (degrees; a positive yaw turns forward towards right).</summary>
public readonly record struct Spot(Vector3 Position, float Yaw);

/// <summary>One shared placement of the truck's start, the walk-in driver and the level end.</summary>
public sealed record LevelLayout(Spot TruckStart, Spot DriverStart, Spot LevelEnd);

/// <summary>
/// One market pen: the tag its trigger volume carries, the centre and size (X by Z, in the pen's
/// own frame) of the ground inside its fence, its yaw, and where its gate is (the on-foot way in).
/// </summary>
public sealed record PenSpot(string Tag, Vector3 Centre, Vector2 Size, float Yaw, Vector3 Gate);

/// <summary>
/// Where things are in the market town: the one map that the level scene places its objects by,
/// the town's builder dresses, and the tests' driving autopilot reads.
/// The values here are first stand-ins; the town's own builder owns them.
/// </summary>
public static class TownLayout
{
    /// <summary>The placement the scene itself gives the truck, the walk-in driver and the level end (levels 1 and 9).</summary>
    public static readonly LevelLayout SceneLayout = new(
        new Spot(new Vector3(0, 0, -200), 0), new Spot(new Vector3(-6, 0, -204), 90), new Spot(new Vector3(0, 0, 250), 0));

    /// <summary>The six shared layout slots, indexed 0 to 5.</summary>
    public static readonly IReadOnlyList<LevelLayout> Slots = Enumerable.Range(0, 6)
        .Select(s => new LevelLayout(
            new Spot(new Vector3(40 * (s + 1), 0, -200), 0),
            new Spot(new Vector3(40 * (s + 1) - 6, 0, -204), 90),
            new Spot(new Vector3(40 * (s + 1), 0, 250), 0)))
        .ToArray();

    /// <summary>The parking bay at the market (the "Mandi" trigger): its centre and facing, and its size.</summary>
    public static readonly Spot MarketBay = new(new Vector3(0, 0, 0), 0);
    public static readonly Vector3 MarketBaySize = new(5, 3, 10);

    /// <summary>The level-end volume's size, a little larger than the truck.</summary>
    public static readonly Vector3 LevelEndSize = new(5, 3, 10);

    /// <summary>The fourteen pens, tagged as the market's pen table names them.</summary>
    public static readonly IReadOnlyList<PenSpot> Pens =
        new[] { "Goat1", "Goat2", "Sheep1", "Sheep2", "Cow1", "Cow2", "Cow3", "Cow4", "Cow5", "Cow6", "Camel1", "Camel2", "Camel3", "Camel4" }
        .Select((tag, n) => new PenSpot(tag, new Vector3(15 + 9 * (n % 7), 0, -10 + 12 * (n / 7)), new Vector2(7, 8), 0,
            new Vector3(15 + 9 * (n % 7), 0, -10 + 12 * (n / 7) - 4)))
        .ToArray();

    /// <summary>Where the on-foot driver stands when the truck has stopped at the bay, per level (entry n-1 for level n).</summary>
    public static readonly IReadOnlyList<Spot> OnFootStarts = Enumerable.Range(0, 15)
        .Select(_ => new Spot(new Vector3(4, 0, 0), 90)).ToArray();

    /// <summary>Where the on-foot driver is put when he goes back to the truck without buying.</summary>
    public static readonly Spot DriverReturn = new(new Vector3(3.5f, 0, 0), 270);

    /// <summary>The truck-door trigger beside the parked truck's cab, for the walk back without a purchase.</summary>
    public static readonly Spot TruckDoor = new(new Vector3(2.5f, 0, 2), 0);

    /// <summary>Road centre lines: nodes and the edges between them, for the autopilot and for traffic routes.</summary>
    public static readonly IReadOnlyList<Vector3> RoadNodes = new[] { new Vector3(0, 0, -200), new Vector3(0, 0, 250) };
    public static readonly IReadOnlyList<(int A, int B)> RoadEdges = new[] { (0, 1) };
    public const float RoadWidth = 8f;
}
