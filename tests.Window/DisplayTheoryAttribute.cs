namespace Pellorin.Tests.Window;

/// <summary>
/// A table of window tests: as <see cref="DisplayFactAttribute"/>, each row opens a window and is
/// skipped, with the reason, only when there is neither a display nor Xvfb.
/// </summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.Unavailable is { } why) Skip = why;
    }
}
