using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// Cuts a mesh into pieces of at most a given number of vertices, whole triangles each (the
/// GPU's index buffers are 16-bit). A mesh spread over a wide area (a whole stretch of
/// countryside merged into one) can also be cut by squares of the ground, so that the renderer
/// skips the squares out of view. Triangles that name a missing vertex are dropped rather than
/// drawn from garbage.
/// </summary>
public static class MeshPieces
{
    public sealed class Piece
    {
        /// <summary>For each vertex of the piece, its index in the source mesh.</summary>
        public List<int> Vertices { get; } = new();

        /// <summary>Triangles in the piece's own vertex numbering, in the source's winding.</summary>
        public List<int> Indices { get; } = new();

        /// <summary>The corners of the box round the piece's vertices, in the mesh's own space.</summary>
        public Vector3 Min { get; internal set; }
        public Vector3 Max { get; internal set; }
    }

    /// <param name="areaCell">
    /// About the side of the ground squares, metres, to cut a mesh by: each side of the mesh is
    /// cut into equal squares as near this size as a whole number of them allows, and a mesh
    /// less than one and a half of them wide stays whole; 0 keeps the triangles in their order
    /// and cuts by vertex count alone.
    /// </param>
    public static List<Piece> Split(MeshData mesh, int maxVertices, float areaCell = 0f)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        if (!(areaCell >= 0) || !float.IsFinite(areaCell)) throw new ArgumentOutOfRangeException(nameof(areaCell), areaCell, "A ground square is zero (no cutting by area) or more.");
        var (min, max) = mesh.Bounds();
        var pieces = new List<Piece>();
        int nx = areaCell > 0 ? Math.Max(1, (int)MathF.Round((max.X - min.X) / areaCell)) : 1;
        int nz = areaCell > 0 ? Math.Max(1, (int)MathF.Round((max.Z - min.Z) / areaCell)) : 1;
        if (nx * nz > 1)
        {
            float cellX = (max.X - min.X) / nx, cellZ = (max.Z - min.Z) / nz;
            // Triangles by the square their centre falls in, each square then cut by vertex count.
            var squares = new SortedDictionary<(int, int), List<int>>();
            int n = mesh.Positions.Count;
            for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
            {
                int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
                if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
                var centre = (mesh.Positions[a] + mesh.Positions[b] + mesh.Positions[c]) / 3;
                var key = (Math.Min(nx - 1, (int)MathF.Floor((centre.X - min.X) / cellX)), Math.Min(nz - 1, (int)MathF.Floor((centre.Z - min.Z) / cellZ)));
                if (!squares.TryGetValue(key, out var list)) squares[key] = list = new List<int>();
                list.Add(i);
            }
            foreach (var triangles in squares.Values) Cut(mesh, triangles, maxVertices, pieces);
        }
        else Cut(mesh, Enumerable.Range(0, mesh.Indices.Count / 3).Select(t => 3 * t).ToList(), maxVertices, pieces);
        foreach (var p in pieces) FindBounds(mesh, p);
        return pieces;
    }

    /// <summary>
    /// The piece without its small triangles (window frames, the facets of small props), for
    /// drawing it from far off where they would cover a pixel or less; null when that would save
    /// little. The big shapes (walls, roofs, crowns of trees, the ground) are kept whole, and so
    /// are thin triangles at least <paramref name="keepLength"/> long (posts, poles, rails), which
    /// still draw a line however far off.
    /// </summary>
    public static Piece? WithoutSmallTriangles(MeshData mesh, Piece piece, float minArea, float keepLength = float.PositiveInfinity)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(piece);
        var kept = new Piece();
        var local = new Dictionary<int, int>();
        int triangles = piece.Indices.Count / 3, keptTriangles = 0;
        for (int t = 0; t < triangles; t++)
        {
            int a = piece.Vertices[piece.Indices[3 * t]], b = piece.Vertices[piece.Indices[3 * t + 1]], c = piece.Vertices[piece.Indices[3 * t + 2]];
            Vector3 pa = mesh.Positions[a], pb = mesh.Positions[b], pc = mesh.Positions[c];
            float area = Vector3.Cross(pb - pa, pc - pa).Length() / 2;
            float longest = MathF.Max(Vector3.DistanceSquared(pa, pb), MathF.Max(Vector3.DistanceSquared(pb, pc), Vector3.DistanceSquared(pc, pa)));
            if (area < minArea && longest < keepLength * keepLength) continue;
            kept.Indices.Add(Local(a));
            kept.Indices.Add(Local(b));
            kept.Indices.Add(Local(c));
            keptTriangles++;
        }
        if (keptTriangles == 0 || kept.Vertices.Count > piece.Vertices.Count * 0.75f) return null;
        kept.Min = piece.Min;
        kept.Max = piece.Max;
        return kept;

        int Local(int source)
        {
            if (!local.TryGetValue(source, out int l))
            {
                l = kept.Vertices.Count;
                kept.Vertices.Add(source);
                local[source] = l;
            }
            return l;
        }
    }

    private static void FindBounds(MeshData mesh, Piece p)
    {
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        foreach (int v in p.Vertices)
        {
            lo = Vector3.Min(lo, mesh.Positions[v]);
            hi = Vector3.Max(hi, mesh.Positions[v]);
        }
        p.Min = lo;
        p.Max = hi;
    }

    private static void Cut(MeshData mesh, List<int> triangleStarts, int maxVertices, List<Piece> pieces)
    {
        var piece = new Piece();
        var local = new Dictionary<int, int>();
        int n = mesh.Positions.Count;
        foreach (int i in triangleStarts)
        {
            int a = mesh.Indices[i], b = mesh.Indices[i + 1], c = mesh.Indices[i + 2];
            if ((uint)a >= n || (uint)b >= n || (uint)c >= n) continue;
            int fresh = (local.ContainsKey(a) ? 0 : 1) + (local.ContainsKey(b) ? 0 : 1) + (local.ContainsKey(c) ? 0 : 1);
            if (piece.Vertices.Count + fresh > maxVertices)
            {
                pieces.Add(piece);
                piece = new Piece();
                local.Clear();
            }
            piece.Indices.Add(LocalIndex(a));
            piece.Indices.Add(LocalIndex(b));
            piece.Indices.Add(LocalIndex(c));
        }
        if (piece.Indices.Count > 0) pieces.Add(piece);

        int LocalIndex(int source)
        {
            if (!local.TryGetValue(source, out int l))
            {
                l = piece.Vertices.Count;
                piece.Vertices.Add(source);
                local[source] = l;
            }
            return l;
        }
    }
}
