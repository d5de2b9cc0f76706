using Pellorin.Platform.Raylib;

namespace Pellorin.Tests.Window;

/// <summary>
/// A test that opens a window inside the test process: skipped, with the reason, when there is no
/// display, since a raylib call without one kills the process. Run the suite under xvfb-run to include it.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (!DesktopWindow.DisplayAvailable)
            Skip = "No display (DISPLAY/WAYLAND_DISPLAY unset): run the tests under xvfb-run to take the in-process window pictures.";
    }
}
