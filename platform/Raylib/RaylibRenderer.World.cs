using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

// The 3D view as the draw list orders it: the sun's shadow pass, the sky, then solid meshes,
// ground pieces and see-through markers. Under a software renderer every draw call and every
// covered pixel costs, so little is drawn that cannot show.
public sealed partial class RaylibRenderer
{
    private int _viewVertices, _shadowVertices;
    private readonly MeshCalls _calls = new();

    // Under a software renderer the queued drawing is handed over every this many vertices, so
    // the rasterising threads start while this thread goes on with the vertex work.
    private const int SoftwareFlushVertices = 10_000;
    private readonly int _flushEvery;
    private int _sinceFlush;

    // Constant part of the shadow bias, in depth units of the map (a few centimetres): the
    // normal offset in the vertex shader does most of the work.
    private const float ShadowDepthBias = 0.00012f;

    private void BuildList(GameHost host, Camera camera, RenderSettings settings, bool shadows)
    {
        var t = camera.Transform;
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 1f, camera.FarClip);
        float fov = Math.Clamp(camera.FieldOfView, 1f, 170f);
        float aspect = GetScreenWidth() / (float)Math.Max(1, GetScreenHeight());
        var frustum = ViewFrustum.FromCamera(t.Position, t.Rotation, fov, aspect, near, far);
        float fogHidden = settings.FogEnd > settings.FogStart && settings.FogEnd > 0 ? settings.FogEnd : float.PositiveInfinity;
        ShadowReach? reach = null;
        if (shadows)
        {
            var map = _shadowMap!;
            // The map covers the ground ahead of the camera, where the player looks.
            var focus = t.Position + Flat(t.Forward) * (map.Extent * 0.3f);
            map.Place(RenderSpace.ToRender(focus), SunDirection(settings));
            reach = new ShadowReach(RenderSpace.ToRender(map.Centre), RenderSpace.ToRender(map.LightDirection), map.Extent);
        }
        OcclusionBuffer? occlusion = null;
        if (OcclusionCulling)
        {
            _occlusion.Begin(t.Position, t.Rotation, fov, aspect, near, far);
            occlusion = _occlusion;
        }
        int viewHeight = _fxaa is not null ? _fxaa.HeightFor(GetScreenHeight()) : GetScreenHeight();
        _list.Build(host.MeshRenderers.Live, t.Position, frustum, fogHidden, reach, occlusion, DrawList.DetailScale(viewHeight, fov));
    }

    private int DrawShadows()
    {
        var casters = _list.ShadowCasters;
        _shadowMap!.Begin();
        _calls.Begin();
        int draws = 0;
        try
        {
            foreach (var item in casters)
            {
                var piece = _meshes.Get(item.Mesh)[item.Part];
                if (piece.Shadow is not Mesh mesh) continue;
                _calls.Draw(mesh, _depth, RenderSpace.ToRenderMatrix(item.World));
                draws++;
                _shadowVertices += item.Vertices;
                Flushed(item.Vertices);
            }
        }
        finally
        {
            _calls.End();
            _shadowMap.End();
        }
        return draws;
    }

    private int DrawWorld(GameHost host, Camera camera, RenderSettings settings, bool shadows, int viewWidth, int viewHeight)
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
        // The sky and everything opaque overwrite what is under them: blending would only cost a
        // read of every covered pixel. It is switched back on for what is see-through.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        _blending = false;
        DrawSky(view, settings, viewWidth, viewHeight);

        var sun = SunDirection(settings);
        _lit.SetScene(settings, sun, eye, null, ShadowDepthBias);
        _litShadowed?.SetScene(settings, sun, eye, shadows ? _shadowMap : null, ShadowDepthBias);
        if (shadows) _shadowMap!.Bind();

        int draws = 0;
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 1f, camera.FarClip);
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(view);
        _calls.Begin();
        try
        {
            var items = _list.View;
            int seeThrough = _list.SeeThroughStart;
            for (int i = 0; i < seeThrough; i++) draws += Draw(items[i], shadows);
            // See-through things last, over what is solid, without hiding each other.
            if (seeThrough < items.Count)
            {
                Rlgl.DrawRenderBatchActive();
                _calls.Forget();
                Rlgl.DisableDepthMask();
                for (int i = seeThrough; i < items.Count; i++) draws += Draw(items[i], shadows);
                Rlgl.DrawRenderBatchActive();
                Rlgl.EnableDepthMask();
            }
            if (DeveloperMode) DrawDebugLines(host);
        }
        finally
        {
            _calls.End();
            EndMode3D();
            Blending(true);
            if (shadows) ShadowMap.Unbind();
        }
        return draws;
    }

    private bool _blending = true;

    private void Blending(bool on)
    {
        if (on == _blending) return;
        // What rlgl still holds was queued under the old setting.
        Rlgl.DrawRenderBatchActive();
        _calls.Forget();
        if (on) Rlgl.EnableColorBlend();
        else Rlgl.DisableColorBlend();
        _blending = on;
    }

    private int Draw(in DrawItem item, bool shadows)
    {
        Blending(!item.Opaque);
        var material = shadows && item.InShadowMap && _litShadowed is not null ? _litShadowed : _lit;
        material.SetUnlit(item.Renderer.Unlit);
        material.SetTint(item.Renderer.Tint);
        var piece = _meshes.Get(item.Mesh)[item.Part];
        _calls.Draw(item.Far && piece.Far is Mesh far ? far : piece.Mesh, material.Material, RenderSpace.ToRenderMatrix(item.World));
        _viewVertices += item.Vertices;
        Flushed(item.Vertices);
        return 1;
    }

    private void Flushed(int vertices)
    {
        _sinceFlush += vertices;
        if (_sinceFlush < _flushEvery) return;
        _sinceFlush = 0;
        GlNative.Flush();
    }

    // The sky: the zenith colour overhead, the sky colour lower down, easing into the fog colour
    // at the horizon so far fogged ground meets a sky of the same colour. Below the horizon the
    // clear colour (the fog's) is left as it is: the ground covers most of it anyway.
    private static void DrawSky(Camera3D view, RenderSettings settings, int w, int h)
    {
        var fog = RenderSpace.ToRaylib(settings.FogColor);
        ClearBackground(fog);
        var flat = new Vector3(view.Target.X - view.Position.X, 0, view.Target.Z - view.Position.Z);
        float horizonY;
        if (flat.LengthSquared() < 1e-6f) horizonY = view.Target.Y < view.Position.Y ? -1 : h + 1;
        else
        {
            var farPoint = view.Position + Vector3.Normalize(flat) * 1000f;
            farPoint.Y = view.Position.Y;
            horizonY = GetWorldToScreenEx(farPoint, view, w, h).Y;
        }
        if (horizonY <= 0) return;
        var sky = RenderSpace.ToRaylib(settings.SkyColor);
        var zenith = RenderSpace.ToRaylib(settings.ZenithColor ?? settings.SkyColor);
        int hy = (int)MathF.Min(h, horizonY);
        int bandTop = (int)MathF.Max(0, hy - h * 0.35f);
        if (bandTop > 0) DrawRectangleGradientV(0, 0, w, bandTop, zenith, sky);
        DrawRectangleGradientV(0, bandTop, w, Math.Max(1, hy - bandTop), bandTop > 0 ? sky : Raylib_cs.Color.Lerp(zenith, sky, 0.5f), fog);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        return v.LengthSquared() < 1e-8f ? Vector3.Zero : Vector3.Normalize(v);
    }

    private static Vector3 SunDirection(RenderSettings s)
    {
        var d = s.LightDirection;
        if (!Space.IsFinite(d) || d.LengthSquared() < 1e-8f) d = new Vector3(-0.4f, -1f, 0.3f);
        return Vector3.Normalize(RenderSpace.ToRender(d));
    }
}
