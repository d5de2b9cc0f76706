using System.Diagnostics;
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
/// between raylib's begin and end of drawing. What is drawn and in which order is the
/// <see cref="DrawList"/>'s to say; this only issues the calls. Needs an open window.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private readonly GameLog _log;
    private readonly MeshPartitions _partitions = new();
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures = new();
    private readonly FontCache _fonts;
    private readonly RaylibUiPainter _painter;
    private readonly CanvasDrawer _canvases;
    private readonly ShadowMap? _shadowMap;
    private readonly FxaaPass? _fxaa;
    private readonly DrawList _list;
    private readonly OcclusionBuffer _occlusion = new();
    private readonly LitMaterial _lit;
    private readonly LitMaterial? _litShadowed;
    private Material _depth;
    private string? _screenshotPath;
    private bool _disposed;

    /// <param name="shadowMapSize">Side of the sun's shadow map in texels; 0 turns shadows off.</param>
    /// <param name="antiAliasing">
    /// The window's edge smoothing (<see cref="DesktopWindow.AntiAliasing"/>): FXAA is done here,
    /// multisampling by the window itself.
    /// </param>
    /// <param name="viewScale">
    /// Share of the window's size the smoothed 3D view is drawn at (1 = full size); the HUD stays
    /// at full size. Only the FXAA picture is scaled, since it is drawn off screen anyway.
    /// </param>
    /// <param name="softwareRenderer">
    /// OpenGL runs on the processor (<see cref="DesktopWindow.SoftwareRenderer"/>): the drawing is
    /// handed over in slices, so the rasterising threads work while this one sets up the next.
    /// </param>
    /// <param name="softShadows">
    /// Shadow edges near the camera filtered over four taps (<see cref="RenderQuality.SoftShadows"/>):
    /// free on a graphics card, about a tenth more pixel work under a software renderer.
    /// </param>
    public RaylibRenderer(GameLog log, int shadowMapSize = 1024, string? fontPath = null, AntiAliasing antiAliasing = AntiAliasing.Off, float viewScale = 1f,
        bool softwareRenderer = false, bool softShadows = true)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        if (!(viewScale > 0f && viewScale <= 1f)) throw new ArgumentOutOfRangeException(nameof(viewScale), viewScale, "The view is drawn at more than 0 and at most 1 of the window's size.");
        if (shadowMapSize < 0) throw new ArgumentOutOfRangeException(nameof(shadowMapSize), shadowMapSize, "A shadow map size is 0 (off) or more.");
        if (!IsWindowReady()) throw new InvalidOperationException("The renderer needs an open window: create the DesktopWindow first.");
        _meshes = new GpuMeshCache(_partitions);
        _list = new DrawList(_partitions);
        _flushEvery = softwareRenderer ? SoftwareFlushVertices : int.MaxValue;
        _presentLate = softwareRenderer;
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
        _lit = new LitMaterial(shadows: false, filteredShadows: false);
        if (!_lit.IsReady) _log.Platform("the lit shader did not compile; meshes are drawn unlit");
        if (_shadowMap is not null && _lit.IsReady)
        {
            _litShadowed = new LitMaterial(shadows: true, filteredShadows: _shadowMap.Filtered, softShadows);
            if (!_litShadowed.IsReady)
            {
                _log.Platform("the shadowed lit shader did not compile; shadows are off");
                _litShadowed.Dispose();
                _litShadowed = null;
            }
        }
        if (_shadowMap is not null && _litShadowed is null)
        {
            _shadowMap.Dispose();
            _shadowMap = null;
        }
        if (_shadowMap is not null)
        {
            _depth = LoadMaterialDefault();
            _depth.Shader = LoadShaderFromMemory(SceneShaders.DepthVertex, SceneShaders.DepthFragment);
            if (!_shadowMap.Filtered) _log.Platform("shadow edges are unfiltered: the GL library's depth-compare switch was not found");
        }

        AntiAliasing = antiAliasing == AntiAliasing.Auto ? AntiAliasing.Off : antiAliasing;
        if (AntiAliasing == AntiAliasing.Fxaa)
        {
            _fxaa = new FxaaPass(viewScale);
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

    /// <summary>A 3D view smaller than the window is smoothed in the same pass that stretches it onto the window.</summary>
    public bool SmoothsAsItStretches => _fxaa?.SmoothsAsItStretches == true;

    /// <summary>The player's picture quality may turn shadows off whatever the scene asks (a slow machine's first saving).</summary>
    public bool ShadowsAllowed { get; set; } = true;

    /// <summary>Skips what the near houses hide (on by default; off to compare).</summary>
    public bool OcclusionCulling { get; set; } = true;

    /// <summary>Draws the physics world's debug lines and the frame-time readout.</summary>
    public bool DeveloperMode { get; set; }

    /// <summary>A line the program adds to the developer readout (the processor time a frame of the threads), or null.</summary>
    public string? ReadoutExtra { get; set; }

    /// <summary>2D drawing in canvas units, for anything that must paint outside a canvas.</summary>
    public IUiPainter Painter => _painter;

    /// <summary>What the last frame cost; the developer readout shows it.</summary>
    public RenderStats LastFrame { get; private set; }

    /// <summary>Every frame's costs, stage by stage, for the log at exit.</summary>
    public FrameProfile Profile { get; } = new();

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
        long start = Stopwatch.GetTimestamp();
        ScreenshotOnKey();
        var settings = host.Render;
        var camera = host.Cameras.Current;
        int draws = 0;
        _viewVertices = _shadowVertices = 0;
        bool shadows = camera is not null && _shadowMap is not null && settings.Shadows && ShadowsAllowed;
        if (camera is not null) BuildList(host, camera, settings, shadows);
        long listed = Stopwatch.GetTimestamp();
        double shownMs = ShowPendingFrame();
        long begun = Stopwatch.GetTimestamp(), shadowed = begun, world = begun, post = begun, ui = begun;
        double cpuMs = 0;
        BeginDrawing();
        try
        {
            if (shadows) draws += DrawShadows();
            shadowed = Stopwatch.GetTimestamp();
            if (_fxaa is not null && camera is not null)
            {
                _fxaa.Begin();
                try { draws += DrawWorld(host, camera!, settings, shadows, _fxaa.Width, _fxaa.Height); }
                finally { _fxaa.End(); }
                world = Stopwatch.GetTimestamp();
                _fxaa.Present();
                draws++;
            }
            else
            {
                if (camera is not null) draws += DrawWorld(host, camera, settings, shadows, GetScreenWidth(), GetScreenHeight());
                else ClearBackground(RenderSpace.ToRaylib(settings.SkyColor));
                world = Stopwatch.GetTimestamp();
            }
            post = Stopwatch.GetTimestamp();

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
            ui = Stopwatch.GetTimestamp();
            cpuMs = Stopwatch.GetElapsedTime(start, ui).TotalMilliseconds - shownMs;
            if (_screenshotPath is not null) SaveScreenshot();
            if (_presentLate) HandOverFrame();
            else EndDrawing();
        }
        long end = Stopwatch.GetTimestamp();

        var counts = _list.Counts;
        LastFrame = new RenderStats(draws, counts.Renderers, _meshes.Count, _textures.Count, cpuMs, Stopwatch.GetElapsedTime(start, end).TotalMilliseconds,
            _viewVertices, _shadowVertices, counts.Occluded, counts.Occluders,
            Ms(start, listed), Ms(begun, shadowed), Ms(shadowed, world), Ms(world, post), Ms(post, ui), shownMs + Ms(ui, end));
        Profile.Add(LastFrame);
        _meshes.EndFrame();
        _textures.EndFrame();
        _fonts.EndFrame();
    }

    private static double Ms(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private static void DrawDebugLines(GameHost host)
    {
        foreach (var l in host.Physics.DebugLines)
            DrawLine3D(RenderSpace.ToRender(l.From), RenderSpace.ToRender(l.To), RenderSpace.ToRaylib(l.Color));
    }

    private float _fps;

    private void DrawReadout(GameHost host)
    {
        var f = LastFrame;
        float dt = host.Time.RealDeltaTime;
        _fps = _fps <= 0 || dt <= 0 ? (dt > 0 ? 1f / dt : 0f) : _fps + (1f / dt - _fps) * 0.05f;
        var text = $"{_fps:0} fps  {dt * 1000f:0.0} ms/frame  {f.CpuMilliseconds:0.0} ms to draw (list {f.ListMilliseconds:0.0}, shadow {f.ShadowMilliseconds:0.0}, world {f.WorldMilliseconds:0.0}, post {f.PostMilliseconds:0.0}, present {f.PresentMilliseconds:0.0})\n"
            + $"{f.DrawCalls} draws  {f.Renderers} meshes  {f.ViewVertices / 1000}k+{f.ShadowVertices / 1000}k vertices  {f.Occluded} hidden by {f.Occluders} occluders"
            + (ReadoutExtra is null ? "" : "  " + ReadoutExtra);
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
        _litShadowed?.Dispose();
        _lit.Dispose();
    }
}
