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

            // The canvas has to exist before the panels, which are built as its children and take
            // their place above other screens from its sort order.
            var canvas = UiKit.Element(root, "AdsCanvas");
            canvas.AddComponent<Canvas>().SortOrder = CanvasSortOrder;
            manager.AdMayAppearPanel = BuildNoticePanel(canvas);
            manager.NativeFullScreenPanel = BuildNativeFullScreenPanel(canvas);
            return manager;
        });
    }

    /// <summary>
    /// A bar that tells the player an advert may come up; it lets clicks through to the screen below.
    /// It sits low in the middle, between the level's steering and pedal buttons, so the countdown
    /// and the objective line at the top stay in sight.
    /// </summary>
    private static GameObject BuildNoticePanel(GameObject canvas)
    {
        var panel = UiKit.Panel(canvas, "AdMayAppearPanel", new Color(20, 22, 28, 215), cornerRadius: 14);
        panel.GetComponent<RectTransform>()!.Place(Anchors.Bottom, new Vector2(0, -28), new Vector2(560, 64));
        panel.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Label(panel, "Text", "Short break: an advert may appear in a moment.", 24).Stretch(8);
        panel.SetActive(false);
        return panel;
    }

    private static GameObject BuildNativeFullScreenPanel(GameObject canvas)
    {
        var panel = UiKit.Panel(canvas, "NativeFullScreenPanel", new Color(246, 244, 238), keyboardFocus: true);
        var rect = panel.GetComponent<RectTransform>()!;
        var focus = panel.GetComponent<KeyboardFocusScope>()!;
        focus.Enabled = false;
        panel.AddComponent<ClickThrough>();
        var native = panel.AddComponent<NativeAdvancedInterstitial>();
        native.NativeAdId = NativeFullScreenId;

        var header = UiKit.Image(panel, "Header", new Color(52, 110, 160)).Place(Anchors.Top, Vector2.Zero, new Vector2(1280, 84)).GameObject;
        var badge = UiKit.Image(header, "AdBadge", new Color(250, 200, 40), 6).Place(Anchors.Left, new Vector2(24, 0), new Vector2(56, 32)).GameObject;
        UiKit.Label(badge, "Text", "Ad", 22, Ink);
        native.AdChoicesLogo = UiKit.RawImage(header, "AdChoicesLogo").Place(Anchors.Right, new Vector2(-112, 0), new Vector2(28, 28));

        native.BigImage = UiKit.RawImage(panel, "BigImage").Place(Anchors.TopLeft, new Vector2(80, 120), new Vector2(640, 360));
        native.AdvertiserInfo = PanelText(panel, "AdvertiserInfo", new Vector2(80, 492), new Vector2(640, 36), 22, TextAlign.MiddleLeft);
        native.Icon = UiKit.RawImage(panel, "Icon").Place(Anchors.TopLeft, new Vector2(770, 120), new Vector2(96, 96));
        native.StarRating = PanelText(panel, "StarRating", new Vector2(884, 120), new Vector2(120, 40), 26, TextAlign.MiddleLeft);
        native.Price = PanelText(panel, "Price", new Vector2(884, 168), new Vector2(140, 40), 24, TextAlign.MiddleLeft);
        native.StoreName = PanelText(panel, "StoreName", new Vector2(1030, 168), new Vector2(200, 40), 24, TextAlign.MiddleLeft);
        native.TitleText = PanelText(panel, "TitleText", new Vector2(770, 232), new Vector2(440, 96), 32, TextAlign.UpperLeft);
        native.DescriptionText = PanelText(panel, "DescriptionText", new Vector2(770, 336), new Vector2(440, 120), 24, TextAlign.UpperLeft);

        // The call to action is only a picture: the panel's registered views take the click.
        var cta = UiKit.Image(panel, "CallToActionButton", new Color(40, 150, 70), 12).Place(Anchors.TopLeft, new Vector2(770, 470), new Vector2(300, 64));
        cta.RaycastTarget = false;
        native.CallToAction = UiKit.Label(cta.GameObject, "CallToAction", "", 28);

        UiKit.Label(panel, "Footer", "House advert for a made-up product", 20, Ink.WithAlpha(150))
            .Place(Anchors.Bottom, new Vector2(0, -20), new Vector2(800, 32));

        var closeButton = UiKit.Button(panel, "CloseNativeAdBtn", "", native, nameof(NativeAdvancedInterstitial.CloseNativeAd), new Color(20, 20, 24, 210))
            .Place(Anchors.TopRight, new Vector2(-20, 10), new Vector2(64, 64));
        closeButton.TargetImage!.CornerRadius = 32;
        native.CloseNativeAdBtn = closeButton;
        native.WaitText = UiKit.Label(closeButton.GameObject, "WaitText", "", 30);
        var cross = UiKit.Image(closeButton.GameObject, "CrossIcon", Color.White, sprite: new Sprite(CrossTexture(), "close cross")).Stretch(16);
        cross.RaycastTarget = false;
        native.CrossIcon = cross.GameObject;
        cross.GameObject.SetActive(false);

        var animator = panel.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.RealTime;
        animator.Controller = SlideController(rect, focus, native);
        return panel;
    }

    /// <summary>
    /// Hidden (below the screen) → In (slides up; starts the close countdown) ⇄ Out (slides down).
    /// The panel takes keyboard focus and clicks only while it is in: sliding out, it passes over
    /// the end panel's buttons, and a click meant for them must reach them.
    /// </summary>
    private static AnimatorController SlideController(RectTransform rect, KeyboardFocusScope focus, NativeAdvancedInterstitial native)
    {
        // Each state's callback gets the animator and the state's progress, and turns it into how
        // far below its resting place the panel sits: 1 is off screen, 0 fully in. Hidden ignores
        // progress and stays at 1.
        var c = new AnimatorController();
        c.AddState("Hidden", 0f, (a, _) => Place(a, rect, focus, 1f, false));
        // Runs the easing backwards from 1 to 0: halfway through the slide Ease gives 0.75, so
        // only a quarter of the distance is left.
        var inState = c.AddState("In", SlideSeconds, (a, t) => Place(a, rect, focus, 1f - Ease(t), true));
        inState.EnterRoutineTarget = native;
        // The routine is found by this plain string on the native component, so renaming the
        // method there without changing it here gives no compile error.
        inState.EnterRoutine = "IAmInCo";
        c.AddState("Out", SlideSeconds, (a, t) => Place(a, rect, focus, Ease(t), false));
        c.DefaultState = "Hidden";
        c.AddTransition("Hidden", "In", AnimatorParams.IsNativeIn, true);
        // Nothing leads back to Hidden. A finished Out rests at the same off-screen position with
        // focus off, so the next break enters In straight from Out.
        c.AddTransition("Out", "In", AnimatorParams.IsNativeIn, true);
        c.AddTransition("In", "Out", AnimatorParams.IsNativeIn, false);
        return c;
    }

    private static void Place(Animator a, RectTransform rect, KeyboardFocusScope focus, float below, bool takesFocus)
    {
        // A little past the screen's height, so not even the close button's shadow peeks in.
        rect.AnchoredPosition = new Vector2(0, below * (a.Host.UI.CanvasRect.Height + 40));
        focus.Enabled = takesFocus;
        a.GetComponent<ClickThrough>()!.Enabled = !takesFocus;
    }

    /// <summary>
    /// Quadratic ease-out: 0 gives 0, 0.5 gives 0.75 and 1 gives 1, fast at first and slowing to a
    /// stop. Progress must stay within 0 to 1, since the curve turns back beyond 1.
    /// </summary>
    private static float Ease(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>
    /// Makes an empty label in the panel's ink colour; the caller stores it in a field of the
    /// native component.
    /// </summary>
    private static Text PanelText(GameObject parent, string name, Vector2 topLeft, Vector2 size, float fontSize, TextAlign align) =>
        UiKit.Label(parent, name, "", fontSize, Ink, align).Place(Anchors.TopLeft, topLeft, size);

    private static PixelTexture CrossTexture()
    {
        const int n = 32;
        var t = new PixelTexture(n, n, Color.Clear) { Name = "close cross" };
        // One pass paints both diagonals, each five pixels thick vertically: i = 3 fills rows 1 to
        // 5 in columns 3 and 28. The margin of 3 keeps the strokes off the texture's edge.
        for (int i = 3; i < n - 3; i++)
            for (int d = -2; d <= 2; d++)
            {
                // With this margin i + d runs from 1 to 30, so the bounds test only comes into
                // play if the margin is cut or the stroke thickened.
                if (i + d is >= 0 and < n) { t[i, i + d] = Color.White; t[n - 1 - i, i + d] = Color.White; }
            }
        // Comes after the last pixel is written, so that the change it reports covers the whole
        // cross.
        t.MarkChanged();
        return t;
    }
}
