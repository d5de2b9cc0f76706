namespace Pellorin.Tests.Window;

/// <summary>
/// A test that opens a window inside the test process, on the session's display or on a virtual
/// screen of its own (<see cref="VirtualDisplay"/>). Skipped, with the reason, only when there is
/// neither a display nor Xvfb, since a raylib call without a display kills the process.
/// </summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute()
    {
        if (VirtualDisplay.Unavailable is { } why) Skip = why;
    }
}
