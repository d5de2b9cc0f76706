using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Game.Menu;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// Lies over a locked level's button and catches the click the button itself refuses, so the
/// menu can say why nothing starts. It is on only while the button is locked, and it never takes
/// keyboard focus.
/// </summary>
public sealed class LockedLevelHint : Script, IPointerHandler
{
    public MainMenu Menu = null!;
    public int Level;

    void IPointerHandler.OnPointerDown(Vector2 position) { }
    void IPointerHandler.OnPointerDrag(Vector2 position, bool inside) { }

    void IPointerHandler.OnPointerUp(Vector2 position, bool inside)
    {
        if (inside) Menu.OnLockedLevelClick(Level);
    }
}
