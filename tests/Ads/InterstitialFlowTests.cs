/*
 * Checks the advert break between game screens from the caller's side: ShowInterstitial starts it,
 * and MoveOnAfterAd tells the waiting caller when it may go on. The break polls for a loaded
 * interstitial, falls back to the native full-screen panel at three seconds, and releases at three
 * and a half if neither is ready. Tests set the fill policy first, then start the "Loading" scene
 * so that the start-up requests settle, and then step the rig to exact times. Real time stands
 * still behind a full-screen advert while the wall clock runs on, so both are measured.
 */
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Ads;

/// <summary>
/// The manager and its reward callback are static, so tests that touch them share one xUnit
/// collection, which keeps them from running in parallel with each other.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class InterstitialFlowTests
{
    private static BreakCaller NewCaller(AdsRig rig) => new GameObject(rig.Host, "Caller").AddComponent<BreakCaller>();

    [Fact]
    public void ReadyInterstitial_IsShownAtTheFirstPoll_AndTheBreakEndsInThatStep()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.InterstitialId).StartLoading();
        var shownObject = rig.Manager.AdmobInterstitial!;
        Assert.True(shownObject.IsLoaded());
        var caller = NewCaller(rig);
        // Two clocks are noted because they part while the advert is up: break times are measured
        // in real time, but the network stamps its requests with the wall clock. Counting from
        // wall0 leaves out the request made at start-up.
        double t0 = rig.Now, wall0 = rig.Wall;
        // The routine runs as far as its first wait inside this call, so the break has already
        // begun and the notice is up before any frame has passed.
        caller.Begin();
        Assert.False(rig.Manager.MoveOnAfterAd());
        Assert.True(rig.Manager.AdMayAppearPanel!.ActiveSelf);

        double shownAt = rig.StepUntil(() => rig.Network.ShowingFullScreen is not null);
        // The first poll comes one second into the break, even though the advert was ready from
        // the beginning.
        Assert.Equal(t0 + 1.0, shownAt, 6);
        // In the very step that showed it: released, notice hidden, a fresh interstitial loading.
        Assert.True(rig.Manager.MoveOnAfterAd());
        Assert.False(rig.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.NotSame(shownObject, rig.Manager.AdmobInterstitial);
        Assert.Equal(1, rig.LoadsOf(AdsManagerPlacement.InterstitialId, since: wall0));
        // The used-up fill: the shown object is not loaded any more, and never will be again.
        Assert.False(shownObject.IsLoaded());

        // The game is suspended behind the advert: the caller takes its next step when it resumes.
        rig.Run(1.0);
        Assert.Null(caller.WentOnAt);
        // Together with the second above, this makes the three seconds after which the advert can
        // be closed.
        rig.Run(2.0);
        rig.Headless.Input.Tap(Key.Escape);
        rig.Step();
        Assert.Null(rig.Network.ShowingFullScreen);
        // It went on in the frame the advert closed, and no real time passed for it behind the advert.
        Assert.Equal(t0 + 1.0, caller.WentOnAt!.Value, 6);
        Assert.False(shownObject.IsLoaded());
    }

    [Fact]
    public void NothingReady_ThreeFreshRequests_ReleaseAtThreeAndAHalfSeconds()
    {
        using var rig = new AdsRig().StartLoading();
        var caller = NewCaller(rig);
        double t0 = rig.Now, wall0 = rig.Wall;
        caller.Begin();
        // The last frame before the release, so the break is shown to hold its caller for the
        // whole time.
        rig.RunUntil(t0 + 3.45);
        Assert.False(rig.Manager.MoveOnAfterAd());
        Assert.True(rig.Manager.AdMayAppearPanel!.ActiveSelf);
        // These are the requests made by the break itself; the one from start-up came before
        // wall0.
        Assert.Equal(3, rig.LoadsOf(AdsManagerPlacement.InterstitialId, since: wall0));

        double released = rig.StepUntil(() => rig.Manager.MoveOnAfterAd());
        Assert.Equal(t0 + 3.5, released, 6);
        rig.Step(); // the caller tests once per frame: it sees the release on its next test
        Assert.Equal(t0 + 3.5 + AdsRig.Frame, caller.WentOnAt!.Value, 6);
        Assert.False(rig.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.Null(rig.Network.ShowingFullScreen);
        // Releasing the caller must not send a fourth request.
        Assert.Equal(3, rig.LoadsOf(AdsManagerPlacement.InterstitialId, since: wall0));
    }

    [Fact]
    public void FrozenLevel_NativePanelComesInAtThree_ClosesOnlyAfterItsCountdown_AndThenReleases()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.NativeFullScreenId).StartLoading();
        var native = rig.NativePanel;
        var animator = native.GetComponent<Animator>()!;
        Assert.True(native.IsnativeAdLoaded);
        Assert.Equal("Hidden", animator.CurrentState);

        // A time scale of zero stops game time as in a paused level. The break, the countdown and
        // the panel's animation must all run on real time, or the caller would wait for ever.
        rig.Host.Time.TimeScale = 0f;
        double game0 = rig.Host.Time.GameTime;
        var caller = NewCaller(rig);
        double t0 = rig.Now;
        caller.Begin();

        double cameIn = rig.StepUntil(() => animator.CurrentState == "In");
        Assert.Equal(t0 + 3.0, cameIn, 6);
        Assert.Equal("5", native.WaitText.Value);
        Assert.False(native.CloseNativeAdBtn.Interactable);
        Assert.False(native.CrossIcon.ActiveSelf);

        // Collects each different text once, in order of appearance, so a skipped or repeated
        // number in the countdown fails the comparison below.
        var shown = new List<string> { native.WaitText.Value };
        // One and a half seconds into the panel's five-second countdown.
        rig.RunUntil(t0 + 4.5);
        rig.ClickOn(native.CloseNativeAdBtn.GameObject); // too early: the button does not react
        Assert.False(rig.Manager.MoveOnAfterAd());
        while (!native.CloseNativeAdBtn.Interactable)
        {
            rig.Step();
            if (shown[^1] != native.WaitText.Value) shown.Add(native.WaitText.Value);
        }
        Assert.Equal(new[] { "5", "4", "3", "2", "1", "" }, shown);
        // Five seconds after it came in, or eight after the break began. The end of the countdown
        // only unlocks the button; the caller stays held until the player clicks it.
        Assert.Equal(cameIn + 5.0, rig.Now, 6);
        Assert.True(native.CrossIcon.ActiveSelf);
        Assert.False(rig.Manager.MoveOnAfterAd());
        Assert.True(rig.Manager.AdMayAppearPanel!.ActiveSelf);

        rig.ClickOn(native.CloseNativeAdBtn.GameObject);
        Assert.True(rig.Manager.MoveOnAfterAd());
        Assert.False(rig.Manager.AdMayAppearPanel!.ActiveSelf);
        Assert.False(animator.GetBool(AnimatorParams.IsNativeIn));
        Assert.Equal("Out", animator.CurrentState);
        // The caller tests once per frame, so it gets one more frame to notice the release.
        rig.Step();
        Assert.NotNull(caller.WentOnAt);
        Assert.Equal(game0, rig.Host.Time.GameTime); // the level stayed frozen throughout
    }

    [Fact]
    public void SecondFallback_BringsTheSameAdvertInAgain_WithoutANewRequest_AndRestartsTheCountdown()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.NativeFullScreenId).StartLoading();
        var native = rig.NativePanel;
        var animator = native.GetComponent<Animator>()!;
        var advert = native.nativeAd;
        // The second round repeats each check of the first, because a countdown left over from
        // round one would show the wrong number or leave the button unlocked.
        for (int round = 0; round < 2; round++)
        {
            rig.Manager.ShowInterstitial();
            rig.StepUntil(() => animator.CurrentState == "In");
            Assert.Equal("5", native.WaitText.Value);
            Assert.False(native.CloseNativeAdBtn.Interactable);
            rig.StepUntil(() => native.CloseNativeAdBtn.Interactable);
            rig.ClickOn(native.CloseNativeAdBtn.GameObject);
            Assert.True(rig.Manager.MoveOnAfterAd());
        }
        Assert.Same(advert, native.nativeAd);
        // Counted without a start time, so the request from start-up is the only one allowed in
        // the whole test.
        Assert.Equal(1, rig.LoadsOf(AdsManagerPlacement.NativeFullScreenId));
    }

    /// <summary>
    /// Adverts count as on for the exact text "No" used elsewhere in these tests; "no" differs only
    /// in case and still turns them off.
    /// </summary>
    [Theory]
    [InlineData("no")]
    [InlineData("")]
    [InlineData("Yes")]
    public void AdvertsOff_TheBreakEndsInsideTheCall(string stored)
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.InterstitialId);
        // Stored before the scene starts, so that the manager already finds adverts off when it
        // wakes.
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, stored);
        rig.StartLoading();
        double wall0 = rig.Wall;
        int routines = rig.Host.Routines.RunningCount;
        rig.Manager.ShowInterstitial();
        Assert.True(rig.Manager.MoveOnAfterAd());
        Assert.False(rig.Manager.AdMayAppearPanel!.ActiveSelf);
        // No routine may be left behind, as the break has to finish within the call itself.
        Assert.Equal(routines, rig.Host.Routines.RunningCount);
        // Longer than the three and a half seconds of a full break, so a late advert or request
        // would be caught.
        rig.Run(4);
        Assert.Null(rig.Network.ShowingFullScreen);
        Assert.Equal(0, rig.LoadsOf(AdsManagerPlacement.InterstitialId, since: wall0));
    }

    [Fact]
    public void SecondBreak_HoldsItsCallerAgainAsSoonAsItStarts()
    {
        using var rig = new AdsRig().StartLoading();
        Assert.False(rig.Manager.MoveOnAfterAd()); // a new manager holds nobody yet, but is not "released" either
        rig.Manager.ShowInterstitial();
        rig.StepUntil(() => rig.Manager.MoveOnAfterAd());
        double t1 = rig.Now;
        // The first break left the manager in its released state. Starting another must clear that
        // at once, or the second caller would go on without waiting; the full 3.5 seconds then
        // count from t1.
        rig.Manager.ShowInterstitial();
        Assert.False(rig.Manager.MoveOnAfterAd());
        double released = rig.StepUntil(() => rig.Manager.MoveOnAfterAd());
        Assert.Equal(t1 + 3.5, released, 6);
    }

    [Fact]
    public void BareManager_MadeByInstance_StillReleasesItsCallers()
    {
        using var rig = new AdsRig();
        rig.Headless.Start("Empty");
        Assert.Null(rig.Host.Find(ObjectNames.AdsManager));
        // The scene placed no manager, so asking for the instance creates one under the usual
        // object name. It has no notice panel or other scene parts, and a break must get by
        // without them and keep the same timing.
        var bare = AdsManager.Instance;
        Assert.Same(bare.GameObject, rig.Host.Find(ObjectNames.AdsManager));
        Assert.Null(bare.AdMayAppearPanel);
        Assert.Same(bare, AdsManager.Instance);
        double t0 = rig.Now;
        bare.ShowInterstitial();
        Assert.False(bare.MoveOnAfterAd());
        Assert.Equal(t0 + 3.5, rig.StepUntil(() => bare.MoveOnAfterAd()), 6);
        Assert.Equal(0, rig.Host.Faults.Count);
    }

    [Fact]
    public void FullScreenAdvert_SuspendsTheGame_WhileTheOverlayRunsOnTheWallClock()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.InterstitialId).StartLoading();
        rig.Manager.ShowInterstitial();
        rig.StepUntil(() => rig.Network.ShowingFullScreen is not null);
        var counter = rig.Counter!;
        int updates = counter.Updates;
        double game = rig.Host.Time.GameTime, real = rig.Now;
        var show = rig.Network.ShowingFullScreen!;
        rig.Run(2.0);
        Assert.Equal(updates, counter.Updates);
        // Exact equality is meant here: suspended clocks must not move at all, not even by a
        // rounding error.
        Assert.Equal(game, rig.Host.Time.GameTime);
        Assert.Equal(real, rig.Now);
        Assert.False(show.CanClose);
        // Two of the three seconds have passed on the wall clock, which leaves one.
        Assert.Equal(1, show.SecondsLeft);
        rig.Run(1.0);
        Assert.True(show.CanClose);
        // The close button is found through the same layout class and canvas size, so the test
        // does not depend on fixed coordinates.
        rig.ClickAt(new Pellorin.Platform.Ads.FullScreenLayout(rig.Host.UI.CanvasRect).Close.Center);
        Assert.Null(rig.Network.ShowingFullScreen);
        rig.Step();
        Assert.True(counter.Updates > updates);
        Assert.True(rig.Now > real);
    }

    [Fact]
    public void SceneLoadAskedBehindTheAdvert_HappensBehindIt()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.InterstitialId).StartLoading();
        rig.Manager.ShowInterstitial();
        rig.StepUntil(() => rig.Network.ShowingFullScreen is not null);
        rig.Host.Scenes.LoadScene("Level");
        // One step is enough to change the scene although the game is suspended. The advert must
        // outlive the change, and so must the manager, which came from the old scene.
        rig.Step();
        Assert.Equal("Level", rig.Host.Scenes.ActiveSceneName);
        Assert.NotNull(rig.Network.ShowingFullScreen);
        Assert.Same(rig.Manager, AdsManager.Instance); // the manager came along
    }
}
