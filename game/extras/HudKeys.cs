using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Settings;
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
        var keys = BoundControls.Of(Host);
        bool pauseKey = !keysHeld && keys.WasPressed(input, GameAction.Pause);
        if (pauseKey && paused) Press(Resume);
        else if (pauseKey && !paused && !ended) Press(Pause);
        else if (input.FocusLost && !paused && !ended && Pause is { AcceptsInput: true }) Hud?.PauseWithoutAdvert();
        if (paused || ended || keysHeld) return;
        if (keys.WasPressed(input, GameAction.Buy)) Press(Buy);
        if (keys.WasPressed(input, GameAction.SwitchCamera)) Press(ChangeCamera);
        if (keys.WasPressed(input, GameAction.SteeringStyle)) Press(SteeringStyle);
    }

    private static void Press(Button? b)
    {
        if (b is not null && b.AcceptsInput) b.Click();
    }
}
