using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The game's window: opened resizable and capped at 60 frames a second, with the desktop's
/// fullscreen shortcuts (F11, Alt+Enter). Opening it without a display would crash the process
/// natively, so check <see cref="DisplayAvailable"/> first.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    private bool _closed;

    /// <param name="antiAliasing">
    /// The mode asked for; <see cref="Rendering.AntiAliasing.Auto"/> picks one for the machine,
    /// and <see cref="AntiAliasing"/> tells what it became.
    /// </param>
    public DesktopWindow(string title, int width, int height, int targetFps = 60, AntiAliasing antiAliasing = AntiAliasing.Auto)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "A window is at least one pixel wide.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "A window is at least one pixel high.");
        if (!DisplayAvailable) throw new InvalidOperationException("There is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).");
        // Keep running while minimised or behind another window: the game pauses itself on focus loss.
        // Multisampling has to be asked for before the window exists, so the machine is guessed
        // at first and checked against the real renderer once it is open.
        bool guessSoftware = RenderQuality.LikelySoftwareRenderer(Environment.GetEnvironmentVariable,
            d => Directory.Exists(d) && Directory.EnumerateFileSystemEntries(d).Any(), OperatingSystem.IsLinux());
        var chosen = RenderQuality.Resolve(antiAliasing, guessSoftware);
        var flags = ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow;
        if (chosen == AntiAliasing.Msaa4x) flags |= ConfigFlags.Msaa4xHint;
        OpenWithRetries(width, height, title, flags);
        GpuName = GlNative.RendererName();
        if (antiAliasing == AntiAliasing.Auto && chosen == AntiAliasing.Msaa4x && RenderQuality.IsSoftwareRendererName(GpuName))
        {
            // Guessed a card and got a software renderer: multisampling would halve the frame rate.
            GlNative.DisableMultisampling();
            chosen = AntiAliasing.Fxaa;
        }
        AntiAliasing = chosen;
        // Esc belongs to the game (pause, back), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Math.Max(0, targetFps));
        SetWindowMinSize(320, 180);
    }

    /// <summary>Tries at opening the window before giving up.</summary>
    public const int OpenAttempts = 3;

    // A busy X server now and then refuses the GL context of a window that is opened just as
    // another closes; the next try a moment later gets one. Without a window nothing can draw,
    // so after the last try this says so plainly instead of failing later in the renderer.
    private static void OpenWithRetries(int width, int height, string title, ConfigFlags flags)
    {
        for (int attempt = 1; ; attempt++)
        {
            SetConfigFlags(flags);
            InitWindow(width, height, title);
            if (IsWindowReady()) return;
            if (attempt == OpenAttempts)
                throw new InvalidOperationException($"The window could not be opened after {OpenAttempts} tries (display '{Environment.GetEnvironmentVariable("DISPLAY")}'); the window library's log above says why.");
            Thread.Sleep(200 * attempt);
        }
    }

    /// <summary>How edges are smoothed in this window: never <see cref="Rendering.AntiAliasing.Auto"/>.</summary>
    public AntiAliasing AntiAliasing { get; }

    /// <summary>The GL renderer's name, or null where it could not be read.</summary>
    public string? GpuName { get; }

    /// <summary>OpenGL runs on the processor here (Mesa's llvmpipe and the like).</summary>
    public bool SoftwareRenderer => RenderQuality.IsSoftwareRendererName(GpuName);

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>The player closed the window.</summary>
    public bool CloseRequested => !_closed && WindowShouldClose();

    public bool IsFullscreen => IsWindowState(ConfigFlags.BorderlessWindowMode);

    /// <summary>Before each frame: the fullscreen shortcuts, and the window's size told to the host.</summary>
    public void BeginFrame(ScreenInfo screen)
    {
        ArgumentNullException.ThrowIfNull(screen);
        bool alt = IsKeyDown(KeyboardKey.LeftAlt) || IsKeyDown(KeyboardKey.RightAlt);
        FullscreenToggledByKey = IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter));
        if (FullscreenToggledByKey) ToggleFullscreen();
        screen.Resize(GetScreenWidth(), GetScreenHeight());
        screen.IsFullscreen = IsFullscreen;
    }

    /// <summary>Borderless fullscreen on the window's monitor: no mode switch, quick to leave.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public void SetFullscreen(bool on)
    {
        if (on != IsFullscreen) ToggleFullscreen();
    }

    /// <summary>The shortcut (F11, Alt+Enter) switched fullscreen during the last <see cref="BeginFrame"/>.</summary>
    public bool FullscreenToggledByKey { get; private set; }

    public Vector2 Size => new(GetScreenWidth(), GetScreenHeight());

    /// <summary>Sets the window's size in pixels (a player drags its edge; tests and tools call this).</summary>
    public void Resize(int width, int height)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "A window is at least one pixel wide.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "A window is at least one pixel high.");
        SetWindowSize(width, height);
    }

    /// <summary>The picture the desktop shows for the window (title bar, task bar, window switcher).</summary>
    public unsafe void SetIcon(PixelTexture icon)
    {
        ArgumentNullException.ThrowIfNull(icon);
        // raylib copies the pixels into the window system's own icon, so they need not outlive the call.
        fixed (Rendering.Color* px = icon.Pixels)
        {
            SetWindowIcon(new Image
            {
                Data = px,
                Width = icon.Width,
                Height = icon.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            });
        }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        CloseWindow();
    }
}
