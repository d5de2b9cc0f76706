using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// A vertex-coloured triangle mesh as plain data, in the object's own space. The window layer
/// uploads it once, the first time it is drawn.
/// </summary>
public sealed class MeshData
{
    public List<Vector3> Positions { get; } = new();
    public List<Vector3> Normals { get; } = new();
    public List<Color> Colors { get; } = new();

    /// <summary>Three per triangle, clockwise seen from the front in the game's space.</summary>
    public List<int> Indices { get; } = new();

    public string Name { get; set; } = "";

    /// <summary>
    /// A coarser stand-in drawn instead once the mesh is farther than <see cref="LodDistance"/>
    /// from the camera (an animal at the far end of the market is a few pixels tall); it may have
    /// a stand-in of its own. Not carried over when the mesh is merged into another.
    /// </summary>
    public MeshData? Lod { get; set; }

    /// <summary>Metres from the camera beyond which <see cref="Lod"/> is drawn.</summary>
    public float LodDistance { get; set; }

    /// <summary>The mesh to draw at a distance: this one, or the stand-in the distance calls for.</summary>
    public MeshData ForDistance(float metres)
    {
        var m = this;
        for (int guard = 0; m.Lod is { } next && metres > m.LodDistance && guard < 8; guard++) m = next;
        return m;
    }

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    /// <summary>Set when the mesh changed after it was uploaded.</summary>
    public int Version { get; private set; }
    public void MarkChanged() => Version++;

    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        var min = Positions[0];
        var max = Positions[0];
        foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
