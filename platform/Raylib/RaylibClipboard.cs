using Pellorin.Platform.Android;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// The system clipboard through the window. Only the desktop game installs it: raylib needs its
/// window open for the clipboard, and without a display the call would take the process down.
/// </summary>
public sealed class RaylibClipboard : IClipboard
{
    public void SetText(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        SetClipboardText(text);
    }
}
