using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

// The 3D view: the sun's shadow pass, the sky, then solid meshes, ground pieces and see-through
// markers, each culled to what the camera (or the sun's map) can see. Under a software renderer
// every draw call and every covered pixel costs, so little is drawn that cannot show.
public sealed partial class RaylibRenderer
{
    private readonly List<MeshRenderer> _late = new();
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, float Nearest)> _opaque = new();
    private int _viewVertices, _shadowVertices;

    // Beyond this many metres a piece of a wide mesh is drawn without its small triangles.
    private const float FarPieceDistance = 90f;

    // Constant part of the shadow bias, in depth units of the map (a few centimetres): the
    // normal offset in the vertex shader does most of the work.
    private const float ShadowDepthBias = 0.00012f;

    private void CollectVisible(GameHost host)
    {
        _visible.Clear();
        foreach (var mr in host.MeshRenderers.Live)
            if (mr.IsLive && mr.Mesh is { VertexCount: > 0 }) _visible.Add(mr);
    }

    private int DrawShadows(Camera camera, RenderSettings settings)
    {
        var t = camera.Transform;
        var map = _shadowMap!;
        // The map covers the ground ahead of the camera, where the player looks.
        var focusGame = t.Position + Flat(t.Forward) * (map.Extent * 0.3f);
        var sun = SunDirection(settings);
        int draws = 0;
        map.Begin(RenderSpace.ToRender(focusGame), sun);
        var centreGame = RenderSpace.ToRender(map.Centre);
        var sunGame = RenderSpace.ToRender(sun);
        float reach = map.Extent * 0.7072f;
        var eyeGame = t.Position;
        try
        {
            foreach (var mr in _visible)
            {
                // Small details (window frames, kerb stones) and flat pieces add nothing to the shadows.
                if (!mr.CastShadows || mr.Unlit || mr.Transparent || mr.MaxDrawDistance > 0) continue;
                var world = mr.Transform.LocalToWorld;
                var b = BoundsOf(mr.Mesh!);
                var (c, radius) = ViewFrustum.WorldSphere(b.Min, b.Max, world);
                // Out of the map's square seen from the sun: its shadow would fall outside too.
                var v = c - centreGame;
                var across = v - sunGame * Vector3.Dot(v, sunGame);
                if (across.Length() > reach + radius) continue;
                var matrix = RenderSpace.ToRenderMatrix(world);
                var mesh = mr.Mesh!.ForDistance(Vector3.Distance(c, eyeGame));
                var pieces = _meshes.Get(mesh);
                foreach (var piece in pieces)
                {
                    if (pieces.Count > 1)
                    {
                        var (pc, pr) = ViewFrustum.WorldSphere(piece.Min, piece.Max, world);
                        var pv = pc - centreGame;
                        if ((pv - sunGame * Vector3.Dot(pv, sunGame)).Length() > reach + pr) continue;
                    }
                    DrawMesh(piece.Mesh, _depth, matrix);
                    draws++;
                    _shadowVertices += piece.VertexCount;
                }
            }
        }
        finally { map.End(); }
        return draws;
    }

    private int DrawWorld(GameHost host, Camera camera, RenderSettings settings)
    {
        var t = camera.Transform;
        var eye = RenderSpace.ToRender(t.Position);
        var view = new Camera3D
        {
            Position = eye,
            Target = eye + RenderSpace.ToRender(t.Forward),
            Up = RenderSpace.ToRender(t.Up),
            FovY = Math.Clamp(camera.FieldOfView, 1f, 170f),
            Projection = CameraProjection.Perspective,
        };
        DrawSky(view, settings);

        bool shadows = _shadowMap is not null && settings.Shadows && ShadowsAllowed;
        SetSceneUniforms(settings, eye, shadows);
        if (shadows) _shadowMap!.Bind();

        int draws = 0;
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 1f, camera.FarClip);
        var frustum = ViewFrustum.FromCamera(t.Position, t.Rotation, view.FovY, GetScreenWidth() / (float)Math.Max(1, GetScreenHeight()), near, far);
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(view);
        _unlitNow = false;
        SetUnlit(false);
        _transparent.Clear();
        _late.Clear();
        _opaque.Clear();
        float fogHidden = settings.FogEnd > settings.FogStart && settings.FogEnd > 0 ? settings.FogEnd : float.PositiveInfinity;
        try
        {
            foreach (var mr in _visible)
            {
                var world = mr.Transform.LocalToWorld;
                var b = BoundsOf(mr.Mesh!);
                var (centre, radius) = ViewFrustum.WorldSphere(b.Min, b.Max, world);
                if (!frustum.MayContain(centre, radius)) continue;
                float nearest = Vector3.Distance(centre, t.Position) - radius;
                if (mr.MaxDrawDistance > 0 && nearest > mr.MaxDrawDistance) continue;
                // Wholly inside the fog's far end it would be drawn in the fog colour, over a
                // background of the same colour: skip it. Markers keep a share of their colour in
                // fog, so they stay.
                if (!mr.Unlit && nearest > fogHidden) continue;
                if (mr.Transparent) { _transparent.Add(mr); continue; }
                // Ground goes after what stands on it, so the depth test skips the pixels they cover.
                if (mr.DrawLast) { _late.Add(mr); continue; }
                _opaque.Add((mr, world, nearest));
            }
            // Nearest first, so the depth test spares the shading of what they hide.
            _opaque.Sort(static (a, b) => a.Nearest.CompareTo(b.Nearest));
            foreach (var (mr, world, nearest) in _opaque)
            {
                var b = BoundsOf(mr.Mesh!);
                float radius = ViewFrustum.WorldSphere(b.Min, b.Max, world).Radius;
                draws += Draw(mr, world, mr.Mesh!.ForDistance(nearest + radius), frustum, t.Position, mr.Unlit ? float.PositiveInfinity : fogHidden);
            }
            foreach (var mr in _late) draws += Draw(mr, mr.Transform.LocalToWorld, mr.Mesh!, frustum, t.Position, mr.Unlit ? float.PositiveInfinity : fogHidden);
            // See-through things last, over what is solid, without hiding each other.
            if (_transparent.Count > 0)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableDepthMask();
                foreach (var mr in _transparent) draws += Draw(mr, mr.Transform.LocalToWorld, mr.Mesh!, frustum, t.Position, float.PositiveInfinity);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            if (DeveloperMode) DrawDebugLines(host);
        }
        finally
        {
            EndMode3D();
            if (shadows) ShadowMap.Unbind();
        }
        return draws;
    }

    private bool _unlitNow;

    // A mesh cut by area is culled square by square, to the view and to the fog.
    private int Draw(MeshRenderer mr, Matrix4x4 world, MeshData mesh, ViewFrustum frustum, Vector3 eye, float fogHidden)
    {
        if (mr.Unlit != _unlitNow) SetUnlit(_unlitNow = mr.Unlit);
        SetTint(mr.Tint);
        var matrix = RenderSpace.ToRenderMatrix(world);
        int draws = 0;
        var pieces = _meshes.Get(mesh);
        foreach (var piece in pieces)
        {
            bool far = false;
            if (pieces.Count > 1)
            {
                var (c, r) = ViewFrustum.WorldSphere(piece.Min, piece.Max, world);
                float nearest = Vector3.Distance(c, eye) - r;
                if (!frustum.MayContain(c, r) || nearest > fogHidden) continue;
                far = piece.Far is not null && nearest > FarPieceDistance;
            }
            DrawMesh(far ? piece.Far!.Value : piece.Mesh, _lit, matrix);
            draws++;
            _viewVertices += far ? piece.FarVertexCount : piece.VertexCount;
        }
        return draws;
    }

    // The sky: the zenith colour overhead, the sky colour lower down, easing into the fog colour
    // at the horizon so far fogged ground meets a sky of the same colour; below it the fog colour.
    private static void DrawSky(Camera3D view, RenderSettings settings)
    {
        int w = GetScreenWidth(), h = GetScreenHeight();
        var flat = new Vector3(view.Target.X - view.Position.X, 0, view.Target.Z - view.Position.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = view.Target.Y < view.Position.Y ? -1 : h + 1;
        else
        {
            var far = view.Position + Vector3.Normalize(flat) * 1000f;
            far.Y = view.Position.Y;
            horizonY = GetWorldToScreen(far, view).Y;
        }
        var sky = RenderSpace.ToRaylib(settings.SkyColor);
        var fog = RenderSpace.ToRaylib(settings.FogColor);
        var zenith = RenderSpace.ToRaylib(settings.ZenithColor ?? settings.SkyColor);
        if (horizonY <= 0) { ClearBackground(fog); return; }
        int hy = (int)MathF.Min(h, horizonY);
        int bandTop = (int)MathF.Max(0, hy - h * 0.35f);
        if (bandTop > 0) DrawRectangleGradientV(0, 0, w, bandTop, zenith, sky);
        DrawRectangleGradientV(0, bandTop, w, Math.Max(1, hy - bandTop), bandTop > 0 ? sky : Raylib_cs.Color.Lerp(zenith, sky, 0.5f), fog);
        if (hy < h) DrawRectangle(0, hy, w, h - hy, fog);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private MeshBounds BoundsOf(MeshData mesh)
    {
        if (!_bounds.TryGetValue(mesh, out var b) || b.Version != mesh.Version)
        {
            var (min, max) = mesh.Bounds();
            b = new MeshBounds(mesh.Version, min, max);
            _bounds.AddOrUpdate(mesh, b);
        }
        return b;
    }

    private sealed record MeshBounds(int Version, Vector3 Min, Vector3 Max);

    private static Vector3 SunDirection(RenderSettings s)
    {
        var d = s.LightDirection;
        if (!Space.IsFinite(d) || d.LengthSquared() < 1e-8f) d = new Vector3(-0.4f, -1f, 0.3f);
        return Vector3.Normalize(RenderSpace.ToRender(d));
    }

    private void SetSceneUniforms(RenderSettings s, Vector3 eye, bool shadows)
    {
        if (!_litShaderOk) return;
        var sh = _lit.Shader;
        SetShaderValue(sh, _loc.LightDirection, SunDirection(s), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.LightColor, Rgb(s.LightColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.SkyAmbient, Rgb(s.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.GroundAmbient, Rgb(s.GroundAmbient), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.FogColor, Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.FogRange, new Vector2(s.FogStart, MathF.Max(s.FogStart + 0.01f, s.FogEnd)), ShaderUniformDataType.Vec2);
        SetShaderValue(sh, _loc.ViewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.ShadowsOn, shadows ? 1f : 0f, ShaderUniformDataType.Float);
        SetShaderValue(sh, _loc.ShadowStrength, Math.Clamp(s.ShadowStrength, 0f, 1f), ShaderUniformDataType.Float);
        if (shadows)
        {
            SetShaderValueMatrix(sh, _loc.LightViewProjection, _shadowMap!.LightViewProjection);
            SetShaderValue(sh, _loc.DepthBias, ShadowDepthBias, ShaderUniformDataType.Float);
            SetShaderValue(sh, _loc.NormalOffset, _shadowMap.TexelSize * 1.2f, ShaderUniformDataType.Float);
        }
    }

    private void SetUnlit(bool unlit)
    {
        if (_litShaderOk) SetShaderValue(_lit.Shader, _loc.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private unsafe void SetTint(GameColor tint) =>
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(tint);
}
