namespace Pellorin.Tests.Window;

/// <summary>
/// A test that opens the game's window under a virtual X display. Skipped, with the reason, on a
/// machine without <c>xvfb-run</c>; <c>.ci/run</c> installs it where it can.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!OperatingSystem.IsLinux()) Skip = "Window tests run on Linux under Xvfb only.";
        else if (DesktopApp.FindOnPath("xvfb-run") is null)
            Skip = "xvfb-run is not installed (apt-get install xvfb xauth), so the window tests cannot open a window.";
    }
}
