using System.Numerics;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The GPU copies of the scene's meshes, cut as their <see cref="MeshPartition"/> says: uploaded
/// the first time a mesh is drawn, again when its <see cref="MeshData.Version"/> moves, and
/// released once it has gone undrawn for a while (the scene that used it was unloaded).
/// </summary>
internal sealed class GpuMeshCache(MeshPartitions partitions) : IDisposable
{
    private const int FramesBeforeRelease = 180;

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

    private Entry Upload(MeshData data)
    {
        var partition = partitions.Get(data);
        var pieces = new List<GpuPiece>(partition.Parts.Count);
        foreach (var part in partition.Parts)
            pieces.Add(new GpuPiece(UploadPiece(data, part.Piece), part.Far is null ? null : UploadPiece(data, part.Far),
                part.Shadow.VertexCount > 0 ? UploadCaster(part.Shadow) : null));
        return new Entry(partition.Version, pieces);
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

    // Positions only: the depth pass reads nothing else.
    private static unsafe Mesh UploadCaster(ShadowCaster caster)
    {
        int vc = caster.VertexCount;
        int tc = caster.Indices.Count / 3;
        var mesh = new Mesh(vc, tc);
        mesh.AllocVertices();
        mesh.AllocIndices();
        var pos = mesh.VerticesAs<Vector3>();
        var idx = mesh.IndicesAs<ushort>();
        for (int i = 0; i < vc; i++) pos[i] = RenderSpace.ToRender(caster.Positions[i]);
        for (int t = 0; t < tc; t++)
        {
            var (a, b, c) = RenderSpace.ToRenderWinding(caster.Indices[3 * t], caster.Indices[3 * t + 1], caster.Indices[3 * t + 2]);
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
            if (p.Shadow is Mesh shadow) UnloadMesh(shadow);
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

/// <summary>One uploaded piece of a mesh, its far form (for a piece of a wide mesh) and its shadow caster.</summary>
internal readonly record struct GpuPiece(Mesh Mesh, Mesh? Far, Mesh? Shadow);
