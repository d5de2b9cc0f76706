using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// The column of space the sun's shadow map covers: a square of <see cref="Extent"/> metres round
/// <see cref="Centre"/> seen along the light. A mesh whose sphere lies wholly outside it casts no
/// shadow into the map and receives none from it.
/// </summary>
public readonly record struct ShadowReach(Vector3 Centre, Vector3 LightDirection, float Extent)
{
    /// <summary>The sphere meets the column (across the light: the square's half diagonal).</summary>
    public bool Touches(Vector3 centre, float radius)
    {
        var v = centre - Centre;
        var across = v - LightDirection * Vector3.Dot(v, LightDirection);
        return across.Length() <= Extent * 0.7072f + radius;
    }
}
