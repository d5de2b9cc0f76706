using System.Diagnostics;
using Pellorin.Platform.Rendering;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

// Under a software renderer the swap waits until the rasterising threads have finished the frame
// (the smoothing pass, its stretch and the HUD come last and nothing overlaps them). So the frame
// is handed over without waiting and put on screen at the start of the next one's drawing: the
// game's own work for the next frame (input, physics, scripts, the draw list) runs meanwhile.
// Input is still read once a frame, right after the hand-over, as raylib's end of drawing does.
public sealed partial class RaylibRenderer
{
    private readonly bool _presentLate;
    private bool _framePending;
    private FrameSlots _slots = new(0);

    /// <summary>
    /// Frames a second the window is held to (0: as fast as it can go) when the frames are handed
    /// over late; otherwise raylib's own target set by the window holds them.
    /// </summary>
    public int FrameCap
    {
        get => _slots.PerSecond;
        set => _slots = new FrameSlots(value);
    }

    /// <summary>A drawn frame is waiting to be put on screen at the start of the next one.</summary>
    public bool FramePending => _framePending;

    private int _keyScreenshots;

    // raylib's end of drawing saves a screenshot on F12; handing frames over late skips it, so it is kept here.
    private void ScreenshotOnKey()
    {
        if (!_presentLate || _screenshotPath is not null || !IsKeyPressed(Raylib_cs.KeyboardKey.F12)) return;
        RequestScreenshot($"screenshot{_keyScreenshots++:000}.png");
    }

    private void HandOverFrame()
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        GlNative.Flush();
        _framePending = true;
        WaitForFrameSlot();
        PollInputEvents();
    }

    /// <summary>Puts the frame handed over last on screen; returns the milliseconds the swap took.</summary>
    private double ShowPendingFrame()
    {
        if (!_framePending) return 0;
        _framePending = false;
        long t = Stopwatch.GetTimestamp();
        SwapScreenBuffer();
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }

    // The frame cap raylib's end of drawing would keep: the wait falls while the last frame is
    // still being rasterised, before input is read, so it adds no lag between a key and the screen.
    private void WaitForFrameSlot()
    {
        double wait = _slots.WaitAt(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency);
        if (wait > 0) WaitTime(wait);
    }
}
