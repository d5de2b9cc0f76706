using System.Collections;
using Pellorin.Game.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Menu;

// Between the watch-ad press and the video (or the "no video" message) lie a second or three:
// a panel says the video is on its way, so the press is seen to have worked.
public partial class MainMenu
{
    /// <summary>The "video on its way" panel; a scene without it shows nothing in the wait.</summary>
    public GameObject? VideoComing;

    private void ShowVideoComing()
    {
        if (VideoComing is null) return;
        StopRoutine(nameof(VideoComingMsg));
        StartRoutine(nameof(VideoComingMsg));
    }

    private IEnumerator VideoComingMsg()
    {
        VideoComing!.SetActive(true);
        double until = Time.RealTime + 5.0;
        yield return new WaitUntil(() => !AdsManager.Instance.IsFetchingRewardedVideo || Time.RealTime >= until);
        VideoComing.SetActive(false);
    }
}
