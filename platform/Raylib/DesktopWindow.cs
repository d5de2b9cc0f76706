using System.Numerics;
using Pellorin.Platform.Core;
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

    public DesktopWindow(string title, int width, int height, int targetFps = 60)
    {
        ArgumentException.ThrowIfNullOrEmpty(title);
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "A window is at least one pixel wide.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "A window is at least one pixel high.");
        if (!DisplayAvailable) throw new InvalidOperationException("There is no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).");
        // Keep running while minimised or behind another window: the game pauses itself on focus loss.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        InitWindow(width, height, title);
        // Esc belongs to the game (pause, back), not to closing the window.
        SetExitKey(KeyboardKey.Null);
        SetTargetFPS(Math.Max(0, targetFps));
        SetWindowMinSize(320, 180);
    }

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
        if (IsKeyPressed(KeyboardKey.F11) || (alt && IsKeyPressed(KeyboardKey.Enter))) ToggleFullscreen();
        screen.Resize(GetScreenWidth(), GetScreenHeight());
        screen.IsFullscreen = IsFullscreen;
    }

    /// <summary>Borderless fullscreen on the window's monitor: no mode switch, quick to leave.</summary>
    public void ToggleFullscreen() => ToggleBorderlessWindowed();

    public Vector2 Size => new(GetScreenWidth(), GetScreenHeight());

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        CloseWindow();
    }
}
