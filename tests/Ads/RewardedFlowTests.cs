/*
 * Follows a rewarded video request from ShowRewardedVideoAd to what the menu is told, on a
 * simulated ad network that the rig steps frame by frame. The flow tests prepare the placement
 * with or without a fill, start the loading, note the clocks and only then ask for the video.
 * rig.Now dates the show and the reports, while rig.Wall measures the video's length and bounds
 * which load requests count. The last test needs no rig and only measures the reward pill.
 */
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public class RewardedFlowTests
{
    [Theory]
    [InlineData("No")]
    [InlineData("Yes")] // the watch-ad button plays whatever the ad-removal switch holds
    public void ReadyVideo_IsShownAtOneSecond_AndPaysOnceOnItsRewardedEvent(string adRemoved)
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.RewardedId);
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, adRemoved);
        // The switch is stored before loading starts, so the start-up already runs with this row's
        // value.
        rig.StartLoading();
        rig.Network.RewardedVideoSeconds = 2;
        var events = new List<string>();
        var video = rig.Network.RewardBasedVideo;
        video.OnAdOpening += (_, _) => events.Add("opened");
        video.OnAdStarted += (_, _) => events.Add("started");
        video.OnAdRewarded += (_, _) => events.Add("rewarded");
        video.OnAdClosed += (_, _) => events.Add("closed");
        video.OnAdLoaded += (_, _) => events.Add("loaded");
        Assert.True(video.IsLoaded());

        // Taken after the first fill, so the load count below leaves out the request that brought
        // it.
        double t0 = rig.Now, wall0 = rig.Wall;
        rig.Manager.ShowRewardedVideoAd();
        double shown = rig.StepUntil(() => rig.Network.ShowingFullScreen is not null);
        Assert.Equal(t0 + 1.0, shown, 6);
        Assert.Equal(FullScreenKind.RewardedVideo, rig.Network.ShowingFullScreen!.Kind);
        Assert.False(video.IsLoaded()); // the fill is used up by the show
        Assert.Empty(rig.Menu.Reports);

        double wallShown = rig.Wall;
        while (rig.Menu.Reports.Count == 0) rig.Step();
        // The video lasts 2 s; the two frames of slack cover stepping, since both the show and the
        // report are noticed only at a frame's end.
        Assert.InRange(rig.Wall - wallShown, 2.0, 2.0 + 2 * AdsRig.Frame);
        Assert.Equal("reward", rig.Menu.Reports.Single().What);
        Assert.Equal(1, rig.LoadsOf(AdsManagerPlacement.RewardedId, since: wall0)); // the next video, asked for after the pay

        rig.Headless.Input.Tap(Key.Escape);
        rig.Run(1.0);
        Assert.Null(rig.Network.ShowingFullScreen);
        Assert.Single(rig.Menu.Reports);
        Assert.True(video.IsLoaded()); // the next one has filled
        // The handlers were added once the first video had loaded, so the single "loaded" is the
        // replacement's. It comes after "closed" although its request went out before Escape.
        Assert.Equal(new[] { "opened", "started", "rewarded", "closed", "loaded" }, events);
    }

    [Fact]
    public void NoVideo_TwoRequests_ThenTheNoAdvertReportAtTwoSeconds()
    {
        // No Fill here, so the requests find no video.
        using var rig = new AdsRig().StartLoading();
        double t0 = rig.Now, wall0 = rig.Wall;
        rig.Manager.ShowRewardedVideoAd();
        // Stops 0.05 s short of the deadline to show that the report does not come early.
        rig.RunUntil(t0 + 1.95);
        Assert.Empty(rig.Menu.Reports);
        rig.StepUntil(() => rig.Menu.Reports.Count > 0);
        Assert.Equal(("no advert", t0 + 2.0), (rig.Menu.Reports.Single().What, Math.Round(rig.Menu.Reports.Single().At, 6)));
        Assert.Equal(2, rig.LoadsOf(AdsManagerPlacement.RewardedId, since: wall0));
        Assert.Null(rig.Network.ShowingFullScreen);
    }

    [Fact]
    public void VideoClosedEarly_PaysNothing_ReportsNothing_RequestsNothing()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.RewardedId).StartLoading();
        // Closing about 3 s in leaves some 7 s unplayed, so no reward is due yet.
        rig.Network.RewardedVideoSeconds = 10;
        var events = new List<string>();
        rig.Network.RewardBasedVideo.OnAdRewarded += (_, _) => events.Add("rewarded");
        rig.Network.RewardBasedVideo.OnAdClosed += (_, _) => events.Add("closed");
        double wall0 = rig.Wall;
        rig.Manager.ShowRewardedVideoAd();
        rig.StepUntil(() => rig.Network.ShowingFullScreen is not null);
        rig.Run(3);

        var layout = new FullScreenLayout(rig.Host.UI.CanvasRect);
        rig.ClickAt(layout.Close.Center);
        var show = rig.Network.ShowingFullScreen!;
        Assert.True(show.IsAskingToClose);
        double elapsed = show.Elapsed;
        rig.Run(2);
        // Exact equality: the elapsed time must not move at all during these 2 s.
        Assert.Equal(elapsed, show.Elapsed); // the video waits while the question is up
        rig.ClickAt(layout.ConfirmClose.Center);
        Assert.Null(rig.Network.ShowingFullScreen);
        // Longer than the 7 s that were left, so a reward still running after the close would show
        // up here.
        rig.Run(12);
        Assert.Empty(rig.Menu.Reports);
        Assert.Equal(new[] { "closed" }, events);
        Assert.Equal(0, rig.LoadsOf(AdsManagerPlacement.RewardedId, since: wall0));
        Assert.False(rig.Network.RewardBasedVideo.IsLoaded());
    }

    /// <summary>The video's reward pill holds its longest line with room either side, clear of the advert's corner marks.</summary>
    [Theory]
    [InlineData("Reward earned: 100 cash")]
    [InlineData("Reward in 30 s")]
    public void RewardPill_HoldsItsText(string label)
    {
        var painter = new Pellorin.Tests.Android.RecordingPainter();
        var layout = new FullScreenLayout(new Pellorin.Platform.UI.UiRect(0, 0, 1280, 720));
        var pill = FullScreenAdOverlay.RewardPill(painter, layout, label);
        float text = painter.MeasureText(label, layout.Unit * 3.4f).X;
        // One layout unit of room on each side of the text, measured at the size of 3.4 units.
        Assert.True(pill.Width >= text + 2 * layout.Unit, $"a pill {pill.Width} wide round a text {text} wide");
        Assert.True(pill.X + pill.Width < layout.AdChoices.X, "the pill runs into the advert's corner marks");
    }
}
