using System.Collections;
using Pellorin.Game.Ads;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Menu;

/// <summary>
/// The loading screen's script: holds the screen about three seconds, and after the level's home
/// button first shows the home banner and an advert break, then goes on to the main menu.
/// </summary>
public sealed class Loading : Script
{
    protected override void Awake()
    {
        // A paused or finished level may have left time frozen; the 2-second wait counts game time.
        Time.TimeScale = 1f;
        StartRoutine(nameof(LoadingMain));
    }

    private IEnumerator LoadingMain()
    {
        yield return new WaitForSecondsRealtime(1f);
        if (PlayUI.IsHomeButtonClick)
        {
            // Cleared before any advert is asked for, so one press of home gives one break.
            PlayUI.IsHomeButtonClick = false;
            AdsManager.Instance.ShowBanner(0);
            AdsManager.Instance.ShowInterstitial();
            yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        }
        yield return new WaitForSeconds(2f);
        Host.Scenes.LoadScene(SceneNames.MainMenu);
    }
}
