using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>Draws a mesh at its object's placement with the lit shader.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    /// <summary>Multiplied into the vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>Drawn without light or fog (markers, arrows).</summary>
    public bool Unlit { get; set; }
}
