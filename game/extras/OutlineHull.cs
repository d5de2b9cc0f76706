using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

/// <summary>
/// An outline as a mesh: a copy pushed out along its normals, all white (the renderer's tint gives
/// it its colour), with its triangles turned inside out. Drawn with back faces culled, only its far
/// side shows, and the thing itself hides all of it but a rim round its silhouette.
/// </summary>
public static class OutlineHull
{
    public static MeshData Of(MeshData mesh, float width)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!(width > 0f) || !float.IsFinite(width)) throw new ArgumentOutOfRangeException(nameof(width), width, "The outline's width is a positive number of metres.");
        var hull = new MeshData { Name = mesh.Name + "Outline" };
        bool normals = mesh.Normals.Count == mesh.Positions.Count;
        var (min, max) = mesh.Bounds();
        var centre = (min + max) / 2f;
        for (int v = 0; v < mesh.Positions.Count; v++)
        {
            var p = mesh.Positions[v];
            var push = normals ? mesh.Normals[v] : System.Numerics.Vector3.Normalize(p - centre + new System.Numerics.Vector3(1e-4f));
            hull.Positions.Add(p + push * width);
            hull.Normals.Add(normals ? -mesh.Normals[v] : -push);
            hull.Colors.Add(Color.White);
        }
        for (int t = 0; t + 2 < mesh.Indices.Count; t += 3)
        {
            hull.Indices.Add(mesh.Indices[t]);
            hull.Indices.Add(mesh.Indices[t + 2]);
            hull.Indices.Add(mesh.Indices[t + 1]);
        }
        return hull;
    }
}
