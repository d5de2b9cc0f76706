using System.Collections;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Ads;

public sealed partial class AdsManager
{
    private const int RewardedPolls = 2;

    internal static IRewardedVideoOutcome? DefaultRewardOutcome() => MainMenu.Instance;

    /// <summary>Who hears the rewarded video's outcome: the main menu (a test puts a stand-in here).</summary>
    internal static Func<IRewardedVideoOutcome?> RewardOutcome = DefaultRewardOutcome;

    private void SetUpRewardedVideo()
    {
        rewardBasedVideo = Ads.RewardBasedVideo;
        rewardBasedVideo.OnAdLoaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.OnAdFailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.OnAdOpening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.OnAdStarted += HandleRewardBasedVideoStarted;
        rewardBasedVideo.OnAdRewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.OnAdClosed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.OnAdLeavingApplication += HandleRewardBasedVideoLeftApplication;
        RequestRewardBasedVideo();
    }

    private void RequestRewardBasedVideo() => rewardBasedVideo!.LoadAd(CreateAdRequest(), RewardedVideoId);

    /// <summary>Starts the rewarded video (whatever the ad-removal switch holds) and returns at once.</summary>
    public void ShowRewardedVideoAd() => StartRoutine(nameof(RewardedVideoAdHandler));

    /// <summary>Polls at 1 and 2 s of real time; shows the video when ready (the pay comes by its event), else reports that there is none.</summary>
    private IEnumerator RewardedVideoAdHandler()
    {
        int attempts = 0;
        _rewardedFetches++;
        yield return new WaitForSecondsRealtime(1f);
        while (true)
        {
            if (rewardBasedVideo!.IsLoaded())
            {
                _rewardedFetches--;
                rewardBasedVideo.Show();
                yield break;
            }
            RequestRewardBasedVideo();
            attempts++;
            if (attempts >= RewardedPolls) break;
            yield return new WaitForSecondsRealtime(1f);
        }
        _rewardedFetches--;
        RewardedVideoAdResult(false);
    }

    private int _rewardedFetches;

    /// <summary>A watch-ad press is still waiting for its video: the menu shows that it is on its way.</summary>
    public bool IsFetchingRewardedVideo => _rewardedFetches > 0;

    private void RewardedVideoAdResult(bool result)
    {
        var menu = RewardOutcome();
        if (menu is null)
        {
            // The flow starts only from the menu; with none left there is nobody to pay or tell.
            Host.Log.Platform($"ads: rewarded video outcome ({(result ? "reward" : "no advert")}) with no main menu to report to");
            return;
        }
        if (result) menu.GiveReward();
        else menu.NoAdAvailable();
    }

    private void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) { }

    private void HandleRewardBasedVideoFailedToLoad(object? sender, AdFailedToLoadEventArgs args) { }

    private void HandleRewardBasedVideoOpened(object? sender, EventArgs args) { }

    private void HandleRewardBasedVideoStarted(object? sender, EventArgs args) { }

    /// <summary>Pays once per rewarded event, then asks for the next video.</summary>
    private void HandleRewardBasedVideoRewarded(object? sender, Reward args)
    {
        RewardedVideoAdResult(true);
        RequestRewardBasedVideo();
    }

    private void HandleRewardBasedVideoClosed(object? sender, EventArgs args) { }

    private void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) { }
}
