/*
 * Owns a raylib material whose shader is compiled from the SceneShaders text, and writes that
 * shader's uniforms. The constructor compiles it, looks up the uniform locations and sets what
 * stays fixed. After that SetScene writes the light, fog and shadow values, while SetUnlit and
 * SetTint change state that the following draws read. If the compile failed, the material keeps
 * raylib's default shader and the uniform writers do nothing, though the tint is still set.
 */
using System.Numerics;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// One form of the lit shader as a material: with the sun's shadow lookup, or without it for
/// what the shadow map does not reach (and for scenes without shadows). Both are set alike each
/// frame; the renderer picks one per draw.
/// </summary>
internal sealed class LitMaterial : IDisposable
{
    private Material _material;
    private readonly Locations _loc;
    private bool _unlit;

    public LitMaterial(bool shadows, bool filteredShadows, bool softShadows = false)
    {
        var shader = LoadShaderFromMemory(SceneShaders.LitVertex(shadows), SceneShaders.LitFragment(shadows, filteredShadows, softShadows));
        // On a failed compile raylib can hand back its default shader, which passes the validity
        // test, so the id is compared as well.
        IsReady = IsShaderValid(shader) && shader.Id != Rlgl.GetShaderIdDefault();
        _material = LoadMaterialDefault();
        if (IsReady) _material.Shader = shader;
        _loc = new Locations(_material.Shader);
        // The sampler's texture slot is a constant, so it is written once here and not in
        // SetScene.
        if (IsReady && shadows) SetShaderValue(_material.Shader, _loc.ShadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        // The field already starts as false, so without force the call would return early and
        // leave the uniform unwritten.
        SetUnlit(false, force: true);
    }

    /// <summary>The shader compiled; if not, raylib's default draws the meshes unlit.</summary>
    public bool IsReady { get; }

    /// <summary>
    /// Returns a struct copy, but its Maps pointer is shared, so a copy taken earlier still sees
    /// later tints.
    /// </summary>
    public Material Material => _material;

    public void SetScene(RenderSettings s, Vector3 sun, Vector3 eye, ShadowMap? shadows, float depthBias)
    {
        if (!IsReady) return;
        var sh = _material.Shader;
        SetShaderValue(sh, _loc.LightDirection, sun, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.LightColor, Rgb(s.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.SkyAmbient, Rgb(s.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.GroundAmbient, Rgb(s.GroundAmbient), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.FogColor, Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        // Keeps the end at least 0.01 past the start so the range has width: 50 and 50 become 50
        // and 50.01.
        SetShaderValue(sh, _loc.FogRange, new Vector2(s.FogStart, MathF.Max(s.FogStart + 0.01f, s.FogEnd)), ShaderUniformDataType.Vec2);
        SetShaderValue(sh, _loc.ViewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.ShadowStrength, Math.Clamp(s.ShadowStrength, 0f, 1f), ShaderUniformDataType.Float);
        // With null, the uniforms below keep the values last written.
        if (shadows is not null)
        {
            SetShaderValueMatrix(sh, _loc.LightViewProjection, shadows.LightViewProjection);
            SetShaderValue(sh, _loc.DepthBias, depthBias, ShaderUniformDataType.Float);
            SetShaderValue(sh, _loc.NormalOffset, shadows.TexelSize * 1.2f, ShaderUniformDataType.Float);
            SetShaderValue(sh, _loc.ShadowTexel, 1f / shadows.Size, ShaderUniformDataType.Float);
        }
    }

    public void SetUnlit(bool unlit, bool force = false)
    {
        // Skips the uniform write when nothing changes. A write goes through raylib, which binds
        // this program, so a MeshCalls run in progress needs Forget afterwards.
        if (!IsReady || (unlit == _unlit && !force)) return;
        _unlit = unlit;
        SetShaderValue(_material.Shader, _loc.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    public unsafe void SetTint(GameColor tint) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(tint);

    private static Vector3 Rgb(GameColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Releases the compiled shader too, since the material holds it.
    /// </summary>
    public void Dispose() => UnloadMaterial(_material);

    /// <summary>
    /// A uniform the shader form lacks gets location -1, and writes to it have no effect, so both
    /// forms share the same setters.
    /// </summary>
    private readonly struct Locations(Shader s)
    {
        public int LightDirection { get; } = GetShaderLocation(s, "lightDirection");
        public int LightColor { get; } = GetShaderLocation(s, "lightColor");
        public int SkyAmbient { get; } = GetShaderLocation(s, "skyAmbient");
        public int GroundAmbient { get; } = GetShaderLocation(s, "groundAmbient");
        public int ShadowStrength { get; } = GetShaderLocation(s, "shadowStrength");
        public int DepthBias { get; } = GetShaderLocation(s, "depthBias");
        public int NormalOffset { get; } = GetShaderLocation(s, "normalOffset");
        public int FogColor { get; } = GetShaderLocation(s, "fogColor");
        public int FogRange { get; } = GetShaderLocation(s, "fogRange");
        public int ViewPosition { get; } = GetShaderLocation(s, "viewPosition");
        public int Unlit { get; } = GetShaderLocation(s, "unlit");
        public int ShadowMap { get; } = GetShaderLocation(s, "shadowMap");
        public int ShadowTexel { get; } = GetShaderLocation(s, "shadowTexel");
        public int LightViewProjection { get; } = GetShaderLocation(s, "lightVP");
    }
}
