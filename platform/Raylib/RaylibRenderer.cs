using System.Diagnostics;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Phase 8 in the window: the current camera's 3D view (sky, lit and fogged vertex-coloured meshes,
/// sun shadows), then the canvases bottom to top, then the platform's overlays, all in one frame
/// between raylib's begin and end of drawing. Needs an open window.
/// </summary>
public sealed class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GameLog _log;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly RaylibUiPainter _painter;
    private readonly CanvasDrawer _canvases;
    private readonly ShadowMap? _shadowMap;
    private readonly List<MeshRenderer> _visible = new();
    private readonly List<MeshRenderer> _transparent = new();
    private readonly System.Runtime.CompilerServices.ConditionalWeakTable<MeshData, MeshBounds> _bounds = new();
    private readonly Stopwatch _frameWatch = new();
    private Material _lit;
    private Material _depth;
    private readonly bool _litShaderOk;
    private ShaderLocations _loc;
    private string? _screenshotPath;
    private bool _disposed;

    /// <param name="shadowMapSize">Side of the sun's shadow map in texels; 0 turns shadows off.</param>
    public RaylibRenderer(GameLog log, int shadowMapSize = 1024, string? fontPath = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (shadowMapSize < 0) throw new ArgumentOutOfRangeException(nameof(shadowMapSize), shadowMapSize, "A shadow map size is 0 (off) or more.");
        if (!IsWindowReady()) throw new InvalidOperationException("The renderer needs an open window: create the DesktopWindow first.");
        _fonts = new FontCache(log, fontPath ?? SystemFonts.Find());
        _painter = new RaylibUiPainter(_textures, _fonts);
        _canvases = new CanvasDrawer(_painter);

        var litShader = LoadShaderFromMemory(SceneShaders.LitVertex, SceneShaders.LitFragment);
        _litShaderOk = IsShaderValid(litShader) && litShader.Id != Rlgl.GetShaderIdDefault();
        if (!_litShaderOk) _log.Platform("the lit shader did not compile; meshes are drawn unlit");
        _lit = LoadMaterialDefault();
        if (_litShaderOk) _lit.Shader = litShader;
        _loc = new ShaderLocations(_lit.Shader);

        if (shadowMapSize > 0 && _litShaderOk)
        {
            var depthShader = LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
            _depth = LoadMaterialDefault();
            _depth.Shader = depthShader;
            _shadowMap = new ShadowMap(shadowMapSize);
            if (!_shadowMap.IsReady)
            {
                _log.Platform("the shadow map's framebuffer is not complete; shadows are off");
                _shadowMap.Dispose();
                _shadowMap = null;
            }
            else SetShaderValue(_lit.Shader, _loc.ShadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
        }
    }

    /// <summary>Draws the physics world's debug lines and the frame-time readout.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>2D drawing in canvas units, for anything that must paint outside a canvas.</summary>
    public IUiPainter Painter => _painter;

    /// <summary>What the last frame cost; the developer readout shows it.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>The last frame's screenshot was written (null before any was asked for).</summary>
    public bool? LastScreenshotSaved { get; private set; }

    /// <summary>Saves the next drawn frame as a PNG at this path.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotPath = Path.GetFullPath(path);
    }

    public void Render(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(_disposed, this);
        _frameWatch.Restart();
        var settings = host.Render;
        var camera = host.Cameras.Current;
        int draws = 0;

        CollectVisible(host);
        double cpuMs = 0;
        BeginDrawing();
        try
        {
            if (camera is not null && _shadowMap is not null && settings.Shadows) draws += DrawShadows(camera, settings);
            ClearBackground(RenderSpace.ToRaylib(settings.SkyColor));
            if (camera is not null) draws += DrawWorld(host, camera, settings);

            _painter.Scale = host.UI.Scale;
            _canvases.Draw(host.UI, host.Faults);
            foreach (var overlay in host.Overlays.InDrawOrder)
            {
                try { overlay.Draw(_painter, host.UI); }
                catch (Exception e) { host.Faults.ReportPlatform($"overlay {overlay.GetType().Name}", e); }
            }
            if (DeveloperMode) DrawReadout(host);
        }
        finally
        {
            // Whatever went wrong above, the frame is finished and shown, so the next one starts clean.
            cpuMs = _frameWatch.Elapsed.TotalMilliseconds;
            if (_screenshotPath is not null) SaveScreenshot();
            EndDrawing();
        }

        LastFrame = new RenderStats(draws, _visible.Count, _meshes.Count, _textures.Count, cpuMs, _frameWatch.Elapsed.TotalMilliseconds);
        _meshes.EndFrame();
        _textures.EndFrame();
        _fonts.EndFrame();
    }

    private void CollectVisible(GameHost host)
    {
        _visible.Clear();
        foreach (var mr in host.MeshRenderers.Live)
            if (mr.IsLive && mr.Mesh is { VertexCount: > 0 }) _visible.Add(mr);
    }

    private int DrawShadows(Camera camera, RenderSettings settings)
    {
        var t = camera.Transform;
        var focus = RenderSpace.ToRender(t.Position + t.Forward * (_shadowMap!.Extent * 0.35f));
        var sun = SunDirection(settings);
        int draws = 0;
        _shadowMap.Begin(focus, sun);
        try
        {
            foreach (var mr in _visible)
            {
                if (!mr.CastShadows || mr.Unlit || mr.Transparent) continue;
                var matrix = RenderSpace.ToRenderMatrix(mr.Transform.LocalToWorld);
                foreach (var piece in _meshes.Get(mr.Mesh!)) { DrawMesh(piece, _depth, matrix); draws++; }
            }
        }
        finally { _shadowMap.End(); }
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

        bool shadows = _shadowMap is not null && settings.Shadows;
        SetSceneUniforms(settings, eye, shadows);
        if (shadows) _shadowMap!.Bind();

        int draws = 0;
        float near = Math.Max(0.01f, camera.NearClip), far = Math.Max(near + 1f, camera.FarClip);
        var frustum = ViewFrustum.FromCamera(t.Position, t.Rotation, view.FovY, GetScreenWidth() / (float)Math.Max(1, GetScreenHeight()), near, far);
        Rlgl.SetClipPlanes(near, far);
        BeginMode3D(view);
        bool unlit = false;
        SetUnlit(false);
        _transparent.Clear();
        foreach (var mr in _visible)
        {
            var world = mr.Transform.LocalToWorld;
            var b = BoundsOf(mr.Mesh!);
            var (centre, radius) = ViewFrustum.WorldSphere(b.Min, b.Max, world);
            if (!frustum.MayContain(centre, radius)) continue;
            if (mr.MaxDrawDistance > 0 && Vector3.Distance(centre, t.Position) - radius > mr.MaxDrawDistance) continue;
            if (mr.Transparent) { _transparent.Add(mr); continue; }
            if (mr.Unlit != unlit) SetUnlit(unlit = mr.Unlit);
            SetTint(mr.Tint);
            var matrix = RenderSpace.ToRenderMatrix(world);
            foreach (var piece in _meshes.Get(mr.Mesh!)) { DrawMesh(piece, _lit, matrix); draws++; }
        }
        // See-through things last, over what is solid, without hiding each other.
        if (_transparent.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            foreach (var mr in _transparent)
            {
                if (mr.Unlit != unlit) SetUnlit(unlit = mr.Unlit);
                SetTint(mr.Tint);
                var matrix = RenderSpace.ToRenderMatrix(mr.Transform.LocalToWorld);
                foreach (var piece in _meshes.Get(mr.Mesh!)) { DrawMesh(piece, _lit, matrix); draws++; }
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        try
        {
            if (DeveloperMode) DrawDebugLines(host);
        }
        finally
        {
            EndMode3D();
            if (shadows) ShadowMap.Unbind();
        }
        return draws;
    }

    // Sky colour at the top of the view, easing into the fog colour at the horizon, so that far
    // fogged ground meets a sky of the same colour.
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
        if (horizonY <= 0) { ClearBackground(fog); return; }
        int hy = (int)MathF.Min(h, horizonY);
        // The gradient spans the band above the horizon only; the top of the view stays sky.
        int bandTop = (int)MathF.Max(0, hy - h * 0.45f);
        DrawRectangleGradientV(0, bandTop, w, Math.Max(1, hy - bandTop), sky, fog);
        if (hy < h) DrawRectangle(0, hy, w, h - hy, fog);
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
        SetShaderValue(sh, _loc.AmbientColor, Rgb(s.AmbientColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.FogColor, Rgb(s.FogColor), ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.FogRange, new Vector2(s.FogStart, MathF.Max(s.FogStart + 0.01f, s.FogEnd)), ShaderUniformDataType.Vec2);
        SetShaderValue(sh, _loc.ViewPosition, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(sh, _loc.ShadowsOn, shadows ? 1f : 0f, ShaderUniformDataType.Float);
        if (shadows) SetShaderValueMatrix(sh, _loc.LightViewProjection, _shadowMap!.LightViewProjection);
    }

    private void SetUnlit(bool unlit)
    {
        if (_litShaderOk) SetShaderValue(_lit.Shader, _loc.Unlit, unlit ? 1f : 0f, ShaderUniformDataType.Float);
    }

    private unsafe void SetTint(GameColor tint) =>
        _lit.Maps[(int)MaterialMapIndex.Albedo].Color = RenderSpace.ToRaylib(tint);

    private static void DrawDebugLines(GameHost host)
    {
        foreach (var l in host.Physics.DebugLines)
            DrawLine3D(RenderSpace.ToRender(l.From), RenderSpace.ToRender(l.To), RenderSpace.ToRaylib(l.Color));
    }

    private void DrawReadout(GameHost host)
    {
        var f = LastFrame;
        float dt = host.Time.RealDeltaTime;
        var text = $"{GetFPS()} fps  {dt * 1000f:0.0} ms/frame  {f.CpuMilliseconds:0.0} ms to draw  {f.DrawCalls} draws  {f.Renderers} meshes";
        // Bottom centre: the corners and the top belong to the game's HUD.
        var size = _painter.MeasureText(text, 16);
        var canvas = host.UI.CanvasRect;
        var box = new UiRect(canvas.Center.X - size.X / 2 - 8, canvas.Height - size.Y - 12, size.X + 16, size.Y + 8);
        _painter.FillRect(box, new GameColor(0, 0, 0, 150), 4);
        _painter.DrawText(text, box, 16, GameColor.White, TextAlign.MiddleCenter, wrap: false);
    }

    private void SaveScreenshot()
    {
        var path = _screenshotPath!;
        _screenshotPath = null;
        // Flush what rlgl still holds back, or the latest 2D drawing is missing from the picture.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            LastScreenshotSaved = ExportImage(image, path);
        }
        catch (IOException e) { _log.Platform($"could not make the screenshot's folder: {e.Message}"); LastScreenshotSaved = false; }
        catch (UnauthorizedAccessException e) { _log.Platform($"could not make the screenshot's folder: {e.Message}"); LastScreenshotSaved = false; }
        finally { UnloadImage(image); }
        _log.Platform(LastScreenshotSaved == true ? $"screenshot saved: {path}" : $"screenshot NOT saved: {path}");
    }

    private static Vector3 Rgb(GameColor c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _meshes.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _shadowMap?.Dispose();
        if (_shadowMap is not null) UnloadMaterial(_depth);
        UnloadMaterial(_lit);
    }

    private readonly struct ShaderLocations(Shader s)
    {
        public int LightDirection { get; } = GetShaderLocation(s, "lightDirection");
        public int LightColor { get; } = GetShaderLocation(s, "lightColor");
        public int AmbientColor { get; } = GetShaderLocation(s, "ambientColor");
        public int FogColor { get; } = GetShaderLocation(s, "fogColor");
        public int FogRange { get; } = GetShaderLocation(s, "fogRange");
        public int ViewPosition { get; } = GetShaderLocation(s, "viewPosition");
        public int Unlit { get; } = GetShaderLocation(s, "unlit");
        public int ShadowsOn { get; } = GetShaderLocation(s, "shadowsOn");
        public int ShadowMap { get; } = GetShaderLocation(s, "shadowMap");
        public int LightViewProjection { get; } = GetShaderLocation(s, "lightVP");
    }
}

/// <summary>What one drawn frame cost.</summary>
public readonly record struct RenderStats(int DrawCalls, int Renderers, int UploadedMeshes, int UploadedTextures, double CpuMilliseconds, double TotalMilliseconds);
