/*
 * Builds the level's interface in code and hands its parts to the scripts that run it. Build makes
 * the canvas and its PlayUI first, since the buttons register their handlers on that component,
 * then makes the panels one after another, and last copies the finished references into HudKeys
 * and PlayUI. GamePlayScene then reads the public fields to wire the trucks, the driver on foot,
 * the map and the objective line. The play, animal and modal panels are left switched off, so
 * nothing but their wiring is settled here. Offsets grow rightwards and downwards, so items
 * anchored to a right or bottom edge use negative ones.
 */
using System.Numerics;
using Pellorin.Content.Driver;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Game.Level;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The level's interface on one canvas: the play panel (countdown, pause, steering style, camera,
/// the truck's and the walker's on-screen controls with the buy button), the market's animal
/// information panel, and the pause, level-complete and level-fail panels. Handlers are the
/// HUD's (<see cref="PlayUI"/>), wired by name as the editor would.
/// </summary>
internal sealed class GamePlayHud
{
    private static readonly Color PanelColor = new(18, 22, 30, 215);
    private static readonly Color GoodColor = new(50, 160, 80);
    /// <summary>
    /// The alpha of 150 out of 255 dims the HUD behind a modal panel without hiding it.
    /// </summary>
    private static readonly Color Backdrop = new(0, 0, 0, 150);
    private static readonly Color Gold = new(250, 210, 70);
    private static readonly Color Soft = new(215, 222, 230);

    /// <summary>
    /// The fields marked null! hold nothing until BuildAll has run, so take an instance from Build
    /// and not from the constructor.
    /// </summary>
    public GameObject Root = null!;
    public PlayUI PlayUI = null!;
    public GameObject PlayPanel = null!;
    public GameObject PauseButton = null!;
    public Button SteerArrow = null!;
    public Button CameraButton = null!;
    public Text TimeLeft = null!;
    public ObjectiveLine Objective = null!;
    public GameObject TruckControlPanel = null!;
    public GameObject DriverControlPanel = null!;
    public VirtualJoystick Joystick = null!;
    public GameObject BuyButton = null!;
    public GameObject AnimalFeaturesPanel = null!;
    /// <summary>
    /// Keyed by pen tag and filled by BuildFeaturesPanel. GamePlayScene looks up the tags of each
    /// animal kind with the indexer, so a tag without an entry throws while the scene is being
    /// built.
    /// </summary>
    public readonly Dictionary<string, GameObject> FeaturesTexts = new();
    public GameObject[] FindAnimalText = null!;
    public GameObject PausePanel = null!;
    public Button ResumeButton = null!;
    public GameObject LevelCompletePanel = null!;
    public GameObject LevelFailPanel = null!;
    public Text CashEarnText = null!;

    public static GamePlayHud Build(GameHost host)
    {
        var hud = new GamePlayHud();
        hud.BuildAll(host);
        return hud;
    }

    private void BuildAll(GameHost host)
    {
        // Both must exist before any panel is built: the panels are parented to Root, and
        // HudButton and LinkButtons pass PlayUI to AddListener.
        Root = UiKit.Canvas(host, "HUD");
        PlayUI = Root.AddComponent<PlayUI>();

        BuildPlayPanel(host);
        BuildFeaturesPanel();
        BuildPausePanel();
        BuildCompletePanel();
        BuildFailPanel();

        // These assignments copy the references as they stand now, so this block has to follow the
        // panel builders. Moved above them it would fail on PauseButton.GetComponent, as that
        // field would still be null.
        var keys = Root.AddComponent<HudKeys>();
        keys.Hud = PlayUI;
        keys.Pause = PauseButton.GetComponent<Button>();
        keys.Resume = ResumeButton;
        keys.Buy = BuyButton.GetComponent<Button>();
        keys.ChangeCamera = CameraButton;
        keys.SteeringStyle = SteerArrow;
        keys.PausePanel = PausePanel;
        keys.EndPanels = new[] { LevelCompletePanel, LevelFailPanel };

        PlayUI.PlayPanel = PlayPanel;
        PlayUI.PausePanel = PausePanel;
        PlayUI.LevelCompletePanel = LevelCompletePanel;
        PlayUI.LevelFailPanel = LevelFailPanel;
        PlayUI.PauseButton = PauseButton;
        PlayUI.SteerArrow = SteerArrow;
    }

    private void BuildPlayPanel(GameHost host)
    {
        PlayPanel = UiKit.Panel(Root, "PlayPanel");

        // The truck's driving controls and the walker's joystick sit under the play panel, so they
        // come in with it when the walk-in ends.
        TruckControlPanel = UiKit.Panel(PlayPanel, "TruckControlPanel");
        DrivingControlsFactory.Create(host, TruckControlPanel.Transform);

        // Switched off below, while the truck's panel stays on in itself. The first time the play
        // panel is shown, it therefore brings the driving controls and not the joystick.
        DriverControlPanel = UiKit.Panel(PlayPanel, "DriverControlPanel");
        Joystick = OnFootDriver.Joystick(host, DriverControlPanel.Transform);
        // The handler travels as a method name. Using nameof keeps that string in step when the
        // PlayUI method is renamed.
        BuyButton = HudButton(DriverControlPanel, "BuyButton", "BUY  (E)", nameof(PlayUI.OnBuyButtonClick), GoodColor)
            .Place(Anchors.BottomRight, new Vector2(-40, -60), new Vector2(240, 110)).GameObject;
        // The label component is given the button's own text object, so it and the caption set
        // above share one text.
        var buyLabel = BuyButton.AddComponent<BoundKeyLabel>();
        buyLabel.Label = BuyButton.GetComponentInChildren<Text>(includeInactive: true)!;
        buyLabel.Words = "BUY";
        buyLabel.Action = Pellorin.Platform.Input.GameAction.Buy;
        // The button has its own switch besides the panel's, so showing the walker's controls does
        // not by itself offer a purchase. DriverControl receives both references from the scene.
        BuyButton.SetActive(false);
        DriverControlPanel.SetActive(false);

        var clock = UiKit.Image(PlayPanel, "Clock", PanelColor, 16).Place(Anchors.Top, new Vector2(0, 16), new Vector2(200, 78));
        UiKit.Label(clock.GameObject, "ClockTitle", "TIME LEFT", 16, new Color(200, 210, 220)).Place(Anchors.Top, new Vector2(0, 6), new Vector2(180, 20));
        TimeLeft = UiKit.Label(clock.GameObject, "TimeLeft", "180", 40).Place(Anchors.Bottom, new Vector2(0, -4), new Vector2(180, 48));

        // Sits just under the clock, which spans 16 to 94 from the top. This strip spans 100 to
        // 138, and the animal panel starts at 150, so a taller clock or strip means moving what is
        // below it.
        var objective = UiKit.Image(PlayPanel, "Objective", PanelColor, 12).Place(Anchors.Top, new Vector2(0, 100), new Vector2(520, 38));
        var line = UiKit.Label(objective.GameObject, "ObjectiveText", "", 20, Soft);
        Objective = objective.GameObject.AddComponent<ObjectiveLine>();
        Objective.Line = line;

        // Off on its own account, so switching on the play panel is not enough to show it; PlayUI
        // gets the object to control it separately.
        PauseButton = HudButton(PlayPanel, "PauseButton", "", nameof(PlayUI.OnPauseClick), PanelColor)
            .Place(Anchors.TopRight, new Vector2(-20, 16), new Vector2(78, 78)).GameObject;
        UiKit.Icon(PauseButton, "Icon", UiIcon.Pause, margin: 20);
        PauseButton.SetActive(false);
        // The corner row steps left by 90, the button's 78 plus a gap of 12: offsets 20, 110 and
        // 200.
        CameraButton = HudButton(PlayPanel, "CameraButton", "", nameof(PlayUI.OnChangeCamera), PanelColor)
            .Place(Anchors.TopRight, new Vector2(-110, 16), new Vector2(78, 78));
        UiKit.Icon(CameraButton.GameObject, "Icon", UiIcon.Camera, margin: 16);

        // The steering-style button's own image is its picture; a dark plate behind it.
        var plate = UiKit.Image(PlayPanel, "SteerArrowPlate", PanelColor, 16).Place(Anchors.TopRight, new Vector2(-200, 16), new Vector2(78, 78));
        // Both pictures are stored on PlayUI before the button is made, because the button takes
        // its first sprite from PlayUI.Steer.
        PlayUI.Steer = HudIcons.SteeringWheel();
        PlayUI.Arrow = HudIcons.Arrows();
        // Made without HudButton, which would round the corners by 14 and cut into the picture.
        // The corner radius and the listener are therefore set by hand here.
        SteerArrow = UiKit.Button(plate.GameObject, "SteerArrow", "", Color.White).Stretch(10);
        SteerArrow.TargetImage!.Sprite = PlayUI.Steer;
        SteerArrow.TargetImage.CornerRadius = 0;
        SteerArrow.OnClick.AddListener(PlayUI, nameof(PlayUI.OnSteerArrow));

        PlayPanel.SetActive(false);
    }

    private void BuildFeaturesPanel()
    {
        // Parented to Root and not to the play panel, so hiding the play panel leaves it as it is.
        // It covers part of the corner where the scene puts the small map, which spans 16 to 226
        // from the top.
        var panel = UiKit.Image(Root, "AnimalFeaturesPanel", PanelColor, 16).Place(Anchors.TopLeft, new Vector2(20, 150), new Vector2(470, 250)); // below the objective line
        AnimalFeaturesPanel = panel.GameObject;
        // ToArray runs the Select at once and a single time. Left as a lazy sequence, it would
        // create a new set of labels on each enumeration.
        FindAnimalText = LevelTables.FindAnimalTexts
            .Select((words, n) =>
            {
                // Array index 0 belongs to the object named FindAnimalText1. The labels all share
                // one spot, so two switched on together would overlap.
                var t = UiKit.Label(AnimalFeaturesPanel, $"FindAnimalText{n + 1}", words, 22, Gold).Place(Anchors.Top, new Vector2(0, 12), new Vector2(440, 64));
                t.Shadow = true;
                t.GameObject.SetActive(false);
                return t.GameObject;
            })
            .ToArray();
        foreach (var pen in LevelTables.Pens)
        {
            // An empty holder for the name and features, so one SetActive call switches the pair.
            // The holders also share one spot, 10 below the find line, which ends at 12 + 64 = 76.
            var text = UiKit.Element(AnimalFeaturesPanel, $"{pen.Tag}FeaturesText");
            text.GetComponent<RectTransform>()!.Place(Anchors.Top, new Vector2(0, 86), new Vector2(440, 150));
            UiKit.Label(text, "Name", pen.Name, 22).Place(Anchors.Top, Vector2.Zero, new Vector2(440, 32)).Shadow = true;
            UiKit.Label(text, "Features", pen.Features, 19, Soft).Place(Anchors.Top, new Vector2(0, 36), new Vector2(440, 110));
            text.SetActive(false);
            // A repeated tag would replace the earlier entry, leaving the first holder in the
            // scene but out of reach of the lookup.
            FeaturesTexts[pen.Tag] = text;
        }
        // Sized to what it says: the find line alone, or with the pen's name and features under it.
        AnimalFeaturesPanel.AddComponent<TextStack>();
        AnimalFeaturesPanel.SetActive(false);
    }

    private void BuildPausePanel()
    {
        // Wide enough for the corner buttons to clear the column of big ones.
        var box = ModalPanel("PausePanel", "PAUSED", out PausePanel, new Vector2(520, 360));
        // The column is 300 wide in a box of 520, leaving 110 on each side. A corner button needs
        // 14 + 56 = 70 of that.
        ResumeButton = HudButton(box, "ResumeButton", "RESUME", nameof(PlayUI.OnResumeClick), GoodColor).Place(Anchors.Top, new Vector2(0, 100), new Vector2(300, 64));
        HudButton(box, "PauseRestartButton", "RESTART", nameof(PlayUI.OnRestart)).Place(Anchors.Top, new Vector2(0, 180), new Vector2(300, 64));
        HudButton(box, "PauseHomeButton", "HOME", nameof(PlayUI.OnHomeClick)).Place(Anchors.Top, new Vector2(0, 260), new Vector2(300, 64));
        UiKit.SettingsButton(box, "PauseSettingsButton").Place(Anchors.TopRight, new Vector2(-14, 14), new Vector2(56, 56));
        UiKit.ControlsButton(box, "PauseControlsButton").Place(Anchors.TopLeft, new Vector2(14, 14), new Vector2(56, 56));
        LinkButtons(box, "Pause", Anchors.BottomLeft, Anchors.BottomRight, -14);
        PausePanel.SetActive(false);
    }

    private void BuildCompletePanel()
    {
        // The lowest row ends at 426 + 60 = 486, which leaves 22 under it. A new row needs a
        // taller box.
        var box = ModalPanel("LevelCompletePanel", "LEVEL COMPLETE", out LevelCompletePanel, new Vector2(520, 508));
        BuildRecordStrip(box);
        UiKit.Label(box, "EarnedTitle", "You earned", 24, Soft).Place(Anchors.Top, new Vector2(0, 240), new Vector2(400, 32));
        CashEarnText = UiKit.Label(box, "CashEarnText", "0", 56, Gold).Place(Anchors.Top, new Vector2(0, 268), new Vector2(400, 66));
        HudButton(box, "NextLevelButton", "NEXT LEVEL", nameof(PlayUI.OnNextLevel), GoodColor).Place(Anchors.Top, new Vector2(0, 344), new Vector2(320, 64));
        // The two half-width buttons are centred 85 to either side: 170 apart less 155 of width
        // leaves a gap of 15.
        HudButton(box, "ReplayButton", "REPLAY", nameof(PlayUI.OnLevelCompleteRestart)).Place(Anchors.Top, new Vector2(-85, 426), new Vector2(155, 60));
        HudButton(box, "CompleteHomeButton", "HOME", nameof(PlayUI.OnHomeClick)).Place(Anchors.Top, new Vector2(85, 426), new Vector2(155, 60));
        LinkButtons(box, "Complete", Anchors.TopLeft, Anchors.TopRight, 14);
        LevelCompletePanel.AddComponent<HoldButtonsForAdvertBreak>();
        LevelCompletePanel.SetActive(false);
    }

    // How well the level went: the stars, the seconds left, the best so far, a "New best!" badge and what the next star asks.
    private static void BuildRecordStrip(GameObject box)
    {
        var strip = UiKit.Element(box, "Record");
        strip.GetComponent<RectTransform>()!.Place(Anchors.Top, new Vector2(0, 80), new Vector2(480, 158));
        var record = strip.AddComponent<LevelRecordPanel>();
        // The offsets (i - 1) * 66 give -66, 0 and 66, which centres a row of three. With another
        // value of MostStars the row would sit off centre and the formula would have to change.
        record.Stars = Enumerable.Range(0, StarBands.MostStars)
            .Select(i => UiKit.Icon(strip, $"Star{i + 1}", UiIcon.Star, LevelRecordPanel.NotEarned, margin: 0)
                .Place(Anchors.Top, new Vector2((i - 1) * 66, 0), new Vector2(58, 58)))
            .ToArray();
        record.SecondsText = UiKit.Label(strip, "SecondsLeftText", "", 28).Place(Anchors.Top, new Vector2(0, 62), new Vector2(400, 36));
        record.BestText = UiKit.Label(strip, "BestText", "", 22, Soft).Place(Anchors.Top, new Vector2(0, 96), new Vector2(400, 30));
        record.NextStarText = UiKit.Label(strip, "NextStarText", "", 22, Gold).Place(Anchors.Top, new Vector2(0, 126), new Vector2(440, 30));
        // Clears the last star: in the 480 wide strip the badge starts at 348, and the third star
        // ends at 335.
        var badge = UiKit.Image(strip, "NewBest", Gold, 14).Place(Anchors.TopRight, new Vector2(-4, 12), new Vector2(128, 36));
        badge.RaycastTarget = false;
        UiKit.Label(badge.GameObject, "Text", "New best!", 22, new Color(60, 40, 0));
        record.NewBest = badge.GameObject;
        badge.GameObject.SetActive(false);
    }

    private void BuildFailPanel()
    {
        var box = ModalPanel("LevelFailPanel", "LEVEL FAILED", out LevelFailPanel, new Vector2(520, 400));
        // Each message object is on whenever the panel is; only the failure that happened enables its text.
        (string Name, string Words)[] messages =
        {
            (ObjectNames.Timesup, FailMessages.TimesUp),
            (ObjectNames.HitAnimal, FailMessages.HitAnimal),
            (ObjectNames.HitChildren, FailMessages.HitChild),
            (ObjectNames.HitTraffic, FailMessages.HitTraffic),
        };
        // Switches off the text component and leaves its object active. The four lines share one
        // area, so no more than one should be enabled at a time.
        foreach (var (name, words) in messages)
            UiKit.Label(box, name, words, 24, new Color(255, 150, 130)).Place(Anchors.Top, new Vector2(0, 100), new Vector2(460, 90)).Enabled = false;
        // Shares its handler with the complete panel's replay button, whereas the pause panel's
        // restart calls OnRestart. A change to either handler reaches different panels.
        HudButton(box, "RetryButton", "RETRY", nameof(PlayUI.OnLevelCompleteRestart), GoodColor).Place(Anchors.Top, new Vector2(0, 214), new Vector2(320, 64));
        HudButton(box, "FailNextLevelButton", "NEXT LEVEL", nameof(PlayUI.OnNextLevel)).Place(Anchors.Top, new Vector2(-85, 298), new Vector2(155, 60));
        HudButton(box, "FailHomeButton", "HOME", nameof(PlayUI.OnHomeClick)).Place(Anchors.Top, new Vector2(85, 298), new Vector2(155, 60));
        LinkButtons(box, "Fail", Anchors.TopLeft, Anchors.TopRight, 14);
        LevelFailPanel.AddComponent<HoldButtonsForAdvertBreak>();
        LevelFailPanel.SetActive(false);
    }

    // The level's own rate and share buttons, in two corners of a panel's box.
    private void LinkButtons(GameObject box, string prefix, Vector2 rateCorner, Vector2 shareCorner, float y)
    {
        // The horizontal offsets are fixed at 14 and -14, so the rate corner must be a left one
        // and the share corner a right one. The caller picks the sign of y: 14 for top corners,
        // -14 for bottom ones.
        var rate = UiKit.IconButton(box, prefix + "RateButton", UiIcon.Star).Place(rateCorner, new Vector2(14, y), new Vector2(56, 56));
        rate.OnClick.AddListener(PlayUI, nameof(PlayUI.RateUs));
        var share = UiKit.IconButton(box, prefix + "ShareButton", UiIcon.Share).Place(shareCorner, new Vector2(-14, y), new Vector2(56, 56));
        share.OnClick.AddListener(PlayUI, nameof(PlayUI.shareText));
    }

    // A full-screen dimmed panel (it also keeps clicks off the HUD below) with a titled box in the middle.
    private GameObject ModalPanel(string name, string title, out GameObject panel, Vector2 size)
    {
        // The caller gets two objects: the full-screen panel, to be switched on and off, and the
        // returned box, to be filled. The panel is still on at this point, so each builder
        // switches it off when done.
        panel = UiKit.Panel(Root, name, Backdrop, keyboardFocus: true);
        var box = UiKit.Image(panel, "Box", PanelColor, 22).Place(Anchors.Centre, Vector2.Zero, size).GameObject;
        UiKit.Label(box, "Title", title, 40).Place(Anchors.Top, new Vector2(0, 26), new Vector2(size.X - 40, 52)).Shadow = true;
        return box;
    }

    private Button HudButton(GameObject parent, string name, string caption, string handler, Color? color = null)
    {
        // Captions of up to three characters get size 30 and longer ones 26, so "HOME" gets 26. A
        // null colour is passed on for UiKit to deal with.
        var b = UiKit.Button(parent, name, caption, color, caption.Length <= 3 ? 30 : 26);
        b.TargetImage!.CornerRadius = 14;
        b.OnClick.AddListener(PlayUI, handler);
        return b;
    }
}
