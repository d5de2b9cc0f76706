using System.Collections;
using System.Globalization;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Ads;

/// <summary>
/// The manager's full-screen native panel: loads its advert in the background and is brought in
/// by the advert break when no interstitial was ready. It can be closed only after a five-second
/// countdown, which the panel's "in" state starts each time it comes in; closing ends the break.
/// </summary>
public sealed class NativeAdvancedInterstitial : NativeAdPanel
{
    internal const int CloseCountdownSeconds = 5;

    public Button CloseNativeAdBtn = null!;
    public Text WaitText = null!;
    public GameObject CrossIcon = null!;

    /// <summary>Only the request: the panel's showing belongs to its animator.</summary>
    protected override void Start()
    {
        if (AdvertsOn) RequestNativeAd();
    }

    /// <summary>The close-button countdown, in real seconds: 5, 4, 3, 2, 1, then the cross and a working button.</summary>
    private IEnumerator IAmInCo()
    {
        CloseNativeAdBtn.Interactable = false;
        CrossIcon.SetActive(false);
        WaitText.Value = "";
        int counter = CloseCountdownSeconds;
        WaitText.Value = counter.ToString(CultureInfo.InvariantCulture);
        yield return new WaitForSecondsRealtime(1f);
        while (--counter > 0)
        {
            WaitText.Value = counter.ToString(CultureInfo.InvariantCulture);
            yield return new WaitForSecondsRealtime(1f);
        }
        WaitText.Value = "";
        CrossIcon.SetActive(true);
        CloseNativeAdBtn.Interactable = true;
    }

    /// <summary>Takes the panel out and ends the advert break.</summary>
    public void CloseNativeAd()
    {
        GetComponent<Animator>()!.SetBool(AnimatorParams.IsNativeIn, false);
        AdsManager.Instance.AfterAd();
    }
}
