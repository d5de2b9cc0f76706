namespace Pellorin.Platform.Rendering;

/// <summary>Which pass of the 3D view a mesh is drawn in; the passes run in this order.</summary>
public enum DrawQueue
{
    /// <summary>Things that stand: drawn nearest first, so the depth test spares the shading of what they hide.</summary>
    Solid,

    /// <summary>
    /// Big flat pieces that much of the scene stands on (ground, roads): drawn after the solid
    /// meshes, so the depth test skips the pixels that buildings and vehicles cover.
    /// </summary>
    Ground,

    /// <summary>
    /// See-through markers and glass: drawn last, farthest first, blended by the vertex and tint
    /// alpha, without hiding what lies behind them.
    /// </summary>
    SeeThrough,
}
