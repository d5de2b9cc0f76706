using System.Collections;
using Pellorin.Game.Ads;

namespace Pellorin.Game.Menu;

// The rewarded video: the watch-ad button asks the advert manager for one, and the manager
// reports back here how it went.
public partial class MainMenu
{
    public const int RewardCash = 100;

    public void OnWatchAdClick()
    {
        AdsManager.Instance.ShowRewardedVideoAd();
        ShowVideoComing();
    }

    /// <summary>A rewarded video paid out: 100 cash and the reward message.</summary>
    public void GiveReward()
    {
        var prefs = Host.Prefs;
        prefs.SetInt(PrefKeys.Cash, CashSum.Add(prefs.GetInt(PrefKeys.Cash), RewardCash));
        ShowCash();
        StartRoutine(nameof(RewardMsg));
    }

    /// <summary>No video could be found: the no-advert message; cash is unchanged.</summary>
    public void NoAdAvailable() => StartRoutine(nameof(NoAdMsg));

    private IEnumerator RewardMsg() => ShowMessage(Reward);

    private IEnumerator NoAdMsg() => ShowMessage(NoAd);
}
