using System.Numerics;
using System.Runtime.CompilerServices;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// How a mesh is cut for drawing, worked out once per version of the mesh: its pieces (at most
/// a GPU index buffer's worth of vertices each, and for a mesh spread over a wide area, one square
/// of the ground each, so a square out of view is skipped), each with a far form without its
/// small triangles and a shadow form. Plain data: the draw list culls by it headless and the
/// window layer uploads from it.
/// </summary>
public sealed class MeshPartition
{
    /// <summary>raylib's index buffers are 16-bit, so larger meshes go up in pieces.</summary>
    public const int MaxVerticesPerPiece = 65535;

    /// <summary>
    /// A wide mesh is cut into squares of the ground that hold about this many vertices each:
    /// enough to be worth a draw call (a draw costs about what 200 vertices do under a software
    /// renderer), few enough that a square out of view or hidden behind the near houses saves its share.
    /// </summary>
    public const int VerticesPerSquare = 1200;

    /// <summary>No square is cut smaller than this (metres).</summary>
    public const float MinSquare = 30f;

    /// <summary>From far off, the pieces of such meshes are drawn without their triangles smaller than this (m²)...</summary>
    public const float FarMinTriangleArea = 0.3f;

    /// <summary>...unless they are at least this long (metres): a lamp post or a fence rail stays a line of pixels.</summary>
    public const float FarKeepLength = 1.5f;

    private MeshPartition(int version, Vector3 min, Vector3 max, IReadOnlyList<MeshPart> parts, bool opaque)
    {
        Version = version;
        Min = min;
        Max = max;
        Parts = parts;
        Opaque = opaque;
    }

    /// <summary>Every vertex colour is fully opaque: drawn untinted, the mesh needs no blending.</summary>
    public bool Opaque { get; }

    public int Version { get; }

    /// <summary>The box round the whole mesh, in its own space.</summary>
    public Vector3 Min { get; }
    public Vector3 Max { get; }

    public IReadOnlyList<MeshPart> Parts { get; }

    public static MeshPartition Of(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var (min, max) = mesh.Bounds();
        var split = MeshPieces.Split(mesh, MaxVerticesPerPiece, SquareFor(mesh.VertexCount, max - min));
        var parts = new List<MeshPart>(split.Count);
        foreach (var piece in split)
        {
            var far = split.Count > 1 ? MeshPieces.WithoutSmallTriangles(mesh, piece, FarMinTriangleArea, FarKeepLength) : null;
            parts.Add(new MeshPart(piece, far, ShadowCaster.Of(mesh, piece, min.Y)));
        }
        return new MeshPartition(mesh.Version, min, max, parts, mesh.Colors.TrueForAll(c => c.A == 255));
    }

    /// <summary>The side of the squares to cut a mesh of this many vertices spread over this size by.</summary>
    public static float SquareFor(int vertices, Vector3 size)
    {
        float area = MathF.Max(size.X, 0.01f) * MathF.Max(size.Z, 0.01f);
        return MathF.Max(MinSquare, MathF.Sqrt(area * VerticesPerSquare / Math.Max(1, vertices)));
    }
}

/// <summary>One piece of a <see cref="MeshPartition"/>.</summary>
public sealed class MeshPart(MeshPieces.Piece piece, MeshPieces.Piece? far, ShadowCaster shadow)
{
    public MeshPieces.Piece Piece { get; } = piece;

    /// <summary>The piece without its small triangles, for far off; null where that would save little.</summary>
    public MeshPieces.Piece? Far { get; } = far;

    /// <summary>What the piece puts into the sun's shadow map.</summary>
    public ShadowCaster Shadow { get; } = shadow;

    public Vector3 Min => Piece.Min;
    public Vector3 Max => Piece.Max;
    public int VertexCount => Piece.Vertices.Count;
    public int FarVertexCount => Far?.Vertices.Count ?? 0;
}

/// <summary>
/// A piece as the shadow map needs it: positions only, each corner shared by the triangles that
/// meet there, and without the faces that lie on the mesh's own ground (streets, lawns, paving
/// tops): flat on the ground, they could only shade themselves, yet they filled most of the map.
/// </summary>
public sealed class ShadowCaster
{
    /// <summary>Up-facing triangles no higher than this above the mesh's lowest point lie on the ground.</summary>
    public const float GroundBand = 0.3f;

    private ShadowCaster(Vector3[] positions, int[] indices)
    {
        Positions = positions;
        Indices = indices;
    }

    public IReadOnlyList<Vector3> Positions { get; }

    /// <summary>Three per triangle, in the source mesh's winding.</summary>
    public IReadOnlyList<int> Indices { get; }

    public int VertexCount => Positions.Count;

    public static ShadowCaster Of(MeshData mesh, MeshPieces.Piece piece, float groundY)
    {
        var positions = new List<Vector3>();
        var indices = new List<int>();
        var welded = new Dictionary<Vector3, int>();
        for (int t = 0; t + 2 < piece.Indices.Count; t += 3)
        {
            var a = mesh.Positions[piece.Vertices[piece.Indices[t]]];
            var b = mesh.Positions[piece.Vertices[piece.Indices[t + 1]]];
            var c = mesh.Positions[piece.Vertices[piece.Indices[t + 2]]];
            if (OnTheGround(a, b, c, groundY)) continue;
            indices.Add(Weld(a));
            indices.Add(Weld(b));
            indices.Add(Weld(c));
        }
        return new ShadowCaster(positions.ToArray(), indices.ToArray());

        int Weld(Vector3 p)
        {
            if (!welded.TryGetValue(p, out int i))
            {
                i = positions.Count;
                positions.Add(p);
                welded[p] = i;
            }
            return i;
        }
    }

    private static bool OnTheGround(Vector3 a, Vector3 b, Vector3 c, float groundY)
    {
        if (MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > groundY + GroundBand) return false;
        // Clockwise from the front in the game's left-handed space: the normal is (b - a) x (c - a).
        var n = Vector3.Cross(b - a, c - a);
        float len = n.Length();
        return len > 1e-9f && n.Y / len > 0.5f;
    }
}

/// <summary>The partitions of the meshes in use, each worked out again when its mesh changes.</summary>
public sealed class MeshPartitions
{
    private readonly ConditionalWeakTable<MeshData, MeshPartition> _table = new();

    public MeshPartition Get(MeshData mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (_table.TryGetValue(mesh, out var p) && p.Version == mesh.Version) return p;
        p = MeshPartition.Of(mesh);
        _table.AddOrUpdate(mesh, p);
        return p;
    }
}
