using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>An axis-aligned solid box that hides what lies behind it (see <see cref="MeshRenderer.Occluders"/>).</summary>
public readonly record struct OccluderBox(Vector3 Min, Vector3 Max)
{
    public static OccluderBox Around(Vector3 centre, Vector3 size) => new(centre - size / 2f, centre + size / 2f);
}
