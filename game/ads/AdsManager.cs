using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Ads;

/// <summary>
/// The one long-lived advert manager: starts the ads SDK, keeps the banner slots, an
/// interstitial and the rewarded video loaded, and holds the advert break that other screens
/// wait on. Reached as <see cref="Instance"/>; survives every scene load.
/// </summary>
public sealed partial class AdsManager : Script
{
    public BannerClass[]? BannerHandler;
    public string? InterstitialAdId;
    public string? RewardedVideoId;

    /// <summary>The interstitial loading or loaded; replaced by every <c>InitInterstitial</c>.</summary>
    public InterstitialAd? AdmobInterstitial;

    /// <summary>The SDK's one shared rewarded-video object.</summary>
    public RewardBasedVideoAd? rewardBasedVideo;

    internal static AdsManager? instance;

    /// <summary>Notice panel shown while an interstitial may appear; inactive at start.</summary>
    public GameObject? AdMayAppearPanel;

    /// <summary>The full-screen native panel: carries a <see cref="NativeAdvancedInterstitial"/> and an animator with "IsNativeIn".</summary>
    public GameObject? NativeFullScreenPanel;

    /// <summary>Callers waiting on an advert break may go on.</summary>
    public bool IsMoveOn;

    /// <summary>
    /// The live manager. When there is none, a bare one (no ad unit ids, slots or panels) is made
    /// on a new object named "AdsManager" in <see cref="GameStatics.Host"/>, inside this call.
    /// </summary>
    public static AdsManager Instance
    {
        get
        {
            if (IsLiveManager(instance)) return instance!;
            var host = GameStatics.Host
                ?? throw new InvalidOperationException("GameStatics.Host is not set, so there is no host to make the advert manager in.");
            var manager = new GameObject(host, ObjectNames.AdsManager).AddComponent<AdsManager>();
            instance = manager;
            return manager;
        }
    }

    private static bool IsLiveManager(AdsManager? m) => m is not null && !m.IsDestroyed && !m.GameObject.IsDestroyed;

    private HouseAdNetwork Ads => HouseAdNetwork.Of(Host);

    private bool AdvertsOn => Host.Prefs.GetString(PrefKeys.IsAdRemoved) == PrefKeys.AdsOn;

    /// <summary>Creation sequence. A second manager (a scene with a placed one loaded again) removes itself at once.</summary>
    protected override void Awake()
    {
        if (IsLiveManager(instance) && instance != this)
        {
            Host.DestroyImmediate(GameObject);
            return;
        }
        instance = this;
        GameObject.SurvivesSceneLoads = true;

        var prefs = Host.Prefs;
        if (!prefs.HasKey(PrefKeys.IsAdRemoved)) prefs.SetString(PrefKeys.IsAdRemoved, PrefKeys.AdsOn);
        if (!prefs.HasKey(PrefKeys.Gdpr)) prefs.SetString(PrefKeys.Gdpr, PrefKeys.ShowRelevant);

        Ads.Initialize(_ => { });

        if (BannerHandler is null)
        {
            Host.Log.Write("No Banner");
        }
        else
        {
            foreach (var slot in BannerHandler)
            {
                slot.Host = Host;
                slot.InitBanner();
            }
        }

        InitInterstitial();
        SetUpRewardedVideo();
    }

    private void InitInterstitial()
    {
        // The replaced object is only dropped: it may be the advert on screen right now.
        AdmobInterstitial = new InterstitialAd(Ads, InterstitialAdId);
        AdmobInterstitial.LoadAd(CreateAdRequest());
    }

    private AdRequest CreateAdRequest() => GameAdRequest.Create(Host.Prefs);

    /// <summary>Ends an advert break: hides the notice panel and lets the callers go on.</summary>
    public void AfterAd()
    {
        // A bare manager has no notice panel; its breaks must still end.
        AdMayAppearPanel?.SetActive(false);
        IsMoveOn = true;
    }

    /// <summary>Callers of an advert break poll this once per frame and go on when it is true.</summary>
    public bool MoveOnAfterAd() => IsMoveOn;

    public void ShowBanner(int BannerIndex)
    {
        if (Slot(BannerIndex) is { } slot) slot.ShowBanner();
    }

    public void HideBanner(int BannerIndex)
    {
        if (Slot(BannerIndex) is { } slot) slot.HideBanner();
    }

    public void DestroyBanner(int BannerIndex)
    {
        if (Slot(BannerIndex) is { } slot) slot.DestroyBanner();
    }

    public void ShowBanner() => ShowBanner(0);

    public void HideBanner() => HideBanner(0);

    /// <summary>The slot the index-based banner operations act on; null (do nothing) while adverts are off or the index is out of range.</summary>
    private BannerClass? Slot(int index)
    {
        if (!AdvertsOn) return null;
        if (BannerHandler is null || index < 0 || index >= BannerHandler.Length) return null;
        return BannerHandler[index];
    }
}
