using System.Numerics;
using Pellorin.Content;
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
/// A headless host with the front end's scenes: "Loading" and "MainMenu" as the game builds them,
/// a bare "GamePlay" that only marks its arrival, the house network on a hand-moved clock with
/// nothing filled unless a test says so, and recording link and share services. Each step waits
/// for the network's worker first, so timings repeat.
/// </summary>
public sealed class MenuRig : IDisposable
{
    public const double Frame = 0.05;

    public MenuRig(Action<PreferencesStore>? seed = null)
    {
        Headless = new HeadlessHost();
        GameStatics.Reset(Host);
        seed?.Invoke(Host.Prefs);
        Policy = new PerAdUnitFillPolicy(FixedFillPolicy.Never);
        Network = HouseAdNetwork.Install(Host, Policy, latencySeconds: 0.2);
        Links = RecordingUrlOpener.Install(Host);
        Shares = RecordingShareService.Install(Host);
        GameContent.Register(Host);
        Host.Scenes.Register(SceneNames.GamePlay, _ => { });
    }

    public HeadlessHost Headless { get; }
    public GameHost Host => Headless.Host;
    public PreferencesStore Prefs => Host.Prefs;
    public HouseAdNetwork Network { get; }
    public PerAdUnitFillPolicy Policy { get; }
    public RecordingUrlOpener Links { get; }
    public RecordingShareService Shares { get; }

    public MainMenu Menu => MainMenu.Instance ?? throw new InvalidOperationException("No menu has been created.");
    public AdsManager Ads => AdsManager.Instance;
    public string Scene => Host.Scenes.ActiveSceneName;
    public double Now => Host.Time.RealTime;
    public double GameTime => Host.Time.GameTime;

    public MenuRig Fill(string adUnitId)
    {
        Policy.Set(adUnitId, FillDecision.Fill);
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
        return this;
    }

    public void Step(double seconds = Frame)
    {
        Headless.Clock.Advance(seconds);
        Assert.True(Network.WaitUntilIdle(), "the ad network's worker did not catch up");
        Headless.Loop.RunFrame();
    }

    public void Run(double seconds)
    {
        int frames = (int)Math.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Steps until the condition holds and returns the real time it first held at; fails past the limit.</summary>
    public double RunUntil(Func<bool> condition, double maxSeconds)
    {
        double until = Host.Time.WallTime + maxSeconds;
        while (!condition())
        {
            Assert.True(Host.Time.WallTime < until, $"the awaited condition never held in {maxSeconds} s");
            Step();
        }
        return Now;
    }

    /// <summary>A mouse click on a UI object's centre: press this frame, release the next.</summary>
    public void ClickOn(GameObject o)
    {
        Assert.True(o.ActiveInHierarchy, $"{o.Name} is not on screen");
        Headless.Input.Click(Host.UI.RectOf(o).Center * Host.UI.Scale);
        Step();
        Step();
    }

    /// <summary>Clicks the live object of that name.</summary>
    public void ClickOn(string objectName) =>
        ClickOn(Host.Find(objectName) ?? throw new InvalidOperationException($"Nothing named '{objectName}' is on screen."));

    public void Tap(Platform.Input.Key key)
    {
        Headless.Input.Tap(key);
        Step();
    }

    public Vector2 CentreOf(GameObject o) => Host.UI.RectOf(o).Center;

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
