using System.Numerics;

namespace Pellorin.Platform.Rendering;

// Shapes with character: rounded and bevelled boxes, turned (lathe) shapes such as tyres, rims and
// posts, extruded outlines such as roofs, signs and arrows, and flat patches for the ground.
public sealed partial class MeshBuilder
{
    /// <summary>
    /// A box of the given full size with its edges and corners rounded to <paramref name="radius"/>.
    /// One segment gives a bevel (a chamfer shaded soft); two or three give a rounded edge.
    /// The radius is cut to half the smallest side.
    /// </summary>
    public MeshBuilder RoundedBox(Vector3 size, float radius, Color color, Vector3 offset = default, Quaternion? rotation = null, int segments = 2)
    {
        RequirePositive(size, nameof(size));
        if (!(radius >= 0) || !float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A rounding radius is zero or more.");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A rounded edge has at least one segment.");
        var h = size / 2;
        float r = MathF.Min(radius, MathF.Min(h.X, MathF.Min(h.Y, h.Z)));
        if (r <= 1e-5f) return Box(size, color, offset, rotation);
        var place = new Placement(offset, rotation);
        var inner = Vector3.Max(h - new Vector3(r), Vector3.Zero);

        Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return this;

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            // Each face's grid runs over the flat middle and half of each rounded edge; the steps
            // are even in angle, so the neighbouring face meets it on the same points.
            var us = Steps(Vector3.Dot(inner, u));
            var vs = Steps(Vector3.Dot(inner, v));
            float depth = Vector3.Dot(h, n * n);
            int first = _positions.Count;
            foreach (float b in vs)
            {
                foreach (float a in us)
                {
                    var p = n * depth + u * a + v * b;
                    var core = Vector3.Clamp(p, -inner, inner);
                    var dir = Vector3.Normalize(p - core);
                    AddVertex(place, core + dir * r, dir, color);
                }
            }
            int stride = us.Length;
            var outward = place.Direction(n);
            for (int j = 0; j + 1 < vs.Length; j++)
            {
                for (int i = 0; i + 1 < stride; i++)
                {
                    int a = first + j * stride + i, b = a + 1, c = a + stride, d = c + 1;
                    AddTriangleFacing(a, b, d, outward);
                    AddTriangleFacing(a, d, c, outward);
                }
            }
        }

        float[] Steps(float half)
        {
            // With no flat middle left (a side fully rounded) the two middle steps are one.
            bool flat = half > 1e-5f;
            var s = new float[2 * segments + (flat ? 2 : 1)];
            for (int k = 0; k <= segments; k++)
            {
                float t = r * MathF.Tan(MathF.PI / 4 * (segments - k) / segments);
                s[k] = -half - t;
                s[^(k + 1)] = half + t;
            }
            return s;
        }
    }

    /// <summary>
    /// A turned shape: the profile, points of (distance from the axis, height along the local up
    /// axis), swept round the axis. Walk the profile with the solid on your left (up the outside,
    /// in over the top); a profile that ends on the axis closes itself, and <paramref name="closed"/>
    /// joins the last point back to the first (a tyre's ring). Smooth shading blends the normals
    /// where two profile segments meet at less than about 50°, so rounded shoulders look round and
    /// sharp rims stay sharp.
    /// </summary>
    public MeshBuilder Lathe(IReadOnlyList<Vector2> profile, Color color, Vector3 offset = default, Quaternion? rotation = null,
        int segments = 16, bool closed = false)
    {
        ArgumentNullException.ThrowIfNull(profile);
        if (profile.Count < 2) throw new ArgumentException("A turned shape's profile has at least two points.", nameof(profile));
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A turned shape has at least 3 sides.");
        foreach (var p in profile)
            if (!(p.X >= 0) || !float.IsFinite(p.X) || !float.IsFinite(p.Y))
                throw new ArgumentOutOfRangeException(nameof(profile), p, "A profile point lies at zero or more from the axis, and is finite.");
        var place = new Placement(offset, rotation);
        int n = profile.Count;
        int bands = closed ? n : n - 1;
        var bandNormal = new Vector2[bands];
        for (int i = 0; i < bands; i++)
        {
            var d = profile[(i + 1) % n] - profile[i];
            bandNormal[i] = d.LengthSquared() < 1e-12f ? Vector2.UnitX : Vector2.Normalize(new Vector2(d.Y, -d.X));
        }

        for (int i = 0; i < bands; i++)
        {
            var p0 = profile[i];
            var p1 = profile[(i + 1) % n];
            if (Vector2.DistanceSquared(p0, p1) < 1e-12f) continue;
            var n0 = NormalAt(i, i);
            var n1 = NormalAt((i + 1) % n, i);
            int first = _positions.Count;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
                AddVertex(place, dir * p0.X + new Vector3(0, p0.Y, 0), Vector3.Normalize(dir * n0.X + new Vector3(0, n0.Y, 0)), color);
                AddVertex(place, dir * p1.X + new Vector3(0, p1.Y, 0), Vector3.Normalize(dir * n1.X + new Vector3(0, n1.Y, 0)), color);
            }
            var bn = bandNormal[i];
            for (int s = 0; s < segments; s++)
            {
                int a0 = first + 2 * s, a1 = a0 + 1, b0 = a0 + 2, b1 = a0 + 3;
                float mid = MathF.Tau * (s + 0.5f) / segments;
                var outward = place.Direction(new Vector3(MathF.Sin(mid) * bn.X, bn.Y, MathF.Cos(mid) * bn.X));
                if (p0.X > 1e-6f) AddTriangleFacing(a0, a1, b0, outward);
                if (p1.X > 1e-6f) AddTriangleFacing(a1, b1, b0, outward);
            }
        }
        return this;

        Vector2 NormalAt(int point, int band)
        {
            var own = bandNormal[band];
            int other = band == point ? point - 1 : point;
            if (other < 0) other = closed ? bands - 1 : -1;
            if (other >= bands) other = closed ? 0 : -1;
            if (other < 0) return own;
            var theirs = bandNormal[other];
            return Vector2.Dot(own, theirs) > 0.64f ? Vector2.Normalize(own + theirs) : own;
        }
    }

    /// <summary>
    /// A tyre about the local X axis (a wheel's axle), centred on its offset: tread, rounded
    /// shoulders and sidewalls down to the rim's radius, open in the middle for the rim.
    /// </summary>
    public MeshBuilder Tyre(float radius, float width, float rimRadius, Color color, Vector3 offset = default, Quaternion? rotation = null, int segments = 18)
    {
        if (!(radius > 0) || !(width > 0) || !(rimRadius > 0) || rimRadius >= radius)
            throw new ArgumentOutOfRangeException(nameof(rimRadius), rimRadius, "A tyre's rim radius lies between zero and its outer radius, and its width is above zero.");
        float hw = width / 2;
        float shoulder = MathF.Min(width * 0.3f, (radius - rimRadius) * 0.45f);
        var profile = new List<Vector2> { new(rimRadius, -hw * 0.9f), new(radius - shoulder, -hw) };
        for (int k = 1; k <= 3; k++)
        {
            float a = MathF.PI / 2 * k / 3;
            profile.Add(new Vector2(radius - shoulder + shoulder * MathF.Sin(a), -hw + shoulder - shoulder * MathF.Cos(a)));
        }
        for (int k = 0; k <= 3; k++)
        {
            float a = MathF.PI / 2 * k / 3;
            profile.Add(new Vector2(radius - shoulder + shoulder * MathF.Cos(a), hw - shoulder + shoulder * MathF.Sin(a)));
        }
        profile.Add(new Vector2(rimRadius, hw * 0.9f));
        var axle = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        var turn = rotation is Quaternion q ? q * axle : axle;
        return Lathe(profile, color, offset, turn, segments, closed: true);
    }

    /// <summary>
    /// An outline in the local X–Y plane pushed out along local Z by <paramref name="depth"/>,
    /// centred on its offset: a gable's end, a road sign, an arrow's head. The outline is walked
    /// in either direction and must be star-shaped about its centre point (any convex outline is).
    /// </summary>
    public MeshBuilder Prism(IReadOnlyList<Vector2> outline, float depth, Color color, Vector3 offset = default, Quaternion? rotation = null)
    {
        ArgumentNullException.ThrowIfNull(outline);
        if (outline.Count < 3) throw new ArgumentException("An outline has at least three corners.", nameof(outline));
        if (!(depth > 0) || !float.IsFinite(depth)) throw new ArgumentOutOfRangeException(nameof(depth), depth, "A prism's depth is above zero.");
        var place = new Placement(offset, rotation);
        var centre = Vector2.Zero;
        foreach (var p in outline) centre += p;
        centre /= outline.Count;
        float hz = depth / 2;
        int n = outline.Count;
        for (int i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            var e = b - a;
            if (e.LengthSquared() < 1e-12f) continue;
            var side = Vector2.Normalize(new Vector2(e.Y, -e.X));
            if (Vector2.Dot(side, (a + b) / 2 - centre) < 0) side = -side;
            var sn = new Vector3(side, 0);
            Quad(place, new Vector3(a, -hz), new Vector3(b, -hz), new Vector3(b, hz), new Vector3(a, hz), sn, color);
        }
        Cap(hz, Vector3.UnitZ);
        Cap(-hz, -Vector3.UnitZ);
        return this;

        void Cap(float z, Vector3 normal)
        {
            int c = AddVertex(place, new Vector3(centre, z), normal, color);
            int first = _positions.Count;
            foreach (var p in outline) AddVertex(place, new Vector3(p, z), normal, color);
            var outward = place.Direction(normal);
            for (int i = 0; i < n; i++) AddTriangleFacing(c, first + i, first + (i + 1) % n, outward);
        }
    }

    /// <summary>A flat four-cornered patch facing <paramref name="normal"/>; the corners go round its edge in order.</summary>
    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        if (normal.LengthSquared() < 1e-12f || !Core.Space.IsFinite(normal)) throw new ArgumentOutOfRangeException(nameof(normal), normal, "A patch needs the direction it faces.");
        Quad(new Placement(default, null), a, b, c, d, Vector3.Normalize(normal), color);
        return this;
    }

    /// <summary>
    /// A flat grid of <paramref name="cellsX"/> by <paramref name="cellsZ"/> cells on the local
    /// X–Z plane, centred on its offset and facing up, each corner coloured by <paramref name="colorAt"/>
    /// (given the corner's local X–Z): grass with patches, a field, a worn yard.
    /// </summary>
    public MeshBuilder ColoredGrid(Vector2 size, int cellsX, int cellsZ, Func<Vector2, Color> colorAt, Vector3 offset = default, Func<Vector2, float>? heightAt = null)
    {
        ArgumentNullException.ThrowIfNull(colorAt);
        if (!(size.X > 0) || !(size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A grid's size is above zero both ways.");
        if (cellsX < 1 || cellsZ < 1) throw new ArgumentOutOfRangeException(nameof(cellsX), (cellsX, cellsZ), "A grid has at least one cell each way.");
        var place = new Placement(offset, null);
        int first = _positions.Count;
        for (int j = 0; j <= cellsZ; j++)
        {
            for (int i = 0; i <= cellsX; i++)
            {
                var p = new Vector2(-size.X / 2 + size.X * i / cellsX, -size.Y / 2 + size.Y * j / cellsZ);
                float y = heightAt?.Invoke(p) ?? 0f;
                AddVertex(place, new Vector3(p.X, y, p.Y), Vector3.UnitY, colorAt(p));
            }
        }
        int stride = cellsX + 1;
        for (int j = 0; j < cellsZ; j++)
        {
            for (int i = 0; i < cellsX; i++)
            {
                int a = first + j * stride + i, b = a + 1, c = a + stride, d = c + 1;
                AddTriangleFacing(a, b, d, Vector3.UnitY);
                AddTriangleFacing(a, d, c, Vector3.UnitY);
            }
        }
        return this;
    }
}
