using Pellorin.Platform.Core;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Window;

/// <summary>
/// The window's renderer, drawing only the frames a picture test asks for: the game runs every
/// other frame as the headless game does, so a test pays for the pictures it takes and not for
/// the seconds of play between them.
/// </summary>
internal sealed class PhotoRenderer(RaylibRenderer inner) : IRenderer
{
    /// <summary>Frames to draw from the next one on.</summary>
    public int DrawNext { get; set; }

    /// <summary>Frames drawn so far.</summary>
    public int Drawn { get; private set; }

    public void Render(GameHost host)
    {
        if (DrawNext <= 0) return;
        DrawNext--;
        Drawn++;
        inner.Render(host);
    }
}
