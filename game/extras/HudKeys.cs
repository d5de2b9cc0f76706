using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// The level's keyboard and gamepad shortcuts for its HUD buttons: each key presses the button a
/// player would click, and only while that button could be clicked. Esc (Start) pauses and
/// resumes, and losing the window's focus pauses (with no advert: alt-tabbing is no break); E or Enter (X) buys; C (right bumper) switches
/// the camera; V (left bumper) switches the on-screen steering style. While an overlay holds the
/// keyboard, its keys are its own.
/// </summary>
public sealed class HudKeys : Script
{
    public PlayUI? Hud;
    public Button? Pause;
    public Button? Resume;
    public Button? Buy;
    public Button? ChangeCamera;
    public Button? SteeringStyle;
    public GameObject? PausePanel;
    public GameObject[] EndPanels = Array.Empty<GameObject>();

    protected override void Update()
    {
        var input = Host.Input;
        bool ended = false;
        foreach (var panel in EndPanels) ended |= panel.ActiveInHierarchy;
        bool paused = PausePanel is { ActiveInHierarchy: true };
        // A key an overlay holds (the share sheet, the settings) is the overlay's: Esc closes it and nothing else.
        bool keysHeld = Host.Overlays.KeyboardHeld;
        bool pauseKey = !keysHeld && (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.Start));
        if (pauseKey && paused) Press(Resume);
        else if (pauseKey && !paused && !ended) Press(Pause);
        else if (input.FocusLost && !paused && !ended && Pause is { AcceptsInput: true }) Hud?.PauseWithoutAdvert();
        if (paused || ended || keysHeld) return;
        if (input.WasPressed(Key.E) || input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.West)) Press(Buy);
        if (input.WasPressed(Key.C) || input.WasPressed(GamepadButton.RightBumper)) Press(ChangeCamera);
        if (input.WasPressed(Key.V) || input.WasPressed(GamepadButton.LeftBumper)) Press(SteeringStyle);
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.AcceptsInput) b.Click();
    }
}
