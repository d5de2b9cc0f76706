/*
 * Checks the advert manager against a recording ad network: the preferences it writes, the
 * requests it sends, and which banners end up drawn and where. A test first sets preferences and
 * fills on an AdsRig, then starts either the Loading scene or, through PlaceManager, a scene whose
 * manager has the test's own slots. After that it calls the manager and reads the rig's lists of
 * loads and drawn banners. Preferences that creation should see must be stored before the start,
 * because the manager loads its adverts then.
 */
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Ads;

/// <summary>
/// AdsManager.Instance is static, so these tests share a collection with others that touch game
/// statics: xUnit runs the tests of one collection one after another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class AdsManagerTests
{
    [Fact]
    public void Creation_WritesTheDefaultsOnce_AndAPlacedDuplicateRemovesItselfAtOnce()
    {
        using var rig = new AdsRig().StartLoading();
        Assert.Equal("No", rig.Host.Prefs.GetString(PrefKeys.IsAdRemoved));
        Assert.Equal("ShowRelevant", rig.Host.Prefs.GetString(PrefKeys.Gdpr));
        var first = rig.Manager;
        Assert.True(first.GameObject.SurvivesSceneLoads);
        // Counted before the scene changes, so that any load made by a second manager would show
        // as a higher number afterwards.
        int loads = rig.Network.Loads.Count;

        // Going to Level and back opens Loading a second time while the first manager is still
        // alive, which is the case where a placed duplicate has to give way.
        rig.Host.Scenes.LoadScene("Level");
        rig.Step();
        rig.Host.Scenes.LoadScene("Loading");
        rig.Step();
        Assert.Same(first, AdsManager.Instance);
        Assert.Single(rig.Host.Objects, o => o.Name == ObjectNames.AdsManager);
        Assert.Single(rig.Host.Objects, o => o.Name == "NativeFullScreenPanel");
        Assert.Equal(1, rig.Network.InitializeCount);
        Assert.Equal(loads, rig.Network.Loads.Count); // no new banners, interstitial, video or native advert
        Assert.False(first.MoveOnAfterAd());
    }

    [Fact]
    public void StoredValues_AreLeftAlone()
    {
        using var rig = new AdsRig();
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
        rig.Host.Prefs.SetString(PrefKeys.Gdpr, "");
        rig.StartLoading();
        Assert.Equal("Yes", rig.Host.Prefs.GetString(PrefKeys.IsAdRemoved));
        Assert.Equal("", rig.Host.Prefs.GetString(PrefKeys.Gdpr));
        // Adverts off still starts the SDK and loads every slot, the interstitial and the video.
        Assert.Equal(1, rig.Network.InitializeCount);
        // Four loads in this order. With adverts on there are five: the native panel's request is
        // the one that removal drops.
        Assert.Equal(new[] { AdFormat.Banner, AdFormat.Banner, AdFormat.Interstitial, AdFormat.RewardedVideo },
            rig.Network.Loads.Select(l => l.Format));
    }

    /// <summary>
    /// The stored word is compared exactly, case included: "showrelevant" is treated like "No" and
    /// gets the npa extra.
    /// </summary>
    [Theory]
    [InlineData("ShowRelevant", true)]
    [InlineData("showrelevant", false)]
    [InlineData("", false)]
    [InlineData("No", false)]
    public void EveryRequest_IsPersonalisedOnlyUnderShowRelevant(string gdpr, bool personalised)
    {
        using var rig = new AdsRig();
        rig.Host.Prefs.SetString(PrefKeys.Gdpr, gdpr);
        rig.StartLoading();
        Assert.Equal(5, rig.Network.Loads.Count); // two banners, interstitial, video, native panel
        foreach (var r in rig.Network.Loads.Select(l => l.Request))
        {
            if (personalised)
            {
                Assert.Equal(new DateTime(1985, 1, 1), r.Birthday);
                Assert.False(r.TagForChildDirectedTreatment);
                Assert.Equal(new Dictionary<string, string> { ["max_ad_content_rating"] = "MA" }, r.Extras);
            }
            else
            {
                // Null, not false: a non-personalised request leaves the child-directed tag unset.
                Assert.Null(r.Birthday);
                Assert.Null(r.TagForChildDirectedTreatment);
                Assert.Equal(new Dictionary<string, string> { ["npa"] = "1" }, r.Extras);
            }
        }
    }

    [Fact]
    public void ChangedConsent_AppliesFromTheNextLoadOn()
    {
        using var rig = new AdsRig().StartLoading();
        rig.Host.Prefs.SetString(PrefKeys.Gdpr, "Hide");
        rig.Manager.ShowInterstitial();
        // Showing the interstitial leads to one more load, the sixth. The fifth was made at the
        // start, under the old consent, so it still carries the MA rating, while the sixth carries
        // npa.
        rig.StepUntil(() => rig.Network.Loads.Count == 6);
        Assert.Equal("MA", rig.Network.Loads[^2].Request.Extras["max_ad_content_rating"]);
        Assert.Equal("1", rig.Network.Loads[^1].Request.Extras["npa"]);
    }

    /// <summary>
    /// Starts a scene holding one manager with the given slots, and plays half a second so that its
    /// loads can finish before the caller looks.
    /// </summary>
    private static AdsManager PlaceManager(AdsRig rig, BannerClass[]? slots)
    {
        rig.Host.Scenes.Register("Custom", h =>
        {
            var m = new GameObject(h, ObjectNames.AdsManager).AddComponent<AdsManager>();
            m.BannerHandler = slots;
            m.InterstitialAdId = AdsManagerPlacement.InterstitialId;
        });
        rig.Headless.Start("Custom");
        rig.Run(0.5);
        return AdsManager.Instance;
    }

    /// <summary>
    /// A null array logs one line and an empty one logs none, yet showing a banner must be harmless
    /// with both.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void NoBanner_IsLoggedOnlyForAnUnsetSlotArray(bool emptyArray, int lines)
    {
        using var rig = new AdsRig();
        var m = PlaceManager(rig, emptyArray ? Array.Empty<BannerClass>() : null);
        Assert.Equal(lines, rig.Headless.Log.GameLines.Count(l => l == "No Banner"));
        m.ShowBanner(0);
        m.ShowBanner();
        rig.Step();
        Assert.Empty(rig.Network.DrawnBanners);
        Assert.Equal(0, rig.Host.Faults.Count);
    }

    /// <summary>
    /// The expected rectangles are on a 1280 by 720 canvas. BottomCentre at 320x50 gives x = (1280
    /// - 320) / 2 = 480 and y = 720 - 50 = 670; ScreenCentre at 320x250 gives y = (720 - 250) / 2 =
    /// 235. With the preset flag off, the width and height count and the sample size is ignored.
    /// </summary>
    public static TheoryData<BannerSamplePositions, bool, BannerSampleSizes, int, int, UiRect> Slots() => new()
    {
        { BannerSamplePositions.BottomCentre, true, BannerSampleSizes.StandardBanner320x50_Phone_Tablets, 0, 0, new UiRect(480, 670, 320, 50) },
        { BannerSamplePositions.TopRight, true, BannerSampleSizes.LargeBanner320x100_Phone_Tablets, 0, 0, new UiRect(960, 0, 320, 100) },
        { BannerSamplePositions.TopLeft, true, BannerSampleSizes.MediumRectangle300x250_Phone_Tablets, 0, 0, new UiRect(0, 0, 300, 250) },
        { BannerSamplePositions.BottomLeft, true, BannerSampleSizes.AdaptiveBannerFullWidth, 0, 0, new UiRect(0, 630, 1280, 90) },
        { BannerSamplePositions.ScreenCentre, false, BannerSampleSizes.AdaptiveBannerFullWidth, 320, 250, new UiRect(480, 235, 320, 250) },
        { BannerSamplePositions.BottomRight, false, BannerSampleSizes.StandardBanner320x50_Phone_Tablets, 300, 50, new UiRect(980, 670, 300, 50) },
    };

    [Theory]
    [MemberData(nameof(Slots))]
    public void Slot_AsksForItsSizeAtItsAnchor_AndIsHiddenUntilShown(BannerSamplePositions pos, bool preset, BannerSampleSizes size, int w, int h, UiRect expected)
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.BottomBannerId);
        var slot = new BannerClass
        {
            Id = AdsManagerPlacement.BottomBannerId, Banner_Sample_Position = pos, UseBannerSampleSize = preset,
            Banner_Sample_Sizes = size, BannerWidth = w, BannerHeight = h,
        };
        var m = PlaceManager(rig, new[] { slot });
        // The fifth row names the adaptive size with the preset off, so its view must not be
        // adaptive.
        Assert.Equal(size == BannerSampleSizes.AdaptiveBannerFullWidth && preset, slot.View!.Size.IsAdaptive);
        Assert.Empty(rig.Network.DrawnBanners);
        m.ShowBanner(0);
        Assert.Equal(expected, rig.Network.DrawnBanners.Single().RectOn(rig.Host.UI.CanvasRect));
        m.HideBanner(0);
        Assert.Empty(rig.Network.DrawnBanners);
    }

    [Fact]
    public void BannerOperations_DoNothingOutOfRange_OrWithAdvertsOff()
    {
        using var rig = new AdsRig().Fill(AdsManagerPlacement.BottomBannerId).Fill(AdsManagerPlacement.TopBannerId).StartLoading();
        var m = rig.Manager;
        // The scene has two slots, 0 and 1, so 2, -1 and 7 are all out of range.
        m.ShowBanner(2);
        m.ShowBanner(-1);
        m.HideBanner(-1);
        m.DestroyBanner(7);
        Assert.Empty(rig.Network.DrawnBanners);
        m.ShowBanner(1);
        Assert.Equal(AdsManagerPlacement.TopBannerId, rig.Network.DrawnBanners.Single().AdUnitId);
        m.HideBanner(1);

        // Only the exact "No" leaves adverts on; a lower-case "no" counts as removed.
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, "no");
        m.ShowBanner();
        Assert.Empty(rig.Network.DrawnBanners);
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, "No");
        m.ShowBanner();
        Assert.Single(rig.Network.DrawnBanners);
        // Destroying slot 0 clears the screen, which also shows that the call without an index had
        // drawn slot 0.
        m.DestroyBanner(0);
        m.ShowBanner(0); // a destroyed slot stays destroyed
        Assert.Empty(rig.Network.DrawnBanners);
        Assert.Equal(0, rig.Host.Faults.Count);
    }

    [Fact]
    public void ShowOnASlotWithNoView_CreatesLoadsAndShowsIt()
    {
        using var rig = new AdsRig(latency: 0.3).Fill(AdsManagerPlacement.BottomBannerId);
        var slot = new BannerClass { Id = AdsManagerPlacement.BottomBannerId, UseBannerSampleSize = true };
        // No manager exists in this test to hand the slot its host, so it is set here before the
        // slot is used.
        slot.Host = rig.Host;
        rig.Headless.Start("Empty");
        slot.ShowBanner();
        Assert.NotNull(slot.View);
        Assert.True(slot.View!.IsShown);
        // The view counts as shown straight after the call, but its fill takes 0.3 s; 0.4 s is
        // enough for it to be drawn without a second call.
        rig.Run(0.4);
        Assert.Same(slot.View, rig.Network.DrawnBanners.Single());
    }
}
