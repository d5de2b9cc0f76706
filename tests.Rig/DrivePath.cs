using System.Numerics;
using Pellorin.Content.Town;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// A way to drive, read off the town's map: a line on the ground from the truck to a stopping
/// point, keeping to the right-hand lane of the streets and to the middle of the market lane and
/// the spurs, with the speed each corner can be taken at.
/// </summary>
public sealed class DrivePath
{
    private DrivePath(List<Vector3> points, List<float> speeds)
    {
        Points = points;
        Along = new float[points.Count];
        for (int i = 1; i < points.Count; i++) Along[i] = Along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        CornerSpeed = speeds.ToArray();
        CornerSpeed[^1] = 0f;
    }

    /// <summary>Radius of the line round a corner: a right turn hugs the kerb, a left one swings wide across the junction.</summary>
    public const float RightTurnRadius = 7f;
    public const float LeftTurnRadius = 9f;

    /// <summary>
    /// Rounds each corner of the lane lines into an arc the truck can follow, and gives the arc's
    /// points the speed for it.
    /// </summary>
    private static DrivePath Rounded(List<Vector3> corners)
    {
        var points = new List<Vector3> { corners[0] };
        var speeds = new List<float> { float.MaxValue };
        for (int i = 1; i + 1 < corners.Count; i++)
        {
            var v = corners[i];
            var a = Vector3.Normalize(corners[i] - corners[i - 1]);
            var b = Vector3.Normalize(corners[i + 1] - corners[i]);
            float turn = MathF.Acos(Math.Clamp(Vector3.Dot(a, b), -1f, 1f));
            if (turn < 10f * MathF.PI / 180f)
            {
                points.Add(v);
                speeds.Add(float.MaxValue);
                continue;
            }
            bool right = Vector3.Dot(RightOf(a), b) > 0f;
            float radius = right ? RightTurnRadius : LeftTurnRadius;
            float tangent = radius * MathF.Tan(turn / 2f);
            float room = 0.45f * MathF.Min(Vector3.Distance(corners[i - 1], v), Vector3.Distance(v, corners[i + 1]));
            if (tangent > room) { radius *= room / tangent; tangent = room; }
            var p0 = v - a * tangent;
            var centre = p0 + (right ? RightOf(a) : -RightOf(a)) * radius;
            float speed = float.Lerp(12f, right ? RightTurnSpeed : LeftTurnSpeed, Math.Clamp(turn / (MathF.PI / 2f), 0f, 1f));
            int steps = Math.Max(2, (int)MathF.Ceiling(radius * turn / 1.5f));
            for (int k = 0; k <= steps; k++)
            {
                float yaw = (right ? 1f : -1f) * turn * k / steps * 180f / MathF.PI;
                points.Add(centre + Vector3.Transform(p0 - centre, Pellorin.Platform.Core.Space.Euler(0f, yaw, 0f)));
                speeds.Add(speed);
            }
        }
        points.Add(corners[^1]);
        speeds.Add(0f);
        return new DrivePath(points, speeds);
    }

    /// <summary>m/s round a right-angled corner: about 18 km/h to the right, 20 km/h on the wider swing to the left (about a third of a g).</summary>
    public const float RightTurnSpeed = 5f;
    public const float LeftTurnSpeed = 5.5f;

    public IReadOnlyList<Vector3> Points { get; }
    /// <summary>Distance along the path to each point.</summary>
    public float[] Along { get; }
    /// <summary>The fastest the truck should pass each point; 0 at the last, where it stops.</summary>
    public float[] CornerSpeed { get; }
    public float Length => Along[^1];

    /// <summary>
    /// The way from a truck at <paramref name="from"/> heading along <paramref name="heading"/> to
    /// <paramref name="to"/>, by the shortest roads that do not start behind it (a truck does not
    /// turn round in a lane).
    /// </summary>
    public static DrivePath Plan(Vector3 from, Vector3 heading, Vector3 to)
    {
        from = RoadMap.Flat(from);
        to = RoadMap.Flat(to);
        int first = RoadMap.NearestNode(from), last = RoadMap.NearestNode(to);
        var route = RoadMap.Route(first, last);
        if (route.Count >= 2 && Vector3.Dot(heading, TownLayout.RoadNodes[route[1]] - from) < 0f)
        {
            int ahead = Neighbours(first).Where(n => Vector3.Dot(heading, TownLayout.RoadNodes[n] - from) > 0f)
                .OrderBy(n => RoadMap.Length(RoadMap.Route(n, last).Select(i => TownLayout.RoadNodes[i]).ToList()))
                .First();
            route = new[] { first }.Concat(RoadMap.Route(ahead, last)).ToList();
        }

        var points = new List<Vector3> { from };
        for (int k = 1; k + 1 < route.Count; k++)
        {
            var corner = Corner(route[k - 1], route[k], route[k + 1]);
            if (Vector3.Distance(corner, points[^1]) > 3f) points.Add(corner);
        }
        // A stopping point off the last street (an animal on the square, say): round the last
        // junction first rather than cut across the kerbs to it. A yard is open ground: straight in.
        if (route.Count >= 2 && !TownLayout.YardNodes.Contains(route[^1]))
        {
            var a = TownLayout.RoadNodes[route[^2]];
            var b = TownLayout.RoadNodes[route[^1]];
            var along = Vector3.Normalize(b - a);
            var off = to - b;
            if ((off - along * Vector3.Dot(off, along)).Length() > TownLayout.RoadWidth / 2f + 1f)
            {
                var corner = b + RightOf(along) * LaneOf(route[^2], route[^1]);
                if (Vector3.Distance(corner, points[^1]) > 3f) points.Add(corner);
            }
        }
        points.Add(to);
        return Rounded(points);
    }

    private static IEnumerable<int> Neighbours(int node) =>
        TownLayout.RoadEdges.Where(e => e.A == node || (e.B == node && !TownLayout.OneWayEdges.Contains(e))).Select(e => e.A == node ? e.B : e.A);

    private static float LaneOf(int a, int b) =>
        TownLayout.TrafficEdges.Contains((a, b)) || TownLayout.TrafficEdges.Contains((b, a)) ? TownLayout.LaneOffset : 0f;

    /// <summary>Where the lane lines of the road in and the road out meet, at a node.</summary>
    private static Vector3 Corner(int a, int b, int c)
    {
        var pa = TownLayout.RoadNodes[a];
        var pb = TownLayout.RoadNodes[b];
        var pc = TownLayout.RoadNodes[c];
        var dIn = Vector3.Normalize(pb - pa);
        var dOut = Vector3.Normalize(pc - pb);
        var rIn = RightOf(dIn) * LaneOf(a, b);
        var rOut = RightOf(dOut) * LaneOf(b, c);
        // Straight on: the new lane's line. Round a corner: both lines meet at the sum of the two offsets.
        return MathF.Abs(Vector3.Dot(dIn, dOut)) > 0.9f ? pb + rOut : pb + rIn + rOut;
    }

    /// <summary>The right of a heading on the ground (forward +Z, right +X).</summary>
    public static Vector3 RightOf(Vector3 forward) => new(forward.Z, 0f, -forward.X);

    /// <summary>Distance along the path of the point nearest <paramref name="p"/>, searching from segment <paramref name="segment"/> on.</summary>
    public float Project(Vector3 p, ref int segment)
    {
        p = RoadMap.Flat(p);
        float best = float.MaxValue, bestAlong = Along[segment];
        int bestSeg = segment;
        for (int s = segment; s < Points.Count - 1 && s <= segment + 2; s++)
        {
            var a = Points[s];
            var d = Points[s + 1] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, d) / d.LengthSquared(), 0f, 1f);
            float dist = Vector3.DistanceSquared(p, a + d * t);
            if (dist < best) { best = dist; bestAlong = Along[s] + t * d.Length(); bestSeg = s; }
        }
        segment = bestSeg;
        return bestAlong;
    }

    /// <summary>The point at a distance along the path (the end beyond it).</summary>
    public Vector3 PointAt(float along)
    {
        if (along >= Length) return Points[^1];
        int s = Array.FindLastIndex(Along, a => a <= along);
        s = Math.Clamp(s, 0, Points.Count - 2);
        float t = (along - Along[s]) / MathF.Max(1e-4f, Along[s + 1] - Along[s]);
        return Vector3.Lerp(Points[s], Points[s + 1], t);
    }
}
