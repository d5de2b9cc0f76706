using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Game.Extras;

/// <summary>
/// Esc (gamepad B) goes back one screen in the menu, as the screens' back buttons do: level
/// select → garage → main screen. A key that an overlay (the share sheet) holds is its own,
/// and nothing goes back once a level is loading.
/// </summary>
public sealed class MenuBackKey : Script
{
    public MainMenu Menu = null!;

    protected override void Update()
    {
        var input = Host.Input;
        if (!input.WasPressed(Key.Escape) && !input.WasPressed(GamepadButton.East)) return;
        if (Host.Overlays.KeyboardHeld || Menu.LoadingPanel.ActiveInHierarchy) return;
        if (Menu.LevelsPanel.ActiveInHierarchy) Menu.OnBackClick(1);
        else if (Menu.TruckSelectionPanel.ActiveInHierarchy) Menu.OnBackClick(0);
    }
}
