/*
 * Holds one key or pad button for 45 steps in a running level and counts the clicks its HUD button
 * receives, which must come to one.
 */
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>A key or pad button held down presses its HUD button once, not once a frame.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class HeldKeyTests
{
    [Theory]
    [InlineData(Key.C, null, "CameraButton")]
    [InlineData(null, GamepadButton.RightBumper, "CameraButton")]
    [InlineData(Key.V, null, "SteerArrow")]
    [InlineData(null, GamepadButton.LeftBumper, "SteerArrow")]
    [InlineData(Key.Escape, null, "PauseButton")]
    [InlineData(null, GamepadButton.Start, "PauseButton")]
    public void A_held_key_or_pad_button_presses_its_button_once(Key? key, GamepadButton? pad, string button)
    {
        using var rig = new LevelRig(level: 2, adverts: false).Start().WalkIn();
        int clicks = 0;
        rig.Game.VisibleButton(button).OnClick.AddListener(() => clicks++);
        rig.Game.Input.GamepadConnected = true;
        // Each row gives either a key or a pad button, so pad is read only when key is null.
        if (key is Key k) rig.Game.Hold(k); else rig.Game.Input.Hold(pad!.Value);
        for (int i = 0; i < 45; i++) rig.Step();
        if (key is Key k2) rig.Game.Release(k2); else rig.Game.Input.Release(pad!.Value);
        // The step after the release lets a click fired on letting go be counted as well.
        rig.Step();
        Assert.Equal(1, clicks);
    }
}
