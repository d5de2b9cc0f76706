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
