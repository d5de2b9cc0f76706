using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// The model kit: builds one vertex-coloured mesh out of boxes, cylinders, cones, spheres and
/// wedges, each placed by an offset and a rotation in the model's own space, and merges whole
/// meshes into it. Trucks, animals and buildings come out as one mesh each, so each costs one
/// draw call. Plain data: it runs headless.
/// </summary>
/// <remarks>
/// Every triangle winds clockwise seen from outside (the game's convention, see <see cref="MeshData.Indices"/>):
/// numerically, cross(b − a, c − a) points along the face's outward normal.
/// </remarks>
public sealed partial class MeshBuilder
{
    private readonly List<Vector3> _positions = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();

    public int VertexCount => _positions.Count;
    public int TriangleCount => _indices.Count / 3;

    /// <summary>
    /// A box of the given full size, centred on its offset. Leave out faces nobody can see (the
    /// back of a window frame against its wall, the bottom of a kerb on the road) to save vertices.
    /// </summary>
    public MeshBuilder Box(Vector3 size, Color color, Vector3 offset = default, Quaternion? rotation = null, BoxFaces faces = BoxFaces.All)
    {
        RequirePositive(size, nameof(size));
        var place = new Placement(offset, rotation);
        var h = size / 2;
        // Each face: its normal and two edge directions spanning it.
        if ((faces & BoxFaces.Right) != 0) Face(Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        if ((faces & BoxFaces.Left) != 0) Face(-Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ);
        if ((faces & BoxFaces.Top) != 0) Face(Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        if ((faces & BoxFaces.Bottom) != 0) Face(-Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX);
        if ((faces & BoxFaces.Front) != 0) Face(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        if ((faces & BoxFaces.Back) != 0) Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        return this;

        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            Quad(place, c - du - dv, c + du - dv, c + du + dv, c - du + dv, n, color);
        }
    }

    /// <summary>
    /// A cylinder along its local up axis, centred on its offset. Different radii make a
    /// truncated cone; a top radius of 0 makes a cone.
    /// </summary>
    public MeshBuilder Cylinder(float radius, float height, Color color, Vector3 offset = default, Quaternion? rotation = null,
        int segments = 16, float? topRadius = null)
    {
        float top = topRadius ?? radius;
        if (!(radius >= 0) || !(top >= 0) || radius + top <= 0) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A cylinder needs a radius above zero at one end at least.");
        if (!(height > 0)) throw new ArgumentOutOfRangeException(nameof(height), height, "A cylinder's height is above zero.");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A cylinder has at least 3 sides.");
        var place = new Placement(offset, rotation);
        float y0 = -height / 2, y1 = height / 2;
        float slope = (radius - top) / height;

        int ring = _positions.Count;
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            AddVertex(place, dir * radius + new Vector3(0, y0, 0), n, color);
            AddVertex(place, dir * top + new Vector3(0, y1, 0), n, color);
        }
        for (int i = 0; i < segments; i++)
        {
            int b0 = ring + 2 * i, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            var outward = place.Direction(SideNormalAt(i + 0.5f));
            if (radius > 0) AddTriangleFacing(b0, t0, b1, outward);
            if (top > 0) AddTriangleFacing(t0, t1, b1, outward);
        }
        if (radius > 0) Cap(y0, radius, -Vector3.UnitY);
        if (top > 0) Cap(y1, top, Vector3.UnitY);
        return this;

        Vector3 SideNormalAt(float i)
        {
            float a = MathF.Tau * i / segments;
            return Vector3.Normalize(new Vector3(MathF.Sin(a), slope, MathF.Cos(a)));
        }

        void Cap(float y, float r, Vector3 n)
        {
            int centre = AddVertex(place, new Vector3(0, y, 0), n, color);
            int first = _positions.Count;
            for (int i = 0; i <= segments; i++)
            {
                float a = MathF.Tau * i / segments;
                AddVertex(place, new Vector3(MathF.Sin(a) * r, y, MathF.Cos(a) * r), n, color);
            }
            var worldN = place.Direction(n);
            for (int i = 0; i < segments; i++) AddTriangleFacing(centre, first + i, first + i + 1, worldN);
        }
    }

    /// <summary>A cone standing on its base, centred on its offset, its tip up.</summary>
    public MeshBuilder Cone(float radius, float height, Color color, Vector3 offset = default, Quaternion? rotation = null, int segments = 16) =>
        Cylinder(radius, height, color, offset, rotation, segments, topRadius: 0f);

    /// <summary>A sphere centred on its offset.</summary>
    public MeshBuilder Sphere(float radius, Color color, Vector3 offset = default, int rings = 8, int segments = 12) =>
        Ellipsoid(new Vector3(radius), color, offset, null, rings, segments);

    /// <summary>A sphere stretched to the given radii along its local axes (bodies, heads, bushes).</summary>
    public MeshBuilder Ellipsoid(Vector3 radii, Color color, Vector3 offset = default, Quaternion? rotation = null, int rings = 8, int segments = 12)
    {
        RequirePositive(radii, nameof(radii));
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "A sphere has at least 2 rings.");
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "A sphere has at least 3 segments.");
        var place = new Placement(offset, rotation);
        int first = _positions.Count;
        for (int r = 0; r <= rings; r++)
        {
            float polar = MathF.PI * r / rings;
            for (int s = 0; s <= segments; s++)
            {
                float a = MathF.Tau * s / segments;
                var unit = new Vector3(MathF.Sin(polar) * MathF.Sin(a), MathF.Cos(polar), MathF.Sin(polar) * MathF.Cos(a));
                var p = unit * radii;
                var n = Vector3.Normalize(unit / radii);
                AddVertex(place, p, n, color);
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
        {
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * stride + s, b = a + 1, c = a + stride, d = c + 1;
                var outward = _normals[a] + _normals[b] + _normals[c] + _normals[d];
                if (r > 0) AddTriangleFacing(a, b, c, outward);
                if (r < rings - 1) AddTriangleFacing(b, d, c, outward);
            }
        }
        return this;
    }

    /// <summary>
    /// A ramp: a box whose top slopes from nothing at its back (−Z) up to full height at its
    /// front (+Z). Roofs, loading ramps, a truck's nose.
    /// </summary>
    public MeshBuilder Wedge(Vector3 size, Color color, Vector3 offset = default, Quaternion? rotation = null)
    {
        RequirePositive(size, nameof(size));
        var place = new Placement(offset, rotation);
        var h = size / 2;
        var bl = new Vector3(-h.X, -h.Y, -h.Z); var br = new Vector3(h.X, -h.Y, -h.Z);
        var fl = new Vector3(-h.X, -h.Y, h.Z); var fr = new Vector3(h.X, -h.Y, h.Z);
        var tl = new Vector3(-h.X, h.Y, h.Z); var tr = new Vector3(h.X, h.Y, h.Z);
        Quad(place, bl, br, fr, fl, -Vector3.UnitY, color);                 // floor
        Quad(place, fl, fr, tr, tl, Vector3.UnitZ, color);                  // front wall
        var slopeN = Vector3.Normalize(new Vector3(0, size.Z, -size.Y));
        Quad(place, bl, br, tr, tl, slopeN, color);                         // slope
        Triangle(place, bl, fl, tl, -Vector3.UnitX, color);
        Triangle(place, br, fr, tr, Vector3.UnitX, color);
        return this;
    }

    /// <summary>Copies a whole mesh in, placed by offset, rotation and scale; its colours are multiplied by the tint.</summary>
    public MeshBuilder Append(MeshData mesh, Vector3 offset = default, Quaternion? rotation = null, Vector3? scale = null, Color? tint = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var s = scale ?? Vector3.One;
        if (!Space.IsFinite(s) || s.X == 0 || s.Y == 0 || s.Z == 0)
            throw new ArgumentOutOfRangeException(nameof(scale), s, "A scale is finite and not zero on any axis.");
        var place = new Placement(offset, rotation);
        int first = _positions.Count;
        bool mirrored = s.X * s.Y * s.Z < 0;
        for (int i = 0; i < mesh.Positions.Count; i++)
        {
            var n = i < mesh.Normals.Count ? Vector3.Normalize(mesh.Normals[i] / s) : Vector3.UnitY;
            var c = i < mesh.Colors.Count ? mesh.Colors[i] : Color.White;
            if (tint is Color t) c = c.Multiply(t);
            AddVertex(place, mesh.Positions[i] * s, n, c);
        }
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            // A mirroring scale turns the winding inside out; swap to keep it facing out.
            if (mirrored) (b, c) = (c, b);
            _indices.Add(first + a); _indices.Add(first + b); _indices.Add(first + c);
        }
        return this;
    }

    /// <summary>A new mesh holding everything added so far; the builder can go on and build more.</summary>
    public MeshData Build(string name = "")
    {
        var mesh = new MeshData { Name = name };
        mesh.Positions.AddRange(_positions);
        mesh.Normals.AddRange(_normals);
        mesh.Colors.AddRange(_colors);
        mesh.Indices.AddRange(_indices);
        return mesh;
    }

    /// <summary>Merges many placed meshes (static scenery) into one.</summary>
    public static MeshData Merge(IEnumerable<(MeshData Mesh, Vector3 Offset, Quaternion Rotation)> parts, string name = "")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var b = new MeshBuilder();
        foreach (var (mesh, offset, rotation) in parts) b.Append(mesh, offset, rotation);
        return b.Build(name);
    }

    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    private void Quad(Placement place, Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int ia = AddVertex(place, a, normal, color);
        int ib = AddVertex(place, b, normal, color);
        int ic = AddVertex(place, c, normal, color);
        int id = AddVertex(place, d, normal, color);
        var n = place.Direction(normal);
        AddTriangleFacing(ia, ib, ic, n);
        AddTriangleFacing(ia, ic, id, n);
    }

    private void Triangle(Placement place, Vector3 a, Vector3 b, Vector3 c, Vector3 normal, Color color)
    {
        int ia = AddVertex(place, a, normal, color);
        int ib = AddVertex(place, b, normal, color);
        int ic = AddVertex(place, c, normal, color);
        AddTriangleFacing(ia, ib, ic, place.Direction(normal));
    }

    private int AddVertex(Placement place, Vector3 local, Vector3 normal, Color color)
    {
        _positions.Add(place.Point(local));
        _normals.Add(place.Direction(normal));
        _colors.Add(color);
        return _positions.Count - 1;
    }

    // Orders the corners so that the triangle faces the given way; generators then only need to
    // know which way is out.
    private void AddTriangleFacing(int a, int b, int c, Vector3 outward)
    {
        var cross = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        if (Vector3.Dot(cross, outward) < 0) (b, c) = (c, b);
        _indices.Add(a); _indices.Add(b); _indices.Add(c);
    }

    private static void RequirePositive(Vector3 v, string name)
    {
        if (!(v.X > 0 && v.Y > 0 && v.Z > 0) || !Space.IsFinite(v))
            throw new ArgumentOutOfRangeException(name, v, "Every side of a part is above zero and finite.");
    }

    private readonly struct Placement
    {
        private readonly Vector3 _offset;
        private readonly Quaternion _rotation;

        public Placement(Vector3 offset, Quaternion? rotation)
        {
            if (!Space.IsFinite(offset)) throw new ArgumentOutOfRangeException(nameof(offset), offset, "A part's offset is finite.");
            _offset = offset;
            _rotation = rotation is Quaternion q && Space.IsFinite(q) && q.LengthSquared() > 1e-12f ? Quaternion.Normalize(q) : Quaternion.Identity;
        }

        public Vector3 Point(Vector3 local) => _offset + Vector3.Transform(local, _rotation);
        public Vector3 Direction(Vector3 local) => Vector3.Transform(local, _rotation);
    }
}
