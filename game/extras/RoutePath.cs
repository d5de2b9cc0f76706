using System.Numerics;

namespace Pellorin.Game.Extras;

/// <summary>
/// One planned way along the roads: the centre-line points from the truck's road to the goal, the
/// lane kept on each stretch (metres right of the centre line; 0 on a one-way lane and for the
/// last few metres into the goal), and the corners where it turns.
/// </summary>
public sealed class RoutePath
{
    // A bend sharper than this reads as a turn to make, not a kink in the road.
    private const float TurnDegrees = 30f;

    private readonly Vector3[] _points;
    private readonly float[] _along;
    private readonly float[] _lane;

    private RoutePath(Vector3[] points, float[] lane)
    {
        _points = points;
        _lane = lane;
        _along = new float[points.Length];
        for (int i = 1; i < points.Length; i++) _along[i] = _along[i - 1] + Vector3.Distance(points[i - 1], points[i]);
        var turns = new List<RouteTurn>();
        for (int i = 1; i + 1 < points.Length; i++)
        {
            var inDir = Vector3.Normalize(points[i] - points[i - 1]);
            var outDir = Vector3.Normalize(points[i + 1] - points[i]);
            float angle = MathF.Acos(Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f)) * 180f / MathF.PI;
            if (angle < TurnDegrees) continue;
            turns.Add(new RouteTurn(Vector3.Dot(outDir, RightOf(inDir)) > 0f ? TurnSide.Right : TurnSide.Left, _along[i]));
        }
        Turns = turns;
    }

    /// <summary>The centre-line points, from the start to the goal itself.</summary>
    public IReadOnlyList<Vector3> Points => _points;

    public float Length => _along[^1];

    public IReadOnlyList<RouteTurn> Turns { get; }

    public Vector3 Goal => _points[^1];

    /// <summary>A path through the points; <paramref name="laneOffsets"/> has one entry per stretch between two points.</summary>
    public static RoutePath Build(IReadOnlyList<Vector3> points, IReadOnlyList<float> laneOffsets)
    {
        ArgumentNullException.ThrowIfNull(points);
        ArgumentNullException.ThrowIfNull(laneOffsets);
        if (points.Count < 2) throw new ArgumentException("A path joins two points or more.", nameof(points));
        if (laneOffsets.Count != points.Count - 1) throw new ArgumentException($"A path of {points.Count} points has {points.Count - 1} stretches, not {laneOffsets.Count}.", nameof(laneOffsets));
        var kept = new List<Vector3> { points[0] with { Y = 0f } };
        var lanes = new List<float>();
        for (int i = 1; i < points.Count; i++)
        {
            var p = points[i] with { Y = 0f };
            // A stretch of no length (the truck right on a junction, a goal on its road) is dropped.
            if (Vector3.DistanceSquared(p, kept[^1]) < 0.01f) continue;
            kept.Add(p);
            lanes.Add(laneOffsets[i - 1]);
        }
        if (kept.Count == 1)
        {
            kept.Add(kept[0] + new Vector3(0f, 0f, 0.01f));
            lanes.Add(0f);
        }
        return new RoutePath(kept.ToArray(), lanes.ToArray());
    }

    /// <summary>Where a point lies beside the route: how far along it (m) and how far from it.</summary>
    public (float Along, float Off) Project(Vector3 p)
    {
        p.Y = 0f;
        float bestOff = float.MaxValue, bestAlong = 0f;
        for (int i = 1; i < _points.Length; i++)
        {
            var a = _points[i - 1];
            var ab = _points[i] - a;
            float t = Math.Clamp(Vector3.Dot(p - a, ab) / MathF.Max(1e-6f, ab.LengthSquared()), 0f, 1f);
            float off = Vector3.Distance(p, a + ab * t);
            if (off >= bestOff) continue;
            bestOff = off;
            bestAlong = _along[i - 1] + t * (_along[i] - _along[i - 1]);
        }
        return (bestAlong, bestOff);
    }

    /// <summary>The point on the centre line at a distance along the route, and the way the route runs there.</summary>
    public (Vector3 Point, Vector3 Direction) At(float along)
    {
        along = Math.Clamp(along, 0f, Length);
        int i = Segment(along);
        var dir = Vector3.Normalize(_points[i + 1] - _points[i]);
        return (_points[i] + dir * (along - _along[i]), dir);
    }

    /// <summary>The next corner at or beyond a distance along the route, if there is one before the goal.</summary>
    public RouteTurn? NextTurn(float along)
    {
        foreach (var t in Turns)
            if (t.At >= along) return t;
        return null;
    }

    /// <summary>
    /// Marks along the lane to keep, every <paramref name="spacing"/> metres from
    /// <paramref name="from"/> to <paramref name="to"/> along the route: where each lies on the road
    /// and the way it points. Corners are rounded off with a kerb-like curve, and the lane eases
    /// onto the centre line of a one-way lane and of the goal.
    /// </summary>
    public List<(Vector3 Point, Vector3 Direction)> Marks(float from, float to, float spacing, float cornerRadius)
    {
        if (!(spacing > 0.1f)) throw new ArgumentOutOfRangeException(nameof(spacing), spacing, "Marks are more than 0.1 m apart.");
        var marks = new List<(Vector3, Vector3)>();
        to = MathF.Min(to, Length);
        // The first mark on the spacing's grid, so marks stay put on the road as the start moves up.
        float s = MathF.Ceiling(MathF.Max(0f, from) / spacing) * spacing;
        for (; s <= to; s += spacing)
        {
            var (centre, dir) = Rounded(s, cornerRadius);
            marks.Add((centre + RightOf(dir) * LaneAt(s), dir));
        }
        return marks;
    }

    /// <summary>The route's corners rounded with arcs of a radius (smaller where the stretches are short).</summary>
    private (Vector3 Point, Vector3 Direction) Rounded(float along, float radius)
    {
        var (p, dir) = At(along);
        foreach (var t in CornersNear(along, radius * 1.5f))
        {
            int i = t;
            var inDir = Vector3.Normalize(_points[i] - _points[i - 1]);
            var outDir = Vector3.Normalize(_points[i + 1] - _points[i]);
            float cos = Math.Clamp(Vector3.Dot(inDir, outDir), -1f, 1f);
            float turn = MathF.Acos(cos);
            if (turn < 0.05f || turn > MathF.PI - 0.05f) continue;
            float r = MathF.Min(radius, 0.45f * MathF.Min(_along[i] - _along[i - 1], _along[i + 1] - _along[i]) / MathF.Tan(turn / 2f));
            float cut = r * MathF.Tan(turn / 2f);
            float d = along - _along[i];
            if (d < -cut || d > cut) continue;
            // Along the arc from its start (cut before the corner) to its end (cut after it).
            float f = (d + cut) / (2f * cut);
            float sideSign = Vector3.Dot(outDir, RightOf(inDir)) > 0f ? 1f : -1f;
            var startPt = _points[i] - inDir * cut;
            var centre = startPt + RightOf(inDir) * (r * sideSign);
            float angle = f * turn * sideSign;
            var radial = startPt - centre;
            var rotated = Rotate(radial, angle);
            var tangent = Vector3.Normalize(Rotate(inDir, angle));
            return (centre + rotated, tangent);
        }
        return (p, dir);
    }

    private IEnumerable<int> CornersNear(float along, float reach)
    {
        for (int i = 1; i + 1 < _points.Length; i++)
            if (MathF.Abs(_along[i] - along) <= reach) yield return i;
    }

    /// <summary>The lane of the stretch at a distance along the route: metres right of its centre line.</summary>
    public float LaneOf(float along) => _lane[Segment(Math.Clamp(along, 0f, Length))];

    /// <summary>The lane kept at a distance along the route: the stretch's own, eased over a few metres at each change, and 0 near the goal.</summary>
    private float LaneAt(float along)
    {
        const float ease = 8f;
        float sum = 0f;
        const int samples = 5;
        for (int k = 0; k < samples; k++)
        {
            float s = Math.Clamp(along - ease / 2f + ease * k / (samples - 1), 0f, Length);
            sum += _lane[Segment(s)];
        }
        float lane = sum / samples;
        float toGoal = Length - along;
        const float intoGoal = 12f;
        return toGoal < intoGoal ? lane * MathF.Max(0f, toGoal - 4f) / (intoGoal - 4f) : lane;
    }

    private int Segment(float along)
    {
        int i = Array.BinarySearch(_along, along);
        if (i < 0) i = ~i - 1;
        return Math.Clamp(i, 0, _points.Length - 2);
    }

    /// <summary>The way to the right of a direction on the ground (north's right is east).</summary>
    public static Vector3 RightOf(Vector3 dir) => new(dir.Z, 0f, -dir.X);

    // Turns a ground vector clockwise seen from above (towards its right) by an angle in radians.
    private static Vector3 Rotate(Vector3 v, float radians)
    {
        float c = MathF.Cos(radians), s = MathF.Sin(radians);
        var right = RightOf(v);
        return v * c + right * s;
    }
}
