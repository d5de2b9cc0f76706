using System.Numerics;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Tests.Menu;

namespace Pellorin.Tests.UI;

/// <summary>
/// A button takes a press made the moment the pointer lands on it, as on a touch screen: the
/// main menu's settings gear at the first click of the session, right after the controls card closes.
/// And the card opened over the settings panel leaves the panel there when it closes.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ClickOnLandingTests
{
    private static readonly Vector2 Gear = new(953, 47);

    [Fact]
    public void The_settings_gear_opens_at_the_first_click_right_after_the_card_closes()
    {
        using var rig = new MenuRig().LaunchToMenu();
        var comfort = ComfortKeys.Of(rig.Host);
        rig.Tap(Key.F1);
        rig.Run(1.0);
        Assert.True(comfort.Controls.IsOpen);
        rig.Tap(Key.F1);
        rig.Run(0.15);
        Assert.False(comfort.Controls.IsOpen);

        var input = rig.Game.Input;
        input.MousePosition = Gear * rig.Host.UI.Scale;
        input.Hold(MouseButton.Left);
        rig.Step();
        rig.Step();
        input.Release(MouseButton.Left);
        rig.Step();
        rig.Step();
        Assert.True(comfort.Settings.IsOpen, "the first click on the gear opened nothing");
    }

    /// <summary>F1 over the open settings panel, then F1 or Esc: the card goes and the panel is as it was.</summary>
    [Theory]
    [InlineData(Key.F1)]
    [InlineData(Key.Escape)]
    public void The_card_opened_over_the_settings_panel_leaves_it_open_when_it_closes(Key closeWith)
    {
        using var rig = new MenuRig().LaunchToMenu();
        var comfort = ComfortKeys.Of(rig.Host);
        rig.Game.ClickAt(Gear);
        Assert.True(comfort.Settings.IsOpen);

        rig.Tap(Key.F1);
        rig.Step();
        Assert.True(comfort.Controls.IsOpen);
        Assert.True(comfort.Settings.IsOpen, "the card threw away the settings panel under it");

        rig.Tap(closeWith);
        rig.Step();
        Assert.False(comfort.Controls.IsOpen);
        Assert.True(comfort.Settings.IsOpen, "closing the card closed the settings panel too");
        rig.Tap(Key.Escape);
        rig.Step();
        Assert.False(comfort.Settings.IsOpen);
    }
}
