using System.Numerics;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The GPU copies of the scene's meshes: uploaded the first time a mesh is drawn, again when its
/// <see cref="MeshData.Version"/> moves, and released once it has gone undrawn for a while (the
/// scene that used it was unloaded).
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    // raylib's index buffers are 16-bit, so larger meshes go up in pieces.
    private const int MaxVerticesPerPiece = 65535;
    private const int FramesBeforeRelease = 180;

    // Meshes wider than two of these squares go up cut by area, each square culled on its own.
    private const float AreaCell = 80f;

    // From far off, the pieces of such meshes are drawn without their triangles smaller than this (m²).
    private const float FarMinTriangleArea = 0.3f;

    private readonly Dictionary<MeshData, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<MeshData> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The uploaded pieces of a mesh, uploading it if needed; empty for an empty mesh.</summary>
    public IReadOnlyList<GpuPiece> Get(MeshData data)
    {
        if (_entries.TryGetValue(data, out var e))
        {
            if (e.Version != data.Version)
            {
                Unload(e);
                e = Upload(data);
                _entries[data] = e;
            }
        }
        else
        {
            e = Upload(data);
            _entries[data] = e;
        }
        e.LastUsedFrame = _frame;
        return e.Pieces;
    }

    /// <summary>Called once per drawn frame: releases meshes nobody drew for a while.</summary>
    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsedFrame > FramesBeforeRelease) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Unload(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }

    private static Entry Upload(MeshData data)
    {
        var pieces = new List<GpuPiece>();
        var split = MeshPieces.Split(data, MaxVerticesPerPiece, AreaCell);
        foreach (var piece in split)
        {
            var far = split.Count > 1 ? MeshPieces.WithoutSmallTriangles(data, piece, FarMinTriangleArea) : null;
            pieces.Add(new GpuPiece(UploadPiece(data, piece), piece.Min, piece.Max, piece.Vertices.Count,
                far is null ? null : UploadPiece(data, far), far?.Vertices.Count ?? 0));
        }
        return new Entry(data.Version, pieces);
    }

    private static unsafe Mesh UploadPiece(MeshData data, MeshPieces.Piece piece)
    {
        int vc = piece.Vertices.Count;
        int tc = piece.Indices.Count / 3;
        var mesh = new Mesh(vc, tc);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var nrm = mesh.NormalsAs<Vector3>();
        var col = mesh.ColorsAs<Raylib_cs.Color>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++)
        {
            int src = piece.Vertices[i];
            pos[i] = RenderSpace.ToRender(data.Positions[src]);
            nrm[i] = src < data.Normals.Count ? RenderSpace.ToRender(data.Normals[src]) : Vector3.UnitY;
            col[i] = src < data.Colors.Count ? RenderSpace.ToRaylib(data.Colors[src]) : Raylib_cs.Color.White;
        }
        for (int t = 0; t < tc; t++)
        {
            var (a, b, c) = RenderSpace.ToRenderWinding(piece.Indices[3 * t], piece.Indices[3 * t + 1], piece.Indices[3 * t + 2]);
            idx[3 * t] = (ushort)a;
            idx[3 * t + 1] = (ushort)b;
            idx[3 * t + 2] = (ushort)c;
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Pieces)
        {
            UnloadMesh(p.Mesh);
            if (p.Far is Mesh far) UnloadMesh(far);
        }
        e.Pieces.Clear();
    }

    private sealed class Entry(int version, List<GpuPiece> pieces)
    {
        public int Version { get; } = version;
        public List<GpuPiece> Pieces { get; } = pieces;
        public long LastUsedFrame { get; set; }
    }
}

/// <summary>
/// One uploaded piece of a mesh, the box round it in the mesh's own (game) space, and for a piece
/// of a wide mesh its version without small triangles for far off.
/// </summary>
internal readonly record struct GpuPiece(Mesh Mesh, Vector3 Min, Vector3 Max, int VertexCount, Mesh? Far = null, int FarVertexCount = 0);
