/*
 * Brings up the pause, complete and fail panels and checks what their buttons, the clock and the
 * adverts do while they are open. Tests that need the advert manager's own panels go through
 * ThroughTheMenu, which starts at the loading scene; the others start the level directly with
 * LevelRig. The panels stop the clock by setting TimeScale to 0, and a test that sets it back to 1
 * does so to show that an ended level no longer counts.
 */
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Animation;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// The level's pause and end panels as a player meets them: their own rate and share buttons, a
/// pause for a lost window focus that shows no advert, a clock that stands still from the frame
/// the level ends, and a full-screen advert sliding away that lets a click through to the panel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelPanelTests
{
    [Theory]
    [InlineData("Pause")]
    [InlineData("Complete")]
    [InlineData("Fail")]
    public void Each_panel_has_its_own_rate_and_share_buttons_opening_the_levels_links(string panel)
    {
        // The panel's name is also the prefix of its buttons, such as PauseRateButton, so each
        // case only has to bring that panel up.
        using var rig = new LevelRig(level: 3, adverts: false).Start().WalkIn();
        switch (panel)
        {
            case "Pause":
                rig.Game.Press("PauseButton");
                break;
            case "Complete":
                rig.StopAtMarket();
                rig.Level.OnBuyButtonClick();
                rig.PlaceTruck(TownLayout.Slots[1].LevelEnd);
                rig.RunUntil(() => rig.Level.LevelCompletePanel!.ActiveSelf, "completion", 5);
                break;
            case "Fail":
                rig.Level.time = 1;
                rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 3);
                break;
        }
        rig.Run(0.1);

        rig.Game.Press(panel + "RateButton");
        rig.Game.Press(panel + "ShareButton");

        // Exactly one link after both presses: the share button starts a share and opens no link
        // of its own.
        Assert.Equal(new[] { GameLinks.Rate }, rig.Game.Links.Opened);
        var shared = Assert.Single(rig.Game.Share.Started);
        Assert.Equal(GameLinks.InGameShare, shared.GetExtra(Pellorin.Platform.Android.AndroidIntent.ExtraText));
    }

    [Fact]
    public void A_lost_focus_pauses_on_the_same_panel_and_frozen_clock_but_shows_no_advert()
    {
        using var rig = ThroughTheMenu(new LevelRig(level: 2)).WalkIn();
        var notice = AdsManager.Instance.AdMayAppearPanel!;
        int before = rig.Level.time;

        rig.Game.Input.LoseFocus();
        rig.Step();
        Assert.True(rig.Hud.PausePanel!.ActiveInHierarchy);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        // Checked on each of the 250 steps, because a break that began late or showed only briefly
        // would slip past a single check at the end.
        for (int i = 0; i < 250; i++)
        {
            rig.Step();
            Assert.False(notice.ActiveInHierarchy, "an advert break began behind a pause the player did not ask for");
        }
        Assert.Equal(before, rig.Level.time);

        rig.Game.Press("ResumeButton");
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        // Just over a second after the resume the clock is down by one, so the pause neither used
        // up time nor left the countdown stopped.
        rig.Run(1.1);
        Assert.Equal(before - 1, rig.Level.time);

        // The pause button itself still gives its break.
        rig.Game.Press("PauseButton");
        Assert.True(notice.ActiveInHierarchy);
    }

    [Fact]
    public void Esc_that_closes_the_pause_advert_leaves_the_level_paused()
    {
        using var rig = new LevelRig(level: 2);
        // The fill is set before the game starts, so it is already in force when the advert
        // manager comes up.
        rig.Game.Ads.Set(Pellorin.Content.AdsManagerPlacement.InterstitialId, Pellorin.Platform.Ads.FillDecision.Fill);
        ThroughTheMenu(rig).WalkIn();
        rig.Game.Press("PauseButton");
        rig.RunUntil(() => rig.Game.Network.ShowingFullScreen is { CanClose: true }, "the pause advert, ready to close", 10);

        // Escape is also the key of the pause button, so this one tap could both close the advert
        // and act on the pause behind it.
        rig.Game.Tap(Pellorin.Platform.Input.Key.Escape);
        rig.Run(0.5);
        Assert.Null(rig.Game.Network.ShowingFullScreen);
        Assert.True(rig.Hud.PausePanel!.ActiveInHierarchy, "the Esc that closed the advert also resumed the level");
        Assert.Equal(0f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void Completion_in_the_frame_whose_second_is_up_leaves_the_clock_on_the_time_it_paid_for()
    {
        using var rig = new LevelRig(level: 3, adverts: false).Start().Buy();
        var end = TownLayout.Slots[1].LevelEnd;
        rig.PlaceTruck(end);
        // One report short of the 102 that complete the level.
        rig.RunUntil(() => rig.Level.j >= 101, "101 reports in the level end", 5);
        // Out of the end while the next second comes up, then back in on the frame that ends it.
        rig.PlaceTruck(end, along: -25f);
        string shown = rig.Level.TimeLeft!.Value;
        rig.RunUntil(() => rig.Level.TimeLeft!.Value != shown, "the next second", 2);
        double changedAt = rig.Host.Time.GameTime;
        rig.RunUntil(() => rig.Host.Time.GameTime >= changedAt + 0.9, "most of a second", 2);
        // The count neither grew nor fell back while the truck was out, so a single report on
        // return is enough to complete.
        Assert.Equal(101, rig.Level.j);
        rig.PlaceTruck(end);
        // One long frame: 0.9 s already waited plus 0.3 s passes the full second, so the decrement
        // and the 102nd report fall due together.
        rig.Step(0.3);

        Assert.True(rig.Level.LevelCompletePanel!.ActiveSelf);
        // The pay is 3 cash a second, so dividing by 3 gives back the seconds it was worked out
        // from: 270 cash means the clock must read 90.
        int paidFor = int.Parse(rig.Level.CashEarnText!.Value, System.Globalization.CultureInfo.InvariantCulture) / 3;
        Assert.Equal(paidFor.ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Level.TimeLeft.Value);
        rig.Host.Time.TimeScale = 1f;
        rig.Run(2.5);
        Assert.Equal(paidFor, rig.Level.time);
    }

    [Fact]
    public void The_full_screen_advert_sliding_away_lets_a_click_through_to_the_panel_beneath()
    {
        using var rig = ThroughTheMenu(new LevelRig(level: 3, adverts: false)).WalkIn();
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 3);
        rig.Run(0.1);
        var animator = AdsManager.Instance.NativeFullScreenPanel!.GetComponent<Animator>()!;
        animator.SetBool(AnimatorParams.IsNativeIn, true);
        // A second to slide in; the single short step after the switch back then catches the
        // advert at the start of its way out.
        rig.Run(1);
        animator.SetBool(AnimatorParams.IsNativeIn, false);
        rig.Step(0.05);

        // Still over the button as it goes, and the button takes the click.
        var button = rig.Game.VisibleButton("FailNextLevelButton");
        var advert = rig.Host.UI.RectOf(AdsManager.Instance.NativeFullScreenPanel);
        var under = rig.Host.UI.RectOf(button.GameObject);
        // The advert's top edge must still be above the button's bottom edge, or the click would
        // prove nothing about passing through.
        Assert.True(advert.Y < under.Y + under.Height, $"the advert is already past the button ({advert.Y} against {under.Y})");
        rig.Game.Press("FailNextLevelButton");
        Assert.True(MainMenu.IsNextLevelButtonClick);
    }

    // Launched as the game is, so the advert manager has its notice and full-screen panels.
    private static LevelRig ThroughTheMenu(LevelRig rig)
    {
        rig.Game.Start(SceneNames.Loading);
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the menu", 15, 0.05);
        // Loads the level by name without pressing a menu button; the advert manager made on the
        // way is still reached through its Instance.
        rig.Host.Scenes.LoadScene(SceneNames.GamePlay);
        // The scene name alone is not enough: the static Instance may be unset or point to a
        // destroyed object, so a live one is waited for too.
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false }, "the level", 5);
        return rig;
    }
}
