using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;

namespace Pellorin.Content.Ambient;

/// <summary>
/// The loops traffic drives, laid on the town's road graph in the right-hand lane. Both go round
/// a block of the middle row, beside the market, so they run on the two streets every level uses
/// and cross its routes at the junctions, but never run the same way as a level's route in the
/// same lane: the truck meets them head on in the other lane or across a junction, and never has
/// to creep behind one.
/// </summary>
/// <remarks>
/// Levels come to the market by the south street (z = −50) towards the lane, drive north on the
/// north–south streets south of it, and leave by the north street (z = 50) away from the lane,
/// north again. So west of the market traffic goes round clockwise (north on the outer street,
/// east along the north street, south, west along the south street), all right turns; east of it,
/// anticlockwise, all left turns across the junctions the levels turn at.
/// </remarks>
public static class TrafficRoutes
{
    /// <summary>From a street's centre line to the centre of the kerb's curve at a corner: half the road and the corner's radius.</summary>
    private const float KerbCurveInset = TownLayout.RoadWidth / 2f + TownLayout.CornerRadius;

    /// <summary>From a street's centre line to a vehicle's middle: the middle of the right-hand lane.</summary>
    public const float LaneOffset = TownLayout.LaneOffset;

    /// <summary>Degrees between two points of a corner's curve.</summary>
    private const float CurveStep = 15f;

    /// <summary>The loop round the block west of the market, clockwise.</summary>
    public static readonly IReadOnlyList<Vector3> WestLoop = Loop(new Vector3(-150, 0, -50), new Vector3(-150, 0, 50), new Vector3(-50, 0, 50), new Vector3(-50, 0, -50));

    /// <summary>The loop round the block east of the market, anticlockwise.</summary>
    public static readonly IReadOnlyList<Vector3> EastLoop = Loop(new Vector3(50, 0, -50), new Vector3(150, 0, -50), new Vector3(150, 0, 50), new Vector3(50, 0, 50));

    public static IReadOnlyList<IReadOnlyList<Vector3>> All { get; } = new[] { WestLoop, EastLoop };

    /// <summary>
    /// A closed loop through street crossings (right angles only): at each crossing the lane is
    /// rounded into an arc about the kerb's own curve, and each straight gets a point half-way.
    /// </summary>
    public static IReadOnlyList<Vector3> Loop(params Vector3[] crossings)
    {
        ArgumentNullException.ThrowIfNull(crossings);
        if (crossings.Length < 3) throw new ArgumentException("A loop needs at least three crossings.", nameof(crossings));
        var points = new List<Vector3>();
        int n = crossings.Length;
        for (int i = 0; i < n; i++)
        {
            var prev = crossings[(i + n - 1) % n];
            var at = crossings[i];
            var next = crossings[(i + 1) % n];
            var a = Vector3.Normalize(at - prev);
            var b = Vector3.Normalize(next - at);
            var arc = Corner(at, a, b);
            if (points.Count > 0) points.Add((points[^1] + arc[0]) / 2f);
            points.AddRange(arc);
        }
        points.Add((points[^1] + points[0]) / 2f);
        return points;
    }

    /// <summary>The lane's arc round a corner, from the incoming lane to the outgoing one, about the curve of the kerb inside the turn.</summary>
    private static List<Vector3> Corner(Vector3 crossing, Vector3 a, Vector3 b)
    {
        var centre = crossing - a * KerbCurveInset + b * KerbCurveInset;
        var laneIn = crossing + RightOf(a) * LaneOffset;
        var laneOut = crossing + RightOf(b) * LaneOffset;
        var start = laneIn + a * Vector3.Dot(centre - laneIn, a);
        var end = laneOut + b * Vector3.Dot(centre - laneOut, b);
        bool right = Vector3.Dot(RightOf(a), b) > 0f;
        float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f)) * Space.Rad2Deg;
        int steps = Math.Max(1, (int)MathF.Round(turn / CurveStep));
        var arc = new List<Vector3>();
        for (int k = 0; k <= steps; k++)
        {
            float yaw = (right ? 1f : -1f) * turn * k / steps;
            arc.Add(centre + Vector3.Transform(start - centre, Space.Euler(0f, yaw, 0f)));
        }
        arc[^1] = end;
        return arc;
    }

    /// <summary>The right of a heading on the ground (forward +Z, right +X).</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);
}
