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
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GameLog _log;
    private readonly GpuMeshCache _meshes = new();
    private readonly GpuTextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly RaylibUiPainter _painter;
    private readonly CanvasDrawer _canvases;
    private readonly ShadowMap? _shadowMap;
    private readonly FxaaPass? _fxaa;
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
    /// <param name="antiAliasing">
    /// The window's edge smoothing (<see cref="DesktopWindow.AntiAliasing"/>): FXAA is done here,
    /// multisampling by the window itself.
    /// </param>
    public RaylibRenderer(GameLog log, int shadowMapSize = 1024, string? fontPath = null, AntiAliasing antiAliasing = AntiAliasing.Off)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (shadowMapSize < 0) throw new ArgumentOutOfRangeException(nameof(shadowMapSize), shadowMapSize, "A shadow map size is 0 (off) or more.");
        if (!IsWindowReady()) throw new InvalidOperationException("The renderer needs an open window: create the DesktopWindow first.");
        _fonts = new FontCache(log, fontPath ?? SystemFonts.Find());
        _painter = new RaylibUiPainter(_textures, _fonts);
        _canvases = new CanvasDrawer(_painter);

        // The shadow map comes first: whether it can compare depths itself decides the lit shader's form.
        if (shadowMapSize > 0)
        {
            _shadowMap = new ShadowMap(shadowMapSize);
            if (!_shadowMap.IsReady)
            {
                _log.Platform("the shadow map's framebuffer is not complete; shadows are off");
                _shadowMap.Dispose();
                _shadowMap = null;
            }
        }
        var litShader = LoadShaderFromMemory(SceneShaders.LitVertex, SceneShaders.LitFragment(_shadowMap?.Filtered == true));
        _litShaderOk = IsShaderValid(litShader) && litShader.Id != Rlgl.GetShaderIdDefault();
        if (!_litShaderOk) _log.Platform("the lit shader did not compile; meshes are drawn unlit");
        _lit = LoadMaterialDefault();
        if (_litShaderOk) _lit.Shader = litShader;
        _loc = new ShaderLocations(_lit.Shader);

        if (_shadowMap is not null && !_litShaderOk)
        {
            _shadowMap.Dispose();
            _shadowMap = null;
        }
        if (_shadowMap is not null)
        {
            _depth = LoadMaterialDefault();
            _depth.Shader = LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
            SetShaderValue(_lit.Shader, _loc.ShadowMap, ShadowMap.TextureSlot, ShaderUniformDataType.Int);
            if (!_shadowMap.Filtered) _log.Platform("shadow edges are unfiltered: the GL library's depth-compare switch was not found");
        }

        AntiAliasing = antiAliasing == AntiAliasing.Auto ? AntiAliasing.Off : antiAliasing;
        if (AntiAliasing == AntiAliasing.Fxaa)
        {
            _fxaa = new FxaaPass();
            if (!_fxaa.IsReady)
            {
                _log.Platform("the FXAA shader did not compile; edges are not smoothed");
                _fxaa.Dispose();
                _fxaa = null;
                AntiAliasing = AntiAliasing.Off;
            }
        }
    }

    /// <summary>How this renderer smooths edges (FXAA here; multisampling is the window's).</summary>
    public AntiAliasing AntiAliasing { get; }

    /// <summary>The player's picture quality may turn shadows off whatever the scene asks (a slow machine's first saving).</summary>
    public bool ShadowsAllowed { get; set; } = true;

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
        _viewVertices = _shadowVertices = 0;
        double cpuMs = 0;
        BeginDrawing();
        try
        {
            if (camera is not null && _shadowMap is not null && settings.Shadows && ShadowsAllowed) draws += DrawShadows(camera, settings);
            if (_fxaa is not null && camera is not null)
            {
                _fxaa.Begin();
                try
                {
                    ClearBackground(RenderSpace.ToRaylib(settings.SkyColor));
                    draws += DrawWorld(host, camera, settings);
                }
                finally { _fxaa.End(); }
                _fxaa.Present();
                draws++;
            }
            else
            {
                ClearBackground(RenderSpace.ToRaylib(settings.SkyColor));
                if (camera is not null) draws += DrawWorld(host, camera, settings);
            }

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

        LastFrame = new RenderStats(draws, _visible.Count, _meshes.Count, _textures.Count, cpuMs, _frameWatch.Elapsed.TotalMilliseconds, _viewVertices, _shadowVertices);
        _meshes.EndFrame();
        _textures.EndFrame();
        _fonts.EndFrame();
    }

    private static void DrawDebugLines(GameHost host)
    {
        foreach (var l in host.Physics.DebugLines)
            DrawLine3D(RenderSpace.ToRender(l.From), RenderSpace.ToRender(l.To), RenderSpace.ToRaylib(l.Color));
    }

    private void DrawReadout(GameHost host)
    {
        var f = LastFrame;
        float dt = host.Time.RealDeltaTime;
        var text = $"{GetFPS()} fps  {dt * 1000f:0.0} ms/frame  {f.CpuMilliseconds:0.0} ms to draw  {f.DrawCalls} draws  {f.Renderers} meshes  {f.ViewVertices / 1000}k+{f.ShadowVertices / 1000}k vertices";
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
        _fxaa?.Dispose();
        if (_shadowMap is not null) UnloadMaterial(_depth);
        UnloadMaterial(_lit);
    }

    private readonly struct ShaderLocations(Shader s)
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
        public int ShadowsOn { get; } = GetShaderLocation(s, "shadowsOn");
        public int ShadowMap { get; } = GetShaderLocation(s, "shadowMap");
        public int LightViewProjection { get; } = GetShaderLocation(s, "lightVP");
    }
}

/// <summary>What one drawn frame cost.</summary>
/// <param name="ViewVertices">Vertices sent through the camera's view.</param>
/// <param name="ShadowVertices">Vertices sent through the sun's shadow map.</param>
public readonly record struct RenderStats(int DrawCalls, int Renderers, int UploadedMeshes, int UploadedTextures, double CpuMilliseconds, double TotalMilliseconds,
    int ViewVertices = 0, int ShadowVertices = 0);
