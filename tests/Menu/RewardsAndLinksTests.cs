/*
 * Checks how the menu pays and announces advert rewards, and what its link and share buttons send
 * out. Reward tests either call the menu's reward methods directly or press the watch button
 * against an advert network whose fill the test decides, then compare stored cash, shown cash and
 * message panels over time. Link and share tests read what the rig's recording services caught,
 * and LevelInterface carries the same rig on into a level so that the level's own buttons can be
 * compared with the menu's.
 */
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Input;
using Pellorin.Platform.Web;

namespace Pellorin.Tests.Menu;

[Collection(GameStaticsCollection.Name)]
public class RewardsAndLinksTests
{
    [Fact]
    public void Rewards_AddOneHundredEach_AndTheMessageGoesTwoSecondsAfterTheFirst()
    {
        using var rig = new MenuRig().OpenMenu();
        // Game time stands still from here, so the message can only leave on time if its wait runs
        // on real time, which is also what rig.Now reads.
        rig.Host.Time.TimeScale = 0f;
        rig.Menu.GiveReward();
        double firstAt = rig.Now;
        Assert.Equal(100, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("100", rig.Menu.TotalCashText.Value);
        Assert.True(rig.Menu.Reward.ActiveSelf);

        // The second reward comes halfway through the first message's two seconds. The message
        // must still go 2 s after the first reward, not 3, so a later reward does not extend it.
        rig.Run(1.0);
        rig.Menu.GiveReward();
        Assert.Equal("200", rig.Menu.TotalCashText.Value);
        double goneAt = rig.RunUntil(() => !rig.Menu.Reward.ActiveSelf, 4);
        Assert.InRange(goneAt - firstAt, 2.0 - 1e-6, 2.0 + MenuRig.Frame + 1e-6);
        Assert.False(rig.Menu.NoAd.ActiveSelf);
    }

    [Fact]
    public void Reward_NearTheTopOfTheCashRange_StopsThereInsteadOfWrappingNegative()
    {
        // Fifty below the top, a plain int addition of 100 would wrap to a negative number.
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, int.MaxValue - 50)).OpenMenu();
        rig.Menu.GiveReward();
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal(int.MaxValue.ToString(), rig.Menu.TotalCashText.Value);
    }

    /// <summary>
    /// The third row lands exactly on the top without being cut; the fourth would pass it by 441
    /// and is held there. The second shows that a payout of zero is allowed.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 100)]
    [InlineData(171, 0, 171)]
    [InlineData(int.MaxValue - 100, 100, int.MaxValue)]
    [InlineData(int.MaxValue - 99, 540, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    public void CashSum_AddsPayouts_AndHoldsAtTheTop(int cash, int payout, int sum) =>
        Assert.Equal(sum, CashSum.Add(cash, payout));

    [Fact]
    public void CashSum_NegativePayout_IsACallersMistake() =>
        Assert.Equal("payout", Assert.Throws<ArgumentOutOfRangeException>(() => CashSum.Add(10, -1)).ParamName);

    [Fact]
    public void NoAdvert_ShowsTheNoAdMessage_AndLeavesCashAlone()
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, 40)).OpenMenu();
        rig.Menu.NoAdAvailable();
        Assert.True(rig.Menu.NoAd.ActiveSelf);
        Assert.Equal(40, rig.Prefs.GetInt(PrefKeys.Cash));
        // One frame beyond the two seconds, 41 steps in all, so the check does not depend on which
        // side of the limit the last frame falls.
        rig.Run(2.0 + MenuRig.Frame);
        Assert.False(rig.Menu.NoAd.ActiveSelf);
        Assert.False(rig.Menu.Reward.ActiveSelf);
    }

    [Fact]
    public void WatchAdButton_ReadyVideo_WatchedToTheEnd_PaysOneHundredWithTheMessage()
    {
        // The fill is set before the launch, so a rewarded request made on the way to the menu can
        // already succeed.
        using var rig = new MenuRig().Fill(AdsManagerPlacement.RewardedId).LaunchToMenu();
        rig.Network.RewardedVideoSeconds = 1;
        rig.ClickOn("WatchAdButton");
        // The order matters: the video must be up, then watched until the cash arrives, and only
        // then closed with Esc. The message and total are read once the video has left the screen.
        rig.RunUntil(() => rig.Network.ShowingFullScreen is { Kind: FullScreenKind.RewardedVideo }, 3);
        rig.RunUntil(() => rig.Prefs.GetInt(PrefKeys.Cash) == 100, 5);
        rig.Tap(Key.Escape);
        rig.RunUntil(() => rig.Network.ShowingFullScreen is null, 2);
        Assert.True(rig.Menu.Reward.ActiveSelf);
        Assert.Equal("100", rig.Menu.TotalCashText.Value);
    }

    [Fact]
    public void WatchAdButton_NoVideo_SaysSoTwoSecondsAfterTheTap()
    {
        using var rig = new MenuRig().LaunchToMenu();
        rig.ClickOn("WatchAdButton");
        // Taken after the click's own two frames. The rig fills nothing by default, so the wait
        // ends in the no-advert message.
        double tappedAt = rig.Now;
        double saidAt = rig.RunUntil(() => rig.Menu.NoAd.ActiveSelf, 4);
        Assert.InRange(saidAt - tappedAt, 2.0 - 1e-6, 2.0 + MenuRig.Frame + 1e-6);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>From the press until the video is up, or until the menu says there is none, a panel says the video is coming.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WatchAdButton_ShowsTheVideoIsOnItsWay_UntilTheVideoOrTheNoVideoMessage(bool ready)
    {
        using var rig = new MenuRig();
        // The rig is built without launching so that the fill can be chosen per case before any
        // scene starts.
        if (ready) rig.Fill(AdsManagerPlacement.RewardedId);
        rig.LaunchToMenu();
        rig.ClickOn("WatchAdButton");
        Assert.True(rig.Menu.VideoComing!.ActiveInHierarchy);
        // Half a second is well inside the two-second wait of the no-video case, so there the
        // panel must still be up.
        rig.Run(0.5);
        Assert.True(rig.Menu.VideoComing.ActiveInHierarchy);

        if (ready) rig.RunUntil(() => rig.Network.ShowingFullScreen is { Kind: FullScreenKind.RewardedVideo }, 3);
        else rig.RunUntil(() => rig.Menu.NoAd.ActiveSelf, 4);
        // One more frame lets the panel go after the video or message appears. The check that
        // follows proves the video is still showing, so the panel left because of it and not after
        // it.
        rig.Step();
        if (ready) Assert.NotNull(rig.Network.ShowingFullScreen);
        Assert.False(rig.Menu.VideoComing.ActiveSelf);
    }

    [Fact]
    public void LinkButtons_OpenTheirPages_AndBothRateButtonsTheSameStoreLink()
    {
        // Level 1 is stored up front because LevelInterface goes on to load the level scene with
        // this same rig.
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Level, 1), realLevel: true).OpenMenu();
        rig.ClickOn("RateButton");
        rig.ClickOn("MoreGamesButton");
        rig.ClickOn("PrivacyButton");
        LevelInterface(rig).RateUs();

        // The comparison covers order and count: three menu clicks, then the level's rate call,
        // which must repeat the first link.
        Assert.Equal(new[] { GameLinks.Rate, GameLinks.DeveloperPage, GameLinks.PrivacyPolicy, GameLinks.Rate }, rig.Links.Opened);
        Assert.StartsWith("market://details?id=", GameLinks.Rate);
        // Only the path is compared, which leaves the query free.
        Assert.Equal("/store/apps/dev", new Uri(GameLinks.DeveloperPage).AbsolutePath);
        // Each is a link the desktop's opener takes as it is, not one it refuses.
        foreach (var link in new[] { GameLinks.Rate, GameLinks.DeveloperPage, GameLinks.PrivacyPolicy, GameLinks.MenuShare, GameLinks.InGameShare })
            Assert.True(BrowserLink.Prepare(link, out var refusal) is not null, $"{link}: {refusal}");
    }

    [Theory]
    [InlineData("menu")]
    [InlineData("level")]
    public void ShareButtons_SendTheirOwnLink_WithTheGamesNameAsSubject_AndNothingElse(string where)
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Level, 1), realLevel: true).OpenMenu();
        string link;
        if (where == "menu")
        {
            rig.ClickOn("ShareButton");
            link = GameLinks.MenuShare;
        }
        else
        {
            LevelInterface(rig).shareText();
            link = GameLinks.InGameShare;
        }

        // Fails on a second share as well as on none, so one press must start exactly one.
        var intent = Assert.Single(rig.Shares.Started);
        // The expected action and extra names are read through the host's Java class bridge
        // instead of being spelled out here.
        var intentClass = new AndroidJavaClass(rig.Host, "android.content.Intent");
        Assert.Equal(intentClass.GetStatic<string>("ACTION_SEND"), intent.Action);
        Assert.Equal("text/plain", intent.Type);
        // Comparing the whole list makes any additional extra a failure, and fixes subject before
        // text.
        Assert.Equal(new[]
        {
            KeyValuePair.Create(intentClass.GetStatic<string>("EXTRA_SUBJECT"), "Pellorin"),
            KeyValuePair.Create(intentClass.GetStatic<string>("EXTRA_TEXT"), link),
        }, intent.Extras);
        var uri = new Uri(link);
        Assert.Equal("/store/apps/details", uri.AbsolutePath);
        Assert.Contains("id=" + GameLinks.StorePackageId, uri.Query);
    }

    [Fact]
    public void ShareSheet_OnTheDesktop_TakesEscBeforeTheMenusBackKey()
    {
        using var rig = new MenuRig().OpenMenu();
        // Installed after the rig, whose constructor puts a recording share service in place, so
        // that the button now reaches the desktop sheet.
        var sheet = DesktopShareService.Install(rig.Host, new RecordingClipboard()).Sheet;
        rig.ClickOn("ShareButton");
        Assert.True(sheet.IsVisible);
        Assert.Equal(("Pellorin", GameLinks.MenuShare), (sheet.Subject, sheet.Text));
        rig.Tap(Key.Escape);
        Assert.False(sheet.IsVisible);

        // A share while deeper in the menu: the first Esc closes the sheet only, the next goes back.
        rig.ClickOn("PlayButton");
        rig.Menu.shareText();
        rig.Tap(Key.Escape);
        Assert.False(sheet.IsVisible);
        // Still on truck selection: one Esc press must not both close the sheet and go back a
        // screen.
        Assert.Equal("TruckSelectionPanel TruckSelectionCamera", rig.Shown());
        rig.Step();
        rig.Tap(Key.Escape);
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
    }

    /// <summary>Goes on to level 1 and returns its interface.</summary>
    private static PlayUI LevelInterface(MenuRig rig)
    {
        rig.Host.Scenes.LoadScene(SceneNames.GamePlay);
        // Waits for the interface object as well as the scene name, since callers use the instance
        // straight away.
        rig.RunUntil(() => rig.Scene == SceneNames.GamePlay && PlayUI.Instance is not null, 2);
        rig.Step();
        // Checked here so that a level that starts with faults fails at this point and not as a
        // puzzling link mismatch in the caller.
        Assert.Empty(rig.Faults);
        return PlayUI.Instance!;
    }
}
