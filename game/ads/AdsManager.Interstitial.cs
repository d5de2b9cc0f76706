using System.Collections;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Ads;

public sealed partial class AdsManager
{
    private const int InterstitialPolls = 3;

    /// <summary>
    /// Starts an advert break and returns at once. With adverts on the break is already held
    /// (<see cref="MoveOnAfterAd"/> false) when this returns; with adverts off it has already ended.
    /// </summary>
    public void ShowInterstitial()
    {
        if (AdvertsOn) StartRoutine(nameof(InterstitialHandler));
        else AfterAd();
    }

    /// <summary>
    /// The break: polls the interstitial at 1, 2 and 3 s of real time and shows it as soon as it is
    /// ready; after the third miss brings in the full-screen native panel if it has an advert (the
    /// panel's close ends the break), or else ends the break at 3.5 s.
    /// </summary>
    private IEnumerator InterstitialHandler()
    {
        IsMoveOn = false;
        AdMayAppearPanel?.SetActive(true);
        int attempts = 0;
        yield return new WaitForSecondsRealtime(1f);
        while (true)
        {
            if (AdmobInterstitial!.IsLoaded())
            {
                AdmobInterstitial.Show();
                InitInterstitial();
                AfterAd();
                yield break;
            }
            InitInterstitial();
            attempts++;
            if (attempts >= InterstitialPolls) break;
            yield return new WaitForSecondsRealtime(1f);
        }

        var native = NativeFullScreenPanel?.GetComponent<NativeAdvancedInterstitial>();
        if (native is not null && native.IsnativeAdLoaded)
        {
            NativeFullScreenPanel!.GetComponent<Animator>()!.SetBool(AnimatorParams.IsNativeIn, true);
            yield break;
        }
        yield return new WaitForSecondsRealtime(0.5f);
        AfterAd();
    }
}
