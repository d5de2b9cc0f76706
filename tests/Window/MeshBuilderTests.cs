/*
 * Builds meshes with MeshBuilder and checks their geometry by measuring it, without a graphics
 * device. For the basic shapes, a name from Parts goes through Part to a turned and shifted mesh,
 * and AssertClosedAndOutward then walks its triangles and pairs up their edges by position. The
 * merging test uses the same check on one copy cut out by Slice. The remaining tests cover bounds,
 * left-out faces, refused arguments, and how MeshPieces splits a mesh and thins it for far off.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>The model kit, headless: every part is closed, faces outward, and lands where it was placed.</summary>
public sealed class MeshBuilderTests
{
    /// <summary>
    /// Off the origin and different on each axis, so a part that ignores its offset or swaps two
    /// axes fails the outward check.
    /// </summary>
    private static readonly Vector3 Offset = new(3, 1, -2);
    private static readonly Quaternion Turned = Space.Euler(20, 35, 10);

    /// <summary>
    /// Each name needs a case in Part, which throws for one it doesn't know.
    /// </summary>
    public static TheoryData<string> Parts => new() { "box", "cylinder", "cone", "frustum", "sphere", "ellipsoid", "wedge", "rounded box", "bevel", "rounded cube", "lathe", "prism", "tyre" };

    private static MeshBuilder Part(string kind) => kind switch
    {
        "box" => new MeshBuilder().Box(new Vector3(2, 1, 4), Color.Red, Offset, Turned),
        "cylinder" => new MeshBuilder().Cylinder(0.5f, 2, Color.Red, Offset, Turned, segments: 10),
        "cone" => new MeshBuilder().Cone(1, 2, Color.Red, Offset, Turned, segments: 9),
        "frustum" => new MeshBuilder().Cylinder(1, 1.5f, Color.Red, Offset, Turned, segments: 7, topRadius: 0.4f),
        "sphere" => new MeshBuilder().Sphere(1.5f, Color.Red, Offset, rings: 6, segments: 9),
        "ellipsoid" => new MeshBuilder().Ellipsoid(new Vector3(1, 0.5f, 2), Color.Red, Offset, Turned),
        "wedge" => new MeshBuilder().Wedge(new Vector3(2, 1, 3), Color.Red, Offset, Turned),
        "rounded box" => new MeshBuilder().RoundedBox(new Vector3(2, 1, 4), 0.3f, Color.Red, Offset, Turned, segments: 3),
        "bevel" => new MeshBuilder().RoundedBox(new Vector3(2, 1, 4), 0.1f, Color.Red, Offset, Turned, segments: 1),
        // A radius past half the smallest side is cut down rather than turning the box inside out.
        "rounded cube" => new MeshBuilder().RoundedBox(Vector3.One, 5f, Color.Red, Offset, Turned),
        "lathe" => new MeshBuilder().Lathe(new[] { new Vector2(0, -1), new Vector2(0.8f, -1), new Vector2(1, -0.6f), new Vector2(1, 0.5f), new Vector2(0.4f, 1), new Vector2(0, 1) },
            Color.Red, Offset, Turned, segments: 11),
        "prism" => new MeshBuilder().Prism(new[] { new Vector2(-1, 0), new Vector2(0, 1.5f), new Vector2(1, 0), new Vector2(0.6f, -0.8f), new Vector2(-0.6f, -0.8f) }, 0.5f, Color.Red, Offset, Turned),
        "tyre" => new MeshBuilder().Tyre(0.5f, 0.3f, 0.3f, Color.Red, Offset, Turned),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>
    /// The outward test needs a point inside the solid, so the centre depends on the shape. For the
    /// prism it is the average height of the five outline points, (0 + 1.5 + 0 - 0.8 - 0.8) / 5 =
    /// -0.02. Both corrections are turned with the part before the offset is added.
    /// </summary>
    [Theory]
    [MemberData(nameof(Parts))]
    public void Each_part_is_closed_and_every_face_winds_clockwise_seen_from_outside(string kind)
    {
        var mesh = Part(kind).Build(kind);
        // Four triangles make a tetrahedron, the smallest closed solid, so an empty mesh can't
        // pass the later loops unseen.
        Assert.True(mesh.TriangleCount >= 4);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Count);
        // A wedge's slope runs through its box's centre; its solid's centre lies a sixth back from there.
        var centre = kind switch
        {
            "wedge" => Offset + Vector3.Transform(new Vector3(0, -1 / 6f, 3 / 6f), Turned),
            "prism" => Offset + Vector3.Transform(new Vector3(0, -0.02f, 0), Turned),
            _ => Offset,
        };
        // A tyre is a ring: its inner face looks towards the centre, so only closure and winding hold.
        AssertClosedAndOutward(mesh, kind == "tyre" ? null : centre);
    }

    [Fact]
    public void A_box_turned_a_quarter_to_the_right_swaps_its_width_and_length()
    {
        // After the turn the length of 6 lies along X and the width of 2 along Z. Around x = 10
        // that gives 7 to 13 in X, -1 to 1 in Z, and the height stays -2 to 2.
        var mesh = new MeshBuilder().Box(new Vector3(2, 4, 6), Color.Grey, new Vector3(10, 0, 0), Space.Euler(0, 90, 0)).Build();
        var (min, max) = mesh.Bounds();
        AssertNear(new Vector3(7, -2, -1), min);
        AssertNear(new Vector3(13, 2, 1), max);
        // Its front face (+Z before the turn) now faces the game's right, +X.
        Assert.Contains(mesh.Normals, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
    }

    [Fact]
    public void Merging_keeps_every_part_closed_offsets_the_indices_and_tints_the_colours()
    {
        // Turned about Z so that the wheel's axle lies along X, across the truck.
        var wheel = new MeshBuilder().Cylinder(0.4f, 0.3f, Color.White, rotation: Space.Euler(0, 0, 90)).Build("wheel");
        var body = new MeshBuilder().Box(new Vector3(2, 1, 4), Color.White).Build("body");
        var truck = new MeshBuilder()
            .Append(body, new Vector3(0, 1, 0))
            .Append(wheel, new Vector3(-1, 0.4f, 1.2f), tint: Color.Black)
            .Append(wheel, new Vector3(1, 0.4f, 1.2f), scale: new Vector3(-1, 1, 1), tint: Color.Black) // mirrored copy
            .Build("truck");

        // The counts are plain sums: appending doesn't join vertices that happen to meet.
        Assert.Equal(body.VertexCount + 2 * wheel.VertexCount, truck.VertexCount);
        Assert.Equal(body.Indices.Count + 2 * wheel.Indices.Count, truck.Indices.Count);
        // Each part's indices have to be raised by the vertices already there. A missing shift
        // would still pass this range test, which is why the last wheel is also checked as a
        // solid.
        Assert.All(truck.Indices, i => Assert.InRange(i, 0, truck.VertexCount - 1));
        // The last colour belongs to the second wheel and the first to the body, so a tint reaches
        // its own copy and not what was appended before.
        Assert.Equal(Color.Black, truck.Colors[^1]);
        Assert.Equal(Color.White, truck.Colors[0]);
        // Scaling X by -1 turns every triangle's winding round. This passes only if Append turns
        // it back for a mirrored copy.
        AssertClosedAndOutward(Slice(truck, body.VertexCount + wheel.VertexCount, wheel), new Vector3(1, 0.4f, 1.2f));

        var merged = MeshBuilder.Merge(new[] { (body, Vector3.Zero, Quaternion.Identity), (body, new Vector3(0, 5, 0), Turned) });
        Assert.Equal(2 * body.TriangleCount, merged.TriangleCount);
    }

    [Fact]
    public void A_box_against_a_wall_leaves_out_only_its_back()
    {
        var plaque = new MeshBuilder().Box(new Vector3(1, 1, 0.1f), Color.Red, new Vector3(0, 2, 5), Space.Euler(0, 90, 0), BoxFaces.AgainstWall).Build();
        // Five faces with four vertices each; a full box has 24.
        Assert.Equal(20, plaque.VertexCount);
        // Turned a quarter right, its back (−Z) would face −X: that face is the one missing.
        Assert.DoesNotContain(plaque.Normals, n => Vector3.Distance(n, -Vector3.UnitX) < 1e-4f);
        Assert.Contains(plaque.Normals, n => Vector3.Distance(n, Vector3.UnitX) < 1e-4f);
        // No faces at all is allowed and gives an empty mesh, unlike a size of zero, which is
        // refused.
        Assert.Equal(0, new MeshBuilder().Box(Vector3.One, Color.Red, faces: BoxFaces.None).Build().VertexCount);
    }

    [Fact]
    public void Impossible_parts_are_refused_naming_the_argument()
    {
        // One builder serves every refused call, so the last line can show that none of them left
        // vertices behind.
        var b = new MeshBuilder();
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() => b.Box(new Vector3(1, 0, 1), Color.Red)).ParamName);
        // NaN is neither above nor below zero, so a test for size <= 0 alone would let it through.
        Assert.Equal("size", Assert.Throws<ArgumentOutOfRangeException>(() => b.Box(new Vector3(1, float.NaN, 1), Color.Red)).ParamName);
        Assert.Equal("height", Assert.Throws<ArgumentOutOfRangeException>(() => b.Cylinder(1, -1, Color.Red)).ParamName);
        Assert.Equal("segments", Assert.Throws<ArgumentOutOfRangeException>(() => b.Cylinder(1, 1, Color.Red, segments: 2)).ParamName);
        Assert.Equal("offset", Assert.Throws<ArgumentOutOfRangeException>(() => b.Sphere(1, Color.Red, new Vector3(float.PositiveInfinity, 0, 0))).ParamName);
        Assert.Equal("scale", Assert.Throws<ArgumentOutOfRangeException>(() => b.Append(new MeshData(), scale: new Vector3(1, 0, 1))).ParamName);
        Assert.Equal("radius", Assert.Throws<ArgumentOutOfRangeException>(() => b.RoundedBox(Vector3.One, -0.1f, Color.Red)).ParamName);
        // Assert.Throws wants the exact type: too few points is an ArgumentException, while a
        // point with a negative radius, as in the next call, is an ArgumentOutOfRangeException.
        Assert.Equal("profile", Assert.Throws<ArgumentException>(() => b.Lathe(new[] { Vector2.One }, Color.Red)).ParamName);
        Assert.Equal("profile", Assert.Throws<ArgumentOutOfRangeException>(() => b.Lathe(new[] { Vector2.One, new Vector2(-1, 2) }, Color.Red)).ParamName);
        // The rim has to be smaller than the tyre; here both are 0.4.
        Assert.Equal("rimRadius", Assert.Throws<ArgumentOutOfRangeException>(() => b.Tyre(0.4f, 0.3f, 0.4f, Color.Red)).ParamName);
        Assert.Equal("depth", Assert.Throws<ArgumentOutOfRangeException>(() => b.Prism(new[] { Vector2.Zero, Vector2.UnitX, Vector2.UnitY }, 0, Color.Red)).ParamName);
        Assert.Equal(0, b.VertexCount);
    }

    [Fact]
    public void Pieces_for_the_gpu_keep_every_triangle_and_stay_under_the_vertex_limit()
    {
        var b = new MeshBuilder();
        for (int i = 0; i < 10; i++) b.Box(Vector3.One, Color.Red, new Vector3(i * 2, 0, 0));
        var mesh = b.Build();
        // The ten boxes have 240 vertices, so 9999 names none. The split has to drop this triangle
        // and keep all the others.
        mesh.Indices.AddRange(new[] { 0, 1, 9999 }); // a triangle naming a missing vertex

        var pieces = MeshPieces.Split(mesh, maxVertices: 50);

        Assert.Equal(5, pieces.Count); // 24 vertices a box, two boxes a piece
        Assert.All(pieces, p => Assert.InRange(p.Vertices.Count, 3, 50));
        // A piece's indices point into its own Vertices, and those hold vertex numbers of the
        // source mesh. Following both steps gives the source indices back.
        var rebuilt = pieces.SelectMany(p => p.Indices.Select(i => p.Vertices[i])).ToList();
        // Compared in order, so the triangles keep their sequence across the pieces as well as
        // their number.
        Assert.Equal(mesh.Indices.Take(mesh.Indices.Count - 3), rebuilt);
    }

    [Fact]
    public void A_wide_mesh_is_cut_by_squares_of_ground_each_piece_boxed_round_its_own_part()
    {
        var b = new MeshBuilder();
        // The boxes stand at x = 0, 120, 220, 320 and 420, far enough apart for each to have a
        // square of its own.
        for (int i = 0; i < 5; i++) b.Box(Vector3.One, Color.Red, new Vector3(i * 100 + (i > 0 ? 20 : 0), 0, 0));
        b.Box(Vector3.One, Color.Red, new Vector3(1, 0, 2)); // shares the first square
        var mesh = b.Build();

        // The limit of 1000 is above the mesh's 144 vertices, so only the 40 m squares can cause a
        // cut.
        var pieces = MeshPieces.Split(mesh, maxVertices: 1000, areaCell: 40f);

        Assert.Equal(5, pieces.Count);
        Assert.Equal(mesh.TriangleCount, pieces.Sum(p => p.Indices.Count / 3));
        // The next box starts at x = 119.5, so only the first piece can match.
        var first = pieces.Single(p => p.Min.X < 50);
        Assert.Equal(48, first.Vertices.Count);
        // The first box begins at -0.5 on each axis. The second, at (1, 0, 2), carries the bounds
        // on to 1.5 in X and 2.5 in Z.
        Assert.True(Vector3.Distance(new Vector3(-0.5f, -0.5f, -0.5f), first.Min) < 1e-4f && Vector3.Distance(new Vector3(1.5f, 0.5f, 2.5f), first.Max) < 1e-4f);
        // From far off the piece keeps its big faces and loses the small ones.
        var wall = new MeshBuilder().Box(new Vector3(8, 3, 0.3f), Color.Grey).Box(new Vector3(0.05f, 0.05f, 0.05f), Color.Red, new Vector3(0, 3, 1)).Build();
        var whole = MeshPieces.Split(wall, 1000).Single();
        var far = MeshPieces.WithoutSmallTriangles(wall, whole, 0.3f);
        Assert.NotNull(far);
        Assert.Equal(12, far!.Indices.Count / 3);      // the whole wall, none of the pebble on it
        // The pebble's corners lie above y = 2.9 and near z = 1, so any of them would fail both
        // halves of this test.
        Assert.All(far.Vertices, v => Assert.True(wall.Positions[v].Y < 2.9f || MathF.Abs(wall.Positions[v].Z) < 0.2f));
        // At this threshold even the pebble's triangles, each 0.00125 in area, are kept. The
        // result is then null and not a copy, so callers must expect null.
        Assert.Null(MeshPieces.WithoutSmallTriangles(wall, whole, 0.0001f)); // nothing to save
        // A thin pole is small in area but long: from far off it still draws its line, the pebble does not.
        var withPole = new MeshBuilder().Box(new Vector3(8, 3, 0.3f), Color.Grey).Box(new Vector3(0.05f, 0.05f, 0.05f), Color.Red, new Vector3(0, 3, 1))
            .Box(new Vector3(0.06f, 4f, 0.06f), Color.Black, new Vector3(3, 2, 1)).Build();
        // keepLength saves the pole's sides for their 4 m edges. Its end faces are only 0.06
        // across and get no such help.
        var farWithPole = MeshPieces.WithoutSmallTriangles(withPole, MeshPieces.Split(withPole, 1000).Single(), 0.3f, keepLength: 1.5f);
        Assert.NotNull(farWithPole);
        Assert.Equal(12 + 8, farWithPole!.Indices.Count / 3); // the wall and the pole's four long sides; its ends and the pebble go
        // A mesh less than one and a half squares wide stays whole; one of about two is cut in equal halves.
        Assert.Single(MeshPieces.Split(new MeshBuilder().Box(new Vector3(55, 1, 55), Color.Red).Build(), 1000, 40f));
        // The two boxes span 70.5 m, about 1.8 squares of 40 m, which is over the one and a half
        // that stay whole.
        var halves = MeshPieces.Split(new MeshBuilder().Box(new Vector3(0.5f), Color.Red, new Vector3(-35, 0, 0)).Box(new Vector3(0.5f), Color.Red, new Vector3(35, 0, 0)).Build(), 1000, 40f);
        Assert.Equal(2, halves.Count);
    }

    // Every directed edge appears exactly once and its reverse once: the surface is closed and
    // consistently wound. Each face's winding normal also points away from the part's centre
    // (the parts are convex) and agrees with its vertex normals.
    private static void AssertClosedAndOutward(MeshData mesh, Vector3? centre)
    {
        // Keyed by position and not by index, because neighbouring faces have separate vertices at
        // a shared corner to hold different normals.
        var edges = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < mesh.TriangleCount; t++)
        {
            int ia = mesh.Indices[3 * t], ib = mesh.Indices[3 * t + 1], ic = mesh.Indices[3 * t + 2];
            Vector3 a = Key(mesh.Positions[ia]), b = Key(mesh.Positions[ib]), c = Key(mesh.Positions[ic]);
            // With +X right, +Y up and +Z forward, the cross product of a clockwise triangle
            // points towards the viewer, so outward on a sound part.
            var cross = Vector3.Cross(b - a, c - a);
            // The length is twice the area. A triangle without area has no direction, and the two
            // tests below would mean nothing for it.
            Assert.True(cross.Length() > 1e-6f, $"triangle {t} is degenerate");
            var centroid = (a + b + c) / 3;
            if (centre is Vector3 c0) Assert.True(Vector3.Dot(cross, centroid - c0) > 0, $"triangle {t} faces inward");
            // Only the direction counts, so the sum of the three normals needn't be divided or
            // normalized.
            var n = mesh.Normals[ia] + mesh.Normals[ib] + mesh.Normals[ic];
            Assert.True(Vector3.Dot(cross, n) > 0, $"triangle {t} winds against its normals");
            foreach (var e in new[] { (a, b), (b, c), (c, a) }) edges[e] = edges.GetValueOrDefault(e) + 1;
        }
        // Waits until all triangles are in, as an edge's neighbour may come later. A count of two
        // means two faces run along the edge the same way, as when one is flipped or doubled.
        foreach (var ((p, q), count) in edges)
        {
            Assert.True(count == 1, $"edge {p}->{q} is used {count} times");
            Assert.True(edges.ContainsKey((q, p)), $"edge {p}->{q} has no neighbour: the part has a hole");
        }
    }

    /// <summary>
    /// Rounds to a thousandth, so corners that turning moved by a tiny error still meet. Details
    /// finer than that would fall together and count as degenerate.
    /// </summary>
    private static Vector3 Key(Vector3 p) => new(MathF.Round(p.X, 3), MathF.Round(p.Y, 3), MathF.Round(p.Z, 3));

    /// <summary>
    /// Cuts one appended copy out of a merged mesh as a mesh of its own. The part supplies only the
    /// counts; the data comes from the merged mesh.
    /// </summary>
    private static MeshData Slice(MeshData merged, int firstVertex, MeshData part)
    {
        var m = new MeshData();
        m.Positions.AddRange(merged.Positions.Skip(firstVertex).Take(part.VertexCount));
        m.Normals.AddRange(merged.Normals.Skip(firstVertex).Take(part.VertexCount));
        m.Colors.AddRange(merged.Colors.Skip(firstVertex).Take(part.VertexCount));
        // Taken from the end of the index list, so this works only for the part appended last.
        int firstIndex = merged.Indices.Count - part.Indices.Count;
        // Shifted back so that the copy's first vertex is 0 again, matching the lists above.
        m.Indices.AddRange(merged.Indices.Skip(firstIndex).Select(i => i - firstVertex));
        return m;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
