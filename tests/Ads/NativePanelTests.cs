/*
 * Covers the native advert panel that sits in a scene: when it becomes visible, how it copies an
 * advert's texts and images into its parts, and what a click on a part does. Start builds such a
 * panel in a "Menu" scene on the shared rig and stops one frame later, while the request is still
 * pending, so that each test decides what happens before the answer arrives. Running about 0.3
 * seconds more lets the default latency of 0.2 pass and the advert load.
 */
using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Ads;

/// <summary>
/// In the same collection as the other tests that use the game's static state, so they do not run
/// side by side.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class NativePanelTests
{
    private const string NativeId = "house/native/menu";

    /// <summary>A scene panel as a scene would carry it: an image on the panel, its content under child 0.</summary>
    private static NativeAdvanced BuildPanel(GameHost host, string? adUnitId = NativeId)
    {
        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = Child(canvas, "NativePanel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 400));
        panel.AddComponent<Image>();
        // Has to stay the panel's first child, because Visible looks it up by index 0.
        var content = Child(panel, "Content");
        content.AddComponent<RectTransform>().Stretch();
        var n = panel.AddComponent<NativeAdvanced>();
        // The id and the parts are assigned after the component is added but before the first
        // frame runs, so they are in place when that frame comes.
        n.NativeAdId = adUnitId;
        n.TitleText = Add<Text>(content, "Title", new Vector2(0, -150));
        n.DescriptionText = Add<Text>(content, "Body", new Vector2(0, -100));
        n.CallToAction = Add<Text>(content, "CallToAction", new Vector2(0, 150));
        n.StoreName = Add<Text>(content, "Store", new Vector2(-200, 100));
        n.Price = Add<Text>(content, "Price", new Vector2(200, 100));
        n.AdvertiserInfo = Add<Text>(content, "Advertiser", new Vector2(-200, 150));
        n.StarRating = Add<Text>(content, "Rating", new Vector2(200, 150));
        n.Icon = Add<RawImage>(content, "Icon", new Vector2(-250, -150));
        n.BigImage = Add<RawImage>(content, "BigImage", new Vector2(0, 0));
        n.AdChoicesLogo = Add<RawImage>(content, "AdChoices", new Vector2(280, -180));
        return n;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(parent.Host, name);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    private static T Add<T>(GameObject parent, string name, Vector2 at) where T : Component, new()
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), at, new Vector2(100, 40));
        return o.AddComponent<T>();
    }

    /// <summary>
    /// Sets the policy and the stored preference before the scene starts, because the panel acts on
    /// both as it comes up. The panel variable is filled by the scene's builder during
    /// Headless.Start and is null until then. The caller takes over the rig and must dispose it.
    /// </summary>
    private static (AdsRig Rig, NativeAdvanced Panel) Start(string adRemoved = "No", FillDecision? fill = null)
    {
        var rig = new AdsRig();
        rig.Policy.Set(NativeId, fill ?? FillDecision.Fill);
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, adRemoved);
        NativeAdvanced? panel = null;
        rig.Host.Scenes.Register("Menu", h => panel = BuildPanel(h));
        rig.Headless.Start("Menu");
        rig.Step();
        return (rig, panel!);
    }

    /// <summary>
    /// Both halves are needed: the panel's own image is switched on and off as a component, its
    /// content as a whole object, and a panel with just one of them showing counts as hidden.
    /// </summary>
    private static bool Visible(NativeAdvanced p) => p.GetComponent<Image>()!.Enabled && p.Transform.GetChild(0).GameObject.ActiveSelf;

    [Fact]
    public void AdvertThatArrivesAfterItsPanelsSceneIsGone_IsDroppedQuietly()
    {
        var (rig, panel) = Start();
        using (rig)
        {
            // Only one frame has run, so the answer is still about 0.15 seconds away when the
            // panel's scene goes.
            rig.Host.Scenes.LoadScene("Empty");
            rig.Step();
            Assert.True(panel.IsDestroyed);
            rig.Run(0.5);
            // The network did fill the request, so the advert really arrived for a destroyed
            // panel; the next checks show that this caused neither a fault nor a game log line.
            Assert.Equal("filled", Assert.Single(rig.Network.Loads, l => l.AdUnitId == NativeId).Outcome);
            Assert.DoesNotContain(rig.Headless.Log.Lines, l => l.Contains("fault"));
            Assert.Empty(rig.Headless.Log.GameLines);
        }
    }

    [Fact]
    public void ScenePanel_StaysInvisibleUntilItsAdvertLoads_ThenShowsItFilled()
    {
        var (rig, panel) = Start();
        using (rig)
        {
            // The advert is still on its way, and an empty panel must not be seen.
            Assert.False(Visible(panel));
            rig.Run(0.3);
            Assert.True(Visible(panel));
            Assert.True(panel.IsnativeAdLoaded);
            Assert.Equal(new[] { "Unified native ad loaded." }, rig.Headless.Log.GameLines);
            var ad = panel.nativeAd!;
            Assert.Equal(ad.GetHeadlineText(), panel.TitleText.Value);
            Assert.Equal(ad.GetBodyText(), panel.DescriptionText.Value);
            Assert.Equal(ad.GetCallToActionText(), panel.CallToAction.Value);
            Assert.Equal(ad.GetStore(), panel.StoreName.Value);
            Assert.Equal(ad.GetPrice(), panel.Price.Value);
            Assert.Equal(ad.GetAdvertiserText(), panel.AdvertiserInfo.Value);
            // The rating is written with the invariant culture, so the text is the same on a
            // machine that uses a decimal comma.
            Assert.Equal(ad.GetStarRating().ToString(System.Globalization.CultureInfo.InvariantCulture), panel.StarRating.Value);
            Assert.Same(ad.GetIconTexture(), panel.Icon.Texture);
            Assert.Same(rig.Network.AdChoicesLogo, panel.AdChoicesLogo.Texture);
            // The big image is picked at random, so the test can only ask that it is one of the
            // advert's own.
            Assert.Contains(panel.BigImage.Texture, ad.GetImageTextures());
            // Sorted on both sides, since the order of a dictionary's keys is not promised.
            Assert.Equal(new[] { "adchoices", "advertiser", "body", "call to action", "headline", "icon", "image 0", "price", "store" },
                ad.Registered.Keys.Order());
        }
    }

    /// <summary>
    /// With adverts off the panel must not even send a request, so the log stays empty. The other
    /// two rows send one, and each must log its own reason for failing; the empty id fails although
    /// the policy would fill.
    /// </summary>
    [Theory]
    [InlineData("Yes", "fill", new string[0])]
    [InlineData("No", "no fill", new[] { "Native ad failed to load: No fill." })]
    [InlineData("No", "empty id", new[] { "Native ad failed to load: The ad unit id is empty." })]
    public void ScenePanel_StaysInvisible_WhenAdvertsAreOffOrNothingComes(string adRemoved, string outcome, string[] log)
    {
        var rig = new AdsRig();
        rig.Policy.Set(NativeId, outcome == "no fill" ? FillDecision.NoFill : FillDecision.Fill);
        rig.Host.Prefs.SetString(PrefKeys.IsAdRemoved, adRemoved);
        NativeAdvanced? panel = null;
        rig.Host.Scenes.Register("Menu", h => panel = BuildPanel(h, outcome == "empty id" ? "" : NativeId));
        using (rig)
        {
            rig.Headless.Start("Menu");
            rig.Run(2);
            Assert.False(Visible(panel!));
            Assert.Equal(log, rig.Headless.Log.GameLines);
            // One request and no more: a failed load is not tried again within the two seconds.
            Assert.Equal(adRemoved == "No" ? 1 : 0, rig.Network.Loads.Count);
        }
    }

    [Fact]
    public void BigImage_IsPickedAtRandomAmongTheAdvertsImages()
    {
        var (rig, panel) = Start();
        using (rig)
        {
            // Looks for a creative with the full three images, so that a choice exists; the first
            // seed that fits is the same on each run.
            int seed = Enumerable.Range(0, 100).First(s => CreativeFactory.Create(s).Images.Count == 3);
            var ad = new UnifiedNativeAd(rig.Network, CreativeFactory.Create(seed));
            // Puts the advert in directly, without a load, and each call to GetNativeAdData below
            // then fills the panel again and picks anew.
            panel.nativeAd = ad;
            var seen = new HashSet<Pellorin.Platform.Rendering.PixelTexture>();
            for (int i = 0; i < 80; i++)
            {
                panel.GetNativeAdData();
                seen.Add(panel.BigImage.Texture!);
            }
            // With even odds, the chance that 80 picks miss one of three images is about 3 ×
            // (2/3)^80, far below one in a billion, so the random choice does not make the test
            // unsteady.
            Assert.Equal(ad.GetImageTextures().ToHashSet(), seen);
        }
    }

    [Fact]
    public void ClickOnARegisteredPart_RaisesTheClickEvent_AndTellsThePlayerNothingWasOpened()
    {
        var (rig, panel) = Start();
        using (rig)
        {
            // The advert must have loaded first, because its parts are registered for clicks only
            // when the panel is filled.
            rig.Run(0.3);
            int clicks = 0;
            panel.nativeAd!.OnAdClicked += (_, _) => clicks++;
            rig.ClickOn(panel.CallToAction.GameObject);
            rig.Step(); // the click event comes through the main-thread queue
            Assert.Equal(1, clicks);
            Assert.Contains(panel.nativeAd.Creative.Product, rig.Network.NoticeText);
            Assert.Contains("Nothing was opened", rig.Network.NoticeText);
        }
    }
}
