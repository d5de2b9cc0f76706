/*
 * Presses the HUD's and end panels' buttons in a running level and checks what follows in the
 * scene, the stored level, the time scale and the adverts. Some tests press by button name or key
 * through rig.Game, others call the rig.Hud handler directly. A handler only leaves a scene load
 * pending, and the next step carries it out, so tests step before they look for a new
 * GamePlay.Instance. That instance, AdsManager.Instance and the click flags are static, which is
 * why the class sits in a shared collection that xUnit does not run in parallel.
 */
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Level;

/// <summary>The HUD's buttons and the end panels' buttons, pressed as a player presses them where that matters.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PlayUITests
{
    /// <summary>The "advert may appear" notice of a break keeps clear of the countdown, the objective line and every control on screen.</summary>
    [Fact]
    public void The_advert_notice_covers_neither_the_countdown_nor_a_control()
    {
        // From the first scene, where the advert manager and its notice are made.
        using var rig = new LevelRig(level: 1);
        rig.Game.Start(SceneNames.Loading);
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the menu", 10, 0.05);
        rig.Host.Scenes.LoadScene(SceneNames.GamePlay);
        rig.Step();
        rig.WalkIn();
        // Pausing and resuming is what brings the notice up here, so the rectangles are measured
        // with the game's own controls back on screen.
        rig.Game.Press("PauseButton");
        rig.Game.Press("ResumeButton");
        var notice = AdsManager.Instance.AdMayAppearPanel!;
        Assert.True(notice.ActiveSelf, "the notice is not up");
        Assert.True(notice.ActiveInHierarchy, "the notice is up but its canvas is not");
        var ui = rig.Host.UI;
        var n = ui.RectOf(notice);
        // The clock and the objective line are not buttons, so they are named by hand, and the
        // live buttons are added to them. The notice itself is left out, as it would overlap
        // itself.
        var kept = new[] { "Clock", "Objective" }.Select(name => (name, rect: ui.RectOf(rig.Host.Find(name)!)))
            .Concat(rig.Host.FindObjectsOfType<Pellorin.Platform.UI.Button>().Where(b => b.IsLive && b.GameObject != notice)
                .Select(b => (name: b.GameObject.Name, rect: ui.RectOf(b.GameObject))));
        // Two rectangles overlap when each starts before the other ends on both axes. The
        // comparisons are strict, so plates that merely touch edges pass.
        foreach (var (name, r) in kept)
            Assert.False(n.X < r.X + r.Width && r.X < n.X + n.Width && n.Y < r.Y + r.Height && r.Y < n.Y + n.Height,
                $"the notice {n} covers {name} {r}");
    }

    /// <summary>
    /// Two rounds, because one could not show that a second pause in the same level behaves like
    /// the first. The time scale is read straight after each press: 0 under the panel, and 1 again
    /// on resume with no advert waited for.
    /// </summary>
    [Fact]
    public void Pause_freezes_the_level_and_asks_for_an_advert_every_time_and_resume_does_not_wait_for_it()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        for (int round = 0; round < 2; round++)
        {
            rig.Game.Press("PauseButton");
            Assert.True(rig.Hud.PausePanel!.ActiveInHierarchy);
            Assert.Equal(0f, rig.Host.Time.TimeScale);
            Assert.False(AdsManager.Instance.MoveOnAfterAd());
            rig.Game.Press("ResumeButton");
            Assert.False(rig.Hud.PausePanel.ActiveSelf);
            Assert.Equal(1f, rig.Host.Time.TimeScale);
            Assert.False(AdsManager.Instance.MoveOnAfterAd());
            rig.Run(4);
        }
    }

    /// <summary>
    /// Both ways of pausing must stop the clock as well as show the panel. Losing the window is
    /// noticed by the level's update, so a step comes before the check.
    /// </summary>
    [Fact]
    public void Esc_pauses_and_resumes_and_losing_the_window_pauses()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        rig.Game.Tap(Key.Escape);
        Assert.True(rig.Hud.PausePanel!.ActiveSelf);
        rig.Game.Tap(Key.Escape);
        Assert.False(rig.Hud.PausePanel.ActiveSelf);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        rig.Game.Input.LoseFocus();
        rig.Step();
        Assert.True(rig.Hud.PausePanel.ActiveSelf);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
    }

    /// <summary>
    /// Stored levels 2 to 15 go back by one, as 9 becomes 8, while 0, 1 and 16 stay as they are.
    /// The stored value is set after the level has started, so the level on screen (5) plays no
    /// part in the result.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(9, 8)]
    [InlineData(15, 14)]
    [InlineData(0, 0)]
    [InlineData(16, 16)]
    public void Level_complete_restart_steps_the_stored_level_back_one_except_below_2(int stored, int replayed)
    {
        using var rig = new LevelRig(level: 5).Start();
        rig.Step();
        rig.Prefs.SetInt(PrefKeys.Level, stored);
        rig.Hud.OnLevelCompleteRestart();
        Assert.Equal(replayed, rig.Prefs.GetInt(PrefKeys.Level));
        // Taken after the handler has run and still the old level, since the load waits for the
        // step below. That makes the comparison prove that the scene was really loaded again.
        var before = GamePlay.Instance;
        rig.Step();
        Assert.NotSame(before, GamePlay.Instance);
        Assert.Equal(SceneNames.GamePlay, rig.Host.Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The same wish to play again has two results. From the pause panel level 7 stays 7. After a
    /// loss and four seconds for the break to pass, the stored level has moved on to 8, and the
    /// restart loads that.
    /// </summary>
    [Fact]
    public void Restart_keeps_the_stored_level_during_play_and_after_the_break_loads_the_advanced_one()
    {
        using var rig = new LevelRig(level: 7).Start().WalkIn();
        rig.Game.Press("PauseButton");
        rig.Game.Press("PauseRestartButton");
        Assert.Equal(7, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(180, rig.Level.time);

        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 2);
        // Without this wait the restart would fall inside the break, the case in which the level
        // just played is replayed instead.
        rig.Run(4);
        rig.Hud.OnRestart();
        rig.Step();
        rig.Step();
        Assert.Equal(8, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(8, rig.Level.A);
    }

    /// <summary>
    /// Guards the press made while the break is still running. It must neither load at once nor be
    /// forgotten, and the level that comes back must be 12, not the 13 that a finished break would
    /// otherwise lead to.
    /// </summary>
    [Theory]
    // An interstitial ready to show, or none (the break then ends on its own after its grace).
    [InlineData(true)]
    [InlineData(false)]
    public void One_retry_press_during_the_advert_break_replays_the_level_just_played_after_one_advert(bool advertReady)
    {
        using var rig = new LevelRig(level: 12);
        if (advertReady) rig.Game.Ads.Set(Pellorin.Content.AdsManagerPlacement.InterstitialId, Pellorin.Platform.Ads.FillDecision.Fill);
        rig.Game.Start(SceneNames.Loading);
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the menu", 15, 0.05);
        rig.Host.Scenes.LoadScene(SceneNames.GamePlay);
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false }, "the level", 5);
        // Kept to tell the lost level from the retried one: both are level 12, so only the
        // instance differs.
        var played = rig.Level;
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 2);
        rig.Step();
        // The panel covers the pause button, and Esc does not pause an ended level.
        var pause = rig.Hud.PauseButton!.GetComponent<Pellorin.Platform.UI.Button>();
        // Hit-tests the middle of the pause button's rectangle, as a click there would, and
        // expects something other than that button to take it.
        Assert.NotSame(pause, rig.Host.UI.HitTest(rig.Host.UI.RectOf(rig.Hud.PauseButton).Center, out _));
        rig.Game.Tap(Key.Escape);
        Assert.False(rig.Hud.PausePanel!.ActiveSelf);

        // Pressed at once, while the break has only begun: the press is kept, not lost.
        rig.Game.Press("RetryButton");
        Assert.False(AdsManager.Instance.MoveOnAfterAd());
        Assert.Same(played, GamePlay.Instance);
        Assert.DoesNotContain("FailHomeButton", rig.Game.ButtonsOnScreen());

        int shown = 0;
        FullScreenShow? last = null;
        // The condition also does work each time it is asked. It counts a show when one appears
        // that differs from the last one seen, and since last goes back to null between shows, a
        // second advert would be counted too. It presses Esc once the advert can be closed, and
        // ends only when no advert is up and a new, live level stands in place of the old one.
        rig.RunUntil(() =>
        {
            var now = rig.Game.Network.ShowingFullScreen;
            if (now is not null && now != last) shown++;
            last = now;
            if (now is { CanClose: true }) rig.Game.Input.Tap(Key.Escape);
            return now is null && GamePlay.Instance != played && GamePlay.Instance is { IsDestroyed: false };
        }, "the retried level", 15);
        rig.Step();
        Assert.Equal(advertReady ? 1 : 0, shown);
        Assert.Equal(12, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(12, rig.Level.A);
        Assert.Equal(180, rig.Level.time);
        // No second advert, and nothing more is asked of the player.
        rig.Run(3);
        Assert.Null(rig.Game.Network.ShowingFullScreen);
        Assert.False(rig.Level.LevelFailPanel!.ActiveSelf);
    }

    /// <summary>
    /// Neither rig steps after its click, because a step would carry out the load and PendingLoad
    /// could no longer be read.
    /// </summary>
    [Fact]
    public void Home_and_next_level_leave_with_their_flags_set()
    {
        using var rig = new LevelRig(level: 3).Start();
        rig.Step();
        rig.Hud.OnHomeClick();
        Assert.True(PlayUI.IsHomeButtonClick);
        Assert.Equal(SceneNames.Loading, rig.Host.Scenes.PendingLoad);

        using var next = new LevelRig(level: 3).Start();
        next.Step();
        next.Hud.OnNextLevel();
        Assert.True(MainMenu.IsNextLevelButtonClick);
        Assert.Equal(SceneNames.MainMenu, next.Host.Scenes.PendingLoad);
    }

    /// <summary>
    /// The style is already the wheel before the first press, so that press must leave it there
    /// rather than flip it. The second press goes to touch buttons. The button's picture changes
    /// along with the style: Arrow while the wheel is in use, Steer while the touch buttons are.
    /// </summary>
    [Fact]
    public void The_first_steering_press_after_a_load_picks_the_wheel_and_the_first_camera_press_the_cab()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        var settings = VehicleControlSettings.Of(rig.Host);
        settings.Style = VehicleControlStyle.SteeringWheel;
        rig.Game.Press("SteerArrow");
        Assert.Equal(VehicleControlStyle.SteeringWheel, settings.Style);
        Assert.Same(rig.Hud.Arrow, rig.Hud.SteerArrow!.TargetImage!.Sprite);
        rig.Game.Press("SteerArrow");
        Assert.Equal(VehicleControlStyle.TouchButtons, settings.Style);
        Assert.Same(rig.Hud.Steer, rig.Hud.SteerArrow.TargetImage.Sprite);

        rig.Game.Press("CameraButton");
        Assert.True(rig.Level.DriverCamera!.ActiveInHierarchy);
        Assert.False(rig.Hud.MainCamera!.ActiveSelf);
        Assert.Same(rig.Level.DriverCamera.GetComponent<Pellorin.Platform.Rendering.Camera>(), rig.Host.Cameras.Current);
        rig.Game.Press("CameraButton");
        Assert.True(rig.Hud.MainCamera.ActiveSelf);
        Assert.False(rig.Level.DriverCamera.ActiveSelf);
    }

    /// <summary>
    /// Standing in the pen is what brings up the buy button. E must do the whole purchase, so the
    /// cow is looked for on the truck and the button must be gone.
    /// </summary>
    [Fact]
    public void On_foot_the_buy_button_is_pressed_with_the_mouse_or_E()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn().StopAtMarket();
        rig.PutDriver(rig.Pen("Cow6").Centre);
        Assert.Contains("BuyButton", rig.Game.ButtonsOnScreen());
        rig.Game.Tap(Key.E);
        Assert.True(rig.Truck.Transform.Find("Cow")!.GameObject.ActiveSelf);
        Assert.DoesNotContain("BuyButton", rig.Game.ButtonsOnScreen());
    }
}
