namespace Pellorin.Platform.Rendering;

/// <summary>
/// Cuts a mesh into pieces of at most a given number of vertices, whole triangles each (the
/// GPU's index buffers are 16-bit). Triangles that name a missing vertex are dropped rather than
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
    }

    public static List<Piece> Split(MeshData mesh, int maxVertices)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "A piece holds at least one triangle.");
        var pieces = new List<Piece>();
        var piece = new Piece();
        var local = new Dictionary<int, int>();
        int n = mesh.Positions.Count;
        for (int i = 0; i + 2 < mesh.Indices.Count; i += 3)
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
        return pieces;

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
