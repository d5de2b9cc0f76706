using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Content;

/// <summary>
/// The advert manager as the "Loading" scene places it: two banner slots, the ad unit ids, the
/// notice panel shown during an advert break and the full-screen native panel with its animator
/// and close button, all on a canvas that survives with the manager above every scene's.
/// </summary>
public static class AdsManagerPlacement
{
    public static readonly string InterstitialId = AdUnitId.Of(AdFormat.Interstitial, "break");
    public static readonly string RewardedId = AdUnitId.Of(AdFormat.RewardedVideo, "cash-100");
    public static readonly string NativeFullScreenId = AdUnitId.Of(AdFormat.Native, "break-fallback");
    public static readonly string BottomBannerId = AdUnitId.Of(AdFormat.Banner, "home-bottom");
    public static readonly string TopBannerId = AdUnitId.Of(AdFormat.Banner, "top-adaptive");

    /// <summary>Sort order of the manager's canvas (it survives scene loads, so it is above every scene's anyway).</summary>
    public const int CanvasSortOrder = 100;

    /// <summary>Seconds the full-screen native panel takes to slide in or out.</summary>
    public const float SlideSeconds = 0.35f;

    private static readonly Color Ink = new(30, 32, 36);

    public static AdsManager Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Build(() =>
        {
            var root = new GameObject(host, ObjectNames.AdsManager);
            var manager = root.AddComponent<AdsManager>();
            manager.InterstitialAdId = InterstitialId;
            manager.RewardedVideoId = RewardedId;
            manager.BannerHandler = new[]
            {
                new BannerClass
                {
                    Name = "Home bottom",
                    Id = BottomBannerId,
                    Banner_Sample_Position = BannerSamplePositions.BottomCentre,
                    UseBannerSampleSize = true,
                    Banner_Sample_Sizes = BannerSampleSizes.StandardBanner320x50_Phone_Tablets,
                    BannerWidth = 320,
                    BannerHeight = 50,
                },
                new BannerClass
                {
                    Name = "Top adaptive",
                    Id = TopBannerId,
                    Banner_Sample_Position = BannerSamplePositions.TopCentre,
                    UseBannerSampleSize = true,
                    Banner_Sample_Sizes = BannerSampleSizes.AdaptiveBannerFullWidth,
                    BannerWidth = 320,
                    BannerHeight = 50,
                },
            };

            var canvas = Child(root, "AdsCanvas");
            canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
            manager.AdMayAppearPanel = BuildNoticePanel(canvas);
            manager.NativeFullScreenPanel = BuildNativeFullScreenPanel(canvas);
            return manager;
        });
    }

    /// <summary>A bar that tells the player an advert may come up; it lets clicks through to the screen below.</summary>
    private static GameObject BuildNoticePanel(GameObject canvas)
    {
        var panel = Child(canvas, "AdMayAppearPanel");
        panel.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(560, 64));
        var bg = panel.AddComponent<Image>();
        bg.Color = new Color(20, 22, 28, 215);
        bg.CornerRadius = 14;
        bg.RaycastTarget = false;
        var text = Label(panel, "Text", "Short break: an advert may appear in a moment.", 24, Color.White);
        text.GetComponent<RectTransform>()!.Stretch(8);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildNativeFullScreenPanel(GameObject canvas)
    {
        var panel = Child(canvas, "NativeFullScreenPanel");
        var rect = panel.AddComponent<RectTransform>().Stretch();
        panel.AddComponent<Image>().Color = new Color(246, 244, 238);
        var focus = panel.AddComponent<KeyboardFocusScope>();
        focus.Enabled = false;
        var native = panel.AddComponent<NativeAdvancedInterstitial>();
        native.NativeAdId = NativeFullScreenId;

        var header = Child(panel, "Header");
        header.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(1280, 84), new Vector2(0.5f, 0f));
        header.AddComponent<Image>().Color = new Color(52, 110, 160);
        var badge = Child(header, "AdBadge");
        badge.AddComponent<RectTransform>().Place(new Vector2(0f, 0.5f), new Vector2(24, 0), new Vector2(56, 32));
        var badgeImage = badge.AddComponent<Image>();
        badgeImage.Color = new Color(250, 200, 40);
        badgeImage.CornerRadius = 6;
        Label(badge, "Text", "Ad", 22, Ink).GetComponent<RectTransform>()!.Stretch();
        native.AdChoicesLogo = Raw(header, "AdChoicesLogo", new Vector2(1f, 0.5f), new Vector2(-112, 0), new Vector2(28, 28));

        native.BigImage = Raw(panel, "BigImage", new Vector2(0f, 0f), new Vector2(80, 120), new Vector2(640, 360), new Vector2(0f, 0f));
        native.AdvertiserInfo = PanelText(panel, "AdvertiserInfo", new Vector2(80, 492), new Vector2(640, 36), 22, TextAlign.MiddleLeft);
        native.Icon = Raw(panel, "Icon", new Vector2(0f, 0f), new Vector2(770, 120), new Vector2(96, 96), new Vector2(0f, 0f));
        native.StarRating = PanelText(panel, "StarRating", new Vector2(884, 120), new Vector2(120, 40), 26, TextAlign.MiddleLeft);
        native.Price = PanelText(panel, "Price", new Vector2(884, 168), new Vector2(140, 40), 24, TextAlign.MiddleLeft);
        native.StoreName = PanelText(panel, "StoreName", new Vector2(1030, 168), new Vector2(200, 40), 24, TextAlign.MiddleLeft);
        native.TitleText = PanelText(panel, "TitleText", new Vector2(770, 232), new Vector2(440, 96), 32, TextAlign.UpperLeft);
        native.DescriptionText = PanelText(panel, "DescriptionText", new Vector2(770, 336), new Vector2(440, 120), 24, TextAlign.UpperLeft);

        var cta = Child(panel, "CallToActionButton");
        cta.AddComponent<RectTransform>().Place(new Vector2(0f, 0f), new Vector2(770, 470), new Vector2(300, 64), new Vector2(0f, 0f));
        var ctaImage = cta.AddComponent<Image>();
        ctaImage.Color = new Color(40, 150, 70);
        ctaImage.CornerRadius = 12;
        ctaImage.RaycastTarget = false;
        var ctaText = Label(cta, "CallToAction", "", 28, Color.White);
        ctaText.GetComponent<RectTransform>()!.Stretch();
        native.CallToAction = ctaText;

        Label(panel, "Footer", "House advert for a made-up product", 20, Ink.WithAlpha(150))
            .GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0, -20), new Vector2(800, 32), new Vector2(0.5f, 1f));

        var close = Child(panel, "CloseNativeAdBtn");
        close.AddComponent<RectTransform>().Place(new Vector2(1f, 0f), new Vector2(-20, 10), new Vector2(64, 64), new Vector2(1f, 0f));
        var closeImage = close.AddComponent<Image>();
        closeImage.Color = new Color(20, 20, 24, 210);
        closeImage.CornerRadius = 32;
        var closeButton = close.AddComponent<Button>();
        closeButton.OnClick.AddListener(native.CloseNativeAd);
        native.CloseNativeAdBtn = closeButton;
        native.WaitText = Label(close, "WaitText", "", 30, Color.White);
        native.WaitText.GetComponent<RectTransform>()!.Stretch();
        var cross = Child(close, "CrossIcon");
        cross.AddComponent<RectTransform>().Stretch(16);
        var crossImage = cross.AddComponent<Image>();
        crossImage.Sprite = new Sprite(CrossTexture(), "close cross");
        crossImage.RaycastTarget = false;
        native.CrossIcon = cross;
        cross.SetActive(false);

        var animator = panel.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.Controller = SlideController(rect, focus, native);
        return panel;
    }

    /// <summary>
    /// Hidden (below the screen) → In (slides up; starts the close countdown) ⇄ Out (slides down).
    /// The panel takes keyboard focus only while it is in.
    /// </summary>
    private static AnimatorController SlideController(RectTransform rect, KeyboardFocusScope focus, NativeAdvancedInterstitial native)
    {
        var c = new AnimatorController();
        c.AddState("Hidden", 0f, (a, _) => Place(a, rect, focus, 1f, false));
        var inState = c.AddState("In", SlideSeconds, (a, t) => Place(a, rect, focus, 1f - Ease(t), true));
        inState.EnterRoutineTarget = native;
        inState.EnterRoutine = "IAmInCo";
        c.AddState("Out", SlideSeconds, (a, t) => Place(a, rect, focus, Ease(t), false));
        c.DefaultState = "Hidden";
        c.AddTransition("Hidden", "In", AnimatorParams.IsNativeIn, true);
        c.AddTransition("Out", "In", AnimatorParams.IsNativeIn, true);
        c.AddTransition("In", "Out", AnimatorParams.IsNativeIn, false);
        return c;
    }

    private static void Place(Animator a, RectTransform rect, KeyboardFocusScope focus, float below, bool takesFocus)
    {
        // A little past the screen's height, so not even the close button's shadow peeks in.
        rect.AnchoredPosition = new Vector2(0, below * (a.Host.UI.CanvasRect.Height + 40));
        focus.Enabled = takesFocus;
    }

    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    private static GameObject Child(GameObject parent, string name)
    {
        var o = new GameObject(parent.Host, name);
        o.Transform.SetParent(parent.Transform);
        return o;
    }

    private static Text Label(GameObject parent, string name, string value, float size, Color color)
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    private static Text PanelText(GameObject parent, string name, Vector2 topLeft, Vector2 size, float fontSize, TextAlign align)
    {
        var t = Label(parent, name, "", fontSize, Ink);
        t.Alignment = align;
        t.GetComponent<RectTransform>()!.Place(Vector2.Zero, topLeft, size, Vector2.Zero);
        return t;
    }

    private static RawImage Raw(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var o = Child(parent, name);
        o.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return o.AddComponent<RawImage>();
    }

    private static PixelTexture CrossTexture()
    {
        const int n = 32;
        var t = new PixelTexture(n, n, Color.Clear) { Name = "close cross" };
        for (int i = 3; i < n - 3; i++)
            for (int d = -2; d <= 2; d++)
            {
                if (i + d is >= 0 and < n) { t[i, i + d] = Color.White; t[n - 1 - i, i + d] = Color.White; }
            }
        t.MarkChanged();
        return t;
    }
}
