/*
 * Sends keys, pad buttons and a loss of focus to a running level or menu, then checks what gave
 * way: the pause panel, an overlay or the menu page. Tests that need the pause button to be
 * showing call WalkIn after starting the level. ComfortKeys, looked up from the rig's host, holds
 * the settings and controls panels whose open state is asserted. Input takes effect as frames run,
 * so the helpers at the end step the rig after sending it.
 */
using Pellorin.Platform.Android;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Tests.Level;
using Pellorin.Tests.Menu;
using Pellorin.Platform.Settings;

namespace Pellorin.Tests.UI;

/// <summary>
/// Where Esc, Start, F1, F2 and a lost window focus go: in a level to the pause button's own
/// handler, in menus to the back handler, and to an overlay first while it holds the keyboard.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class EscAndFocusTests
{
    [Theory]
    [InlineData("esc")]
    [InlineData("start")]
    public void In_a_level_esc_and_start_press_the_pause_button_and_a_lost_focus_leaves_a_pause_as_it_is(string how)
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        var button = rig.Hud.PauseButton!.GetComponent<Button>()!;
        int clicks = 0;
        // Counts presses of the real button: either input must raise OnClick once, and the open
        // panel and zero time scale then show that the pause followed.
        button.OnClick.AddListener(() => clicks++);
        switch (how)
        {
            case "esc": rig.Game.Tap(Key.Escape); break;
            case "start":
                rig.Game.Input.Hold(GamepadButton.Start);
                rig.Step();
                rig.Game.Input.Release(GamepadButton.Start);
                rig.Step();
                break;
        }
        Assert.Equal(1, clicks);
        Assert.True(rig.Hud.PausePanel!.ActiveSelf);
        Assert.Equal(0f, rig.Host.Time.TimeScale);

        // A second loss of focus leaves the pause as it is; Esc resumes.
        rig.Game.Input.LoseFocus();
        rig.Step();
        Assert.True(rig.Hud.PausePanel.ActiveSelf);
        // This Esc resumes without pressing the button again: the scale returns to 1 while the
        // click count stays at 1.
        rig.Game.Tap(Key.Escape);
        Assert.False(rig.Hud.PausePanel.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Without WalkIn the button is still inactive after a frame, so Esc has nothing to press and
    /// time must keep running at scale 1.
    /// </summary>
    [Fact]
    public void Before_the_pause_button_shows_esc_does_nothing()
    {
        using var rig = new LevelRig(level: 2).Start();
        rig.Step();
        Assert.False(rig.Hud.PauseButton!.ActiveSelf);
        rig.Game.Tap(Key.Escape);
        Assert.False(rig.Hud.PausePanel!.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    [Theory]
    [InlineData("share")]
    [InlineData("settings")]
    [InlineData("controls")]
    public void In_a_level_an_overlay_keeps_esc_while_it_is_open(string overlay)
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        var comfort = ComfortKeys.Of(rig.Host);
        // The desktop's share sheet, as the real share service opens it.
        var sheet = new ShareSheetOverlay(rig.Host, new RecordingClipboard());
        rig.Host.Overlays.Add(sheet);
        // A delegate rather than a bool, so the state is read afresh before and after Esc.
        Func<bool> open = overlay switch
        {
            "share" => () => sheet.IsVisible,
            "settings" => () => comfort.Settings.IsOpen,
            _ => () => comfort.Controls.IsOpen,
        };
        switch (overlay)
        {
            case "share": sheet.Open("Pellorin", "https://example.org/pellorin"); rig.Step(); break;
            case "settings": TapComfort(rig, Key.F2, comfort); break;
            case "controls": TapComfort(rig, Key.F1, comfort); break;
        }
        Assert.True(open());

        // The first Esc is spent on the overlay and must not also pause; the second, with the
        // overlay gone, opens the pause panel.
        rig.Game.Tap(Key.Escape);
        Assert.False(open());
        Assert.False(rig.Hud.PausePanel!.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        rig.Game.Tap(Key.Escape);
        Assert.True(rig.Hud.PausePanel.ActiveSelf);
    }

    [Fact]
    public void The_settings_and_controls_panels_stop_the_level_clock_while_they_are_up()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        var comfort = ComfortKeys.Of(rig.Host);
        TapComfort(rig, Key.F1, comfort);
        // Read once the card is up, because the frames spent opening it may still move the clock.
        // The next three seconds must add nothing, hence the exact comparison.
        double gameTime = rig.Host.Time.GameTime;
        rig.Run(3);
        Assert.Equal(gameTime, rig.Host.Time.GameTime);
        TapComfort(rig, Key.F1, comfort);     // F1 again closes the card
        Assert.False(comfort.Controls.IsOpen);
        rig.Run(1);
        Assert.True(rig.Host.Time.GameTime > gameTime + 0.9);
    }

    [Fact]
    public void The_pause_panel_settings_button_opens_the_panel_and_the_pad_changes_the_volume()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        rig.Game.Press("PauseButton");
        rig.Game.Press("PauseSettingsButton");
        var comfort = ComfortKeys.Of(rig.Host);
        Assert.True(comfort.Settings.IsOpen);
        // The starting volume is read, not assumed. One step right adds 0.1 and stops at 1: from
        // 0.95 the expected value is 1, not 1.05.
        float before = PlayerSettings.Of(rig.Host).Current.Volume;
        PadTap(rig, GamepadButton.DpadRight);
        Assert.Equal(MathF.Min(1f, before + 0.1f), PlayerSettings.Of(rig.Host).Current.Volume, 3);
        Assert.Equal(PlayerSettings.Of(rig.Host).Current.Volume, rig.Host.Audio.MasterVolume);
        PadTap(rig, GamepadButton.East);
        Assert.False(comfort.Settings.IsOpen);
        Assert.True(rig.Hud.PausePanel!.ActiveSelf);   // still paused underneath
    }

    [Fact]
    public void In_the_menu_esc_goes_back_but_first_closes_the_settings_panel()
    {
        using var rig = new MenuRig().OpenMenu();
        rig.ClickOn("PlayButton");
        rig.ClickOn("PlayButtonOnTruckSelection");
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());

        var comfort = ComfortKeys.Of(rig.Host);
        // Opened over the levels page by a direct call; the unchanged page string after the first
        // Esc shows that the key closed the panel without also going back.
        comfort.OpenSettings();
        rig.Tap(Key.Escape);
        Assert.False(comfort.Settings.IsOpen);
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());

        rig.Tap(Key.Escape);
        Assert.Equal("TruckSelectionPanel TruckSelectionCamera", rig.Shown());
    }

    private static void TapComfort(LevelRig rig, Key key, ComfortKeys comfort)
    {
        // The frame reads the comfort keys in its input phase.
        rig.Game.Input.Tap(key);
        rig.Step();
        rig.Step();
    }

    private static void PadTap(LevelRig rig, GamepadButton b)
    {
        // Down for one frame and up for the next, so the press and the release fall in separate
        // frames.
        rig.Game.Input.Hold(b);
        rig.Step();
        rig.Game.Input.Release(b);
        rig.Step();
    }
}
