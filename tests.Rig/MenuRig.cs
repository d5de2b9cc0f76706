using Pellorin.Tests.Rig;
using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Web;

namespace Pellorin.Tests.Menu;

/// <summary>
/// The whole game, booted as the desktop boots it (see <see cref="HeadlessGame"/>), seen from the
/// front end: a "GamePlay" that only marks its arrival unless a test keeps the real one, nothing
/// filled unless a test says so, the store seeded before the first scene, and the menu's screens
/// and trucks read back as the player sees them.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const double Frame = 0.05;

    public MenuRig(Action<PreferencesStore>? seed = null, bool realLevel = false)
    {
        Game = new HeadlessGame();
        seed?.Invoke(Host.Prefs);
        if (!realLevel) Host.Scenes.Register(SceneNames.GamePlay, _ => { });
    }

    public HeadlessGame Game { get; }
    public HeadlessHost Headless => Game.Headless;
    public GameHost Host => Game.Host;
    public PreferencesStore Prefs => Host.Prefs;
    public HouseAdNetwork Network => Game.Network;
    public RecordingUrlOpener Links => Game.Links;
    public RecordingShareService Shares => Game.Share;

    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("No menu has been created.");
    public AdsManager Ads => AdsManager.Instance;
    public string Scene => Host.Scenes.ActiveSceneName;
    public double Now => Host.Time.RealTime;
    public double GameTime => Host.Time.GameTime;

    public MenuRig Fill(string adUnitId)
    {
        Game.Ads.Set(adUnitId, FillDecision.Fill);
        return this;
    }

    /// <summary>Adverts off: every advert break ends inside its call, so a flow's own waits are all that is left.</summary>
    public MenuRig AdvertsOff()
    {
        Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
        return this;
    }

    /// <summary>Launches in "Loading", as the game does.</summary>
    public MenuRig Launch()
    {
        Headless.Start(SceneNames.Loading);
        return this;
    }

    /// <summary>Launches and waits for the main menu.</summary>
    public MenuRig LaunchToMenu()
    {
        Launch();
        RunUntil(() => Scene == SceneNames.MainMenu && MainMenu.Instance is not null, 10);
        Step();
        return this;
    }

    public void Step(double seconds = Frame) => Game.Step(seconds);

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds and returns the real time it first held at; fails past the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds, double frame = Frame)
    {
        double until = Host.Time.WallTime + maxSeconds;
        while (!condition())
        {
            Assert.True(Host.Time.WallTime < until, $"the awaited condition never held in {maxSeconds} s (scene '{Scene}', game time {GameTime:0.00} s)");
            Step(frame);
        }
        return Now;
    }

    /// <summary>Presses the button of that name with the mouse, through the input phase; fails when it cannot be pressed.</summary>
    public void ClickOn(string objectName) => Game.Press(objectName);

    /// <summary>A mouse click on the centre of whatever object of that name is on screen, pressable or not.</summary>
    public void ClickCentreOf(string objectName)
    {
        var o = Host.Find(objectName) ?? throw new InvalidOperationException($"Nothing named '{objectName}' is on screen.");
        Game.ClickAt(Host.UI.RectOf(o).Center);
    }

    /// <summary>Presses and releases a key over the next two frames.</summary>
    public void Tap(Platform.Input.Key key) => Game.Tap(key);

    public IReadOnlyList<string> GameLines => Headless.Log.GameLines;

    /// <summary>Lines the engine wrote about faults in the game's code.</summary>
    public IReadOnlyList<string> Faults => Headless.Log.Lines.Where(l => l.Contains("fault", StringComparison.OrdinalIgnoreCase)).ToArray();

    /// <summary>Opens the menu scene straight away (no advert manager yet) and runs its first frame.</summary>
    public MenuRig OpenMenu()
    {
        Headless.Start(SceneNames.MainMenu);
        Step();
        return this;
    }

    /// <summary>Loads the menu scene again, as coming back from a level does.</summary>
    public void ReloadMenu()
    {
        Host.Scenes.LoadScene(SceneNames.MainMenu);
        Step();
        Step();
    }

    /// <summary>The menu's panels and cameras that are on, in a fixed order: what the player is looking at.</summary>
    public string Shown()
    {
        var m = Menu;
        var parts = new (string Name, GameObject Object)[]
        {
            ("MainMenuPanel", m.MainMenuPanel), ("TruckSelectionPanel", m.TruckSelectionPanel),
            ("LevelsPanel", m.LevelsPanel), ("LoadingPanel", m.LoadingPanel),
            ("MainCamera", m.MainCamera), ("TruckSelectionCamera", m.TruckSelectionCamera),
        };
        return string.Join(" ", parts.Where(p => p.Object.ActiveSelf).Select(p => p.Name));
    }

    /// <summary>The truck on show (1 to 3), or 0 for none.</summary>
    public int TruckOnShow()
    {
        var m = Menu;
        var shown = new[] { m.Truck1, m.Truck2, m.Truck3 }.Select((t, i) => (t, i)).Where(x => x.t.ActiveInHierarchy).ToArray();
        Assert.True(shown.Length <= 1, "more than one truck is on show");
        return shown.Length == 0 ? 0 : shown[0].i + 1;
    }

    public void Dispose() => Headless.Dispose();
}
