using System.Numerics;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.UI;

/// <summary>
/// A step between a menu's buttons: the arrow keys and the D-pad always, and the keys bound to the
/// four moves (W A S D by default), so a player who moved driving to other keys moves menus with them.
/// </summary>
public static class MenuMoves
{
    /// <summary>Up is (0, -1), as on the canvas; zero when no step was asked for this frame.</summary>
    public static Vector2 Direction(InputState input, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(bindings);
        if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp) || bindings.KeyPressed(input, GameAction.Forward)) return new(0, -1);
        if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown) || bindings.KeyPressed(input, GameAction.Back)) return new(0, 1);
        if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft) || bindings.KeyPressed(input, GameAction.Left)) return new(-1, 0);
        if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight) || bindings.KeyPressed(input, GameAction.Right)) return new(1, 0);
        return Vector2.Zero;
    }
}
