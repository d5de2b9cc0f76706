using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// One draw call of the 3D view or the shadow pass: a piece of a renderer's mesh (the stand-in
/// its distance calls for), whether its far form is drawn, its placement, and for the view
/// whether the sun's shadow map reaches it (where it does not, the cheaper shader without the
/// shadow lookup draws it), and whether it covers what is behind it wholly (drawn without
/// blending, which under a software renderer spares reading back every pixel it covers).
/// </summary>
public readonly record struct DrawItem(MeshRenderer Renderer, MeshData Mesh, int Part, bool Far, Matrix4x4 World, float Nearest, bool InShadowMap, int Vertices,
    bool Opaque = false);
