using System.Numerics;
using Pellorin.Game;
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
/// HUD's (<see cref="PlayUI"/>); the builder wires every field the scripts read.
/// </summary>
internal sealed class GamePlayHud
{
    private static readonly Color PanelColor = new(18, 22, 30, 215);
    private static readonly Color ButtonColor = new(40, 110, 190);
    private static readonly Color GoodColor = new(50, 160, 80);
    private static readonly Color Backdrop = new(0, 0, 0, 150);
    private static readonly Color Gold = new(250, 210, 70);

    private readonly GameHost _host;

    public GameObject Root = null!;
    public PlayUI PlayUI = null!;
    public GameObject PlayPanel = null!;
    public GameObject PauseButton = null!;
    public Button SteerArrow = null!;
    public Button CameraButton = null!;
    public Text TimeLeft = null!;
    public GameObject TruckControlPanel = null!;
    public GameObject DriverControlPanel = null!;
    public VirtualJoystick Joystick = null!;
    public GameObject BuyButton = null!;
    public GameObject AnimalFeaturesPanel = null!;
    public readonly Dictionary<string, GameObject> FeaturesTexts = new();
    public GameObject[] FindAnimalText = null!;
    public GameObject PausePanel = null!;
    public Button ResumeButton = null!;
    public GameObject LevelCompletePanel = null!;
    public GameObject LevelFailPanel = null!;
    public Text CashEarnText = null!;

    private GamePlayHud(GameHost host) => _host = host;

    public static GamePlayHud Build(GameHost host)
    {
        var hud = new GamePlayHud(host);
        hud.BuildAll();
        return hud;
    }

    private void BuildAll()
    {
        Root = new GameObject(_host, "HUD");
        Root.AddComponent<Canvas>();
        PlayUI = Root.AddComponent<PlayUI>();

        BuildPlayPanel();
        BuildFeaturesPanel();
        BuildPausePanel();
        BuildCompletePanel();
        BuildFailPanel();

        var keys = Root.AddComponent<HudKeys>();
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

    private void BuildPlayPanel()
    {
        PlayPanel = Stretched("PlayPanel", Root.Transform);

        // The truck's driving controls and the walker's joystick sit under the play panel, so they
        // come in with it when the walk-in ends.
        TruckControlPanel = Stretched("TruckControlPanel", PlayPanel.Transform);
        DrivingControlsFactory.Create(_host, TruckControlPanel.Transform);

        DriverControlPanel = Stretched("DriverControlPanel", PlayPanel.Transform);
        Joystick = BuildJoystick(DriverControlPanel.Transform);
        BuyButton = TextButton(DriverControlPanel.Transform, "BuyButton", "BUY  (E)", GoodColor,
            new Vector2(1, 1), new Vector2(-40, -60), new Vector2(240, 110), PlayUI.OnBuyButtonClick).GameObject;
        BuyButton.SetActive(false);
        DriverControlPanel.SetActive(false);

        var clock = Element("Clock", PlayPanel.Transform).Place(new Vector2(0.5f, 0), new Vector2(0, 16), new Vector2(200, 78));
        Rounded(clock.GameObject, PanelColor, 16);
        Label(clock.Transform, "ClockTitle", "TIME LEFT", 16, new Color(200, 210, 220), new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(180, 20));
        TimeLeft = Label(clock.Transform, "TimeLeft", "180", 40, Color.White, new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(180, 48));

        PauseButton = TextButton(PlayPanel.Transform, "PauseButton", "II", PanelColor,
            new Vector2(1, 0), new Vector2(-20, 16), new Vector2(78, 78), PlayUI.OnPauseClick).GameObject;
        PauseButton.SetActive(false);
        CameraButton = TextButton(PlayPanel.Transform, "CameraButton", "CAM", PanelColor,
            new Vector2(1, 0), new Vector2(-110, 16), new Vector2(78, 78), PlayUI.OnChangeCamera);

        var steerBack = Element("SteerArrowBack", PlayPanel.Transform).Place(new Vector2(1, 0), new Vector2(-200, 16), new Vector2(78, 78));
        Rounded(steerBack.GameObject, PanelColor, 16);
        var steer = Element("SteerArrow", steerBack.Transform).Stretch(10);
        var steerImage = steer.GameObject.AddComponent<Image>();
        steerImage.Sprite = HudIcons.SteeringWheel();
        SteerArrow = steer.GameObject.AddComponent<Button>();
        SteerArrow.TargetImage = steerImage;
        SteerArrow.OnClick.AddListener(PlayUI.OnSteerArrow);
        PlayUI.Steer = steerImage.Sprite;
        PlayUI.Arrow = HudIcons.Arrows();

        PlayPanel.SetActive(false);
    }

    private void BuildFeaturesPanel()
    {
        AnimalFeaturesPanel = Element("AnimalFeaturesPanel", Root.Transform)
            .Place(new Vector2(0, 0), new Vector2(20, 110), new Vector2(470, 250)).GameObject;
        Rounded(AnimalFeaturesPanel, PanelColor, 16);
        FindAnimalText = AnimalTexts.FindAnimal
            .Select((words, n) => Inactive(Label(AnimalFeaturesPanel.Transform, $"FindAnimalText{n + 1}", words, 22, Gold,
                new Vector2(0.5f, 0), new Vector2(0, 12), new Vector2(440, 64))))
            .ToArray();
        foreach (var pen in AnimalTexts.Pens)
        {
            var text = Element($"{pen.Tag}FeaturesText", AnimalFeaturesPanel.Transform)
                .Place(new Vector2(0.5f, 0), new Vector2(0, 86), new Vector2(440, 150));
            Label(text.Transform, "Name", pen.Name, 22, Color.White, new Vector2(0.5f, 0), Vector2.Zero, new Vector2(440, 32));
            Label(text.Transform, "Features", pen.Features, 19, new Color(215, 222, 230), new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(440, 110));
            text.GameObject.SetActive(false);
            FeaturesTexts[pen.Tag] = text.GameObject;
        }
        AnimalFeaturesPanel.SetActive(false);
    }

    private void BuildPausePanel()
    {
        var box = ModalPanel("PausePanel", "PAUSED", out PausePanel, new Vector2(420, 360));
        ResumeButton = TextButton(box, "ResumeButton", "RESUME", GoodColor, new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(300, 64), PlayUI.OnResumeClick);
        TextButton(box, "PauseRestartButton", "RESTART", ButtonColor, new Vector2(0.5f, 0), new Vector2(0, 180), new Vector2(300, 64), PlayUI.OnRestart);
        TextButton(box, "PauseHomeButton", "HOME", ButtonColor, new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(300, 64), PlayUI.OnHomeClick);
        PausePanel.SetActive(false);
    }

    private void BuildCompletePanel()
    {
        var box = ModalPanel("LevelCompletePanel", "LEVEL COMPLETE", out LevelCompletePanel, new Vector2(520, 400));
        Label(box, "EarnedTitle", "You earned", 24, new Color(215, 222, 230), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(400, 32));
        CashEarnText = Label(box, "CashEarnText", "0", 56, Gold, new Vector2(0.5f, 0), new Vector2(0, 124), new Vector2(400, 66));
        TextButton(box, "NextLevelButton", "NEXT LEVEL", GoodColor, new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(320, 64), PlayUI.OnNextLevel);
        TextButton(box, "ReplayButton", "REPLAY", ButtonColor, new Vector2(0.5f, 0), new Vector2(-85, 298), new Vector2(155, 60), PlayUI.OnLevelCompleteRestart);
        TextButton(box, "CompleteHomeButton", "HOME", ButtonColor, new Vector2(0.5f, 0), new Vector2(85, 298), new Vector2(155, 60), PlayUI.OnHomeClick);
        LevelCompletePanel.AddComponent<HoldButtonsForAdvertBreak>();
        LevelCompletePanel.SetActive(false);
    }

    private void BuildFailPanel()
    {
        var box = ModalPanel("LevelFailPanel", "LEVEL FAILED", out LevelFailPanel, new Vector2(520, 400));
        // Each message object is on whenever the panel is; only the failure that happened enables its text.
        (string Name, string Words)[] messages =
        {
            (ObjectNames.Timesup, "Time is up! The buyer could not wait any longer."),
            (ObjectNames.HitAnimal, "You hit an animal! Drive slowly near the livestock."),
            (ObjectNames.HitChildren, "You hit a child! Watch out for children near the road."),
            (ObjectNames.HitTraffic, "You crashed into traffic! Keep your distance."),
        };
        foreach (var (name, words) in messages)
            Label(box, name, words, 24, new Color(255, 150, 130), new Vector2(0.5f, 0), new Vector2(0, 100), new Vector2(460, 90)).Enabled = false;
        TextButton(box, "RetryButton", "RETRY", GoodColor, new Vector2(0.5f, 0), new Vector2(0, 214), new Vector2(320, 64), PlayUI.OnLevelCompleteRestart);
        TextButton(box, "FailNextLevelButton", "NEXT LEVEL", ButtonColor, new Vector2(0.5f, 0), new Vector2(-85, 298), new Vector2(155, 60), PlayUI.OnNextLevel);
        TextButton(box, "FailHomeButton", "HOME", ButtonColor, new Vector2(0.5f, 0), new Vector2(85, 298), new Vector2(155, 60), PlayUI.OnHomeClick);
        LevelFailPanel.AddComponent<HoldButtonsForAdvertBreak>();
        LevelFailPanel.SetActive(false);
    }

    // A full-screen dimmed panel (it also keeps clicks off the HUD below) with a titled box in the middle.
    private Transform ModalPanel(string name, string title, out GameObject panel, Vector2 size)
    {
        panel = Stretched(name, Root.Transform);
        Rounded(panel, Backdrop, 0);
        panel.AddComponent<KeyboardFocusScope>();
        var box = Element("Box", panel.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        Rounded(box.GameObject, PanelColor, 22);
        Label(box.Transform, "Title", title, 40, Color.White, new Vector2(0.5f, 0), new Vector2(0, 26), new Vector2(size.X - 40, 52));
        return box.Transform;
    }

    private VirtualJoystick BuildJoystick(Transform parent)
    {
        var o = Element("Joystick", parent).Place(new Vector2(0, 1), new Vector2(50, -50), new Vector2(200, 200));
        Rounded(o.GameObject, new Color(20, 24, 30, 140), 100);
        var stick = o.GameObject.AddComponent<VirtualJoystick>();
        var knob = Element("Knob", o.Transform).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80), new Vector2(0.5f, 0.5f));
        var k = Rounded(knob.GameObject, new Color(235, 235, 235, 220), 40);
        k.RaycastTarget = false;
        stick.Knob = knob;
        return stick;
    }

    private Button TextButton(Transform parent, string name, string caption, Color color, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var rt = Element(name, parent).Place(anchor, position, size);
        var image = Rounded(rt.GameObject, color, 14);
        var b = rt.GameObject.AddComponent<Button>();
        b.TargetImage = image;
        b.OnClick.AddListener(onClick);
        var label = Element("Label", rt.Transform).Stretch();
        var t = label.GameObject.AddComponent<Text>();
        t.Value = caption;
        t.FontSize = caption.Length <= 3 ? 30 : 26;
        return b;
    }

    private Text Label(Transform parent, string name, string words, float size, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rt = Element(name, parent).Place(anchor, position, box);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = words;
        t.FontSize = size;
        t.Color = color;
        t.Shadow = true;
        return t;
    }

    private static GameObject Inactive(Text t)
    {
        t.GameObject.SetActive(false);
        return t.GameObject;
    }

    private static Image Rounded(GameObject o, Color color, float radius)
    {
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    private GameObject Stretched(string name, Transform parent)
    {
        var rt = Element(name, parent).Stretch();
        return rt.GameObject;
    }

    private RectTransform Element(string name, Transform parent)
    {
        var o = new GameObject(_host, name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        return o.AddComponent<RectTransform>();
    }
}
