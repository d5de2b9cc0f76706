using System.Numerics;
using Pellorin.Content;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Web;

namespace Pellorin.Tests.Rig;

/// <summary>
/// The whole game on a headless host, booted exactly as the desktop program boots it, with
/// recorders for sharing, links and the log, and an ad fill policy of the test's choosing
/// (nothing fills unless told). It plays as a player does: buttons are pressed by their object's
/// name with the mouse, through the frame's input phase, and keys are held and released. Each
/// frame first waits for the ad network's worker, so advert timings repeat from run to run.
/// Tests that use it belong to the "Game statics" collection (GameStaticsCollection).
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    /// <param name="frameSeconds">Wall seconds per frame unless a call says otherwise (60 fps).</param>
    public HeadlessGame(IFillPolicy? adFill = null, double adLatencySeconds = 0.2, string? dataFolder = null, double frameSeconds = 1.0 / 60)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        Frame = frameSeconds;
        Headless = new HeadlessHost(dataFolder);
        Ads = new PerAdUnitFillPolicy(adFill ?? FixedFillPolicy.Never);
        Share = new RecordingShareService();
        Links = new RecordingUrlOpener();
        GameBoot.Install(Host, new BootServices { AdFill = Ads, AdLatencySeconds = adLatencySeconds, Share = Share, UrlOpener = Links });
        Network = Host.Services.Require<HouseAdNetwork>();
    }

    public HeadlessHost Headless { get; }

    /// <summary>Wall seconds of a frame when a call gives none.</summary>
    public double Frame { get; }
    public GameHost Host => Headless.Host;
    public ScriptedInput Input => Headless.Input;

    /// <summary>The fill policy per ad unit; <see cref="PerAdUnitFillPolicy.Fallback"/> is the one given at construction.</summary>
    public PerAdUnitFillPolicy Ads { get; }
    public HouseAdNetwork Network { get; }
    public RecordingShareService Share { get; }
    public RecordingUrlOpener Links { get; }
    public PreferencesStore Prefs => Host.Prefs;

    /// <summary>The store as a fresh start of the game would read it from disk now.</summary>
    public PreferencesStore SavedPrefs() => new(Headless.DataFolder);
    public IReadOnlyList<string> Log => Headless.Log.Lines;

    /// <summary>The game's own lines, without the engine's.</summary>
    public IReadOnlyList<string> GameLog => Headless.Log.GameLines;
    public IReadOnlyList<string> EngineLog => Headless.Log.Lines.Where(l => l.StartsWith(Platform.Core.GameLog.PlatformPrefix, StringComparison.Ordinal)).ToArray();

    /// <summary>Loads the first scene (the game's own first scene unless named) and runs its first frame.</summary>
    public HeadlessGame Start(string scene = GameContent.FirstScene)
    {
        Headless.Start(scene);
        return this;
    }

    /// <summary>Moves the wall clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step() => Step(Frame);

    public void Step(double seconds)
    {
        Headless.Clock.Advance(seconds);
        Assert.True(Network.WaitUntilIdle(), "the ad network's worker did not catch up");
        Headless.Loop.RunFrame();
    }

    /// <summary>Runs frames for <paramref name="seconds"/> of wall time.</summary>
    public void Run(double seconds) => Run(seconds, Frame);

    public void Run(double seconds, double frame)
    {
        int frames = (int)Math.Round(seconds / frame);
        for (int i = 0; i < frames; i++) Step(frame);
    }

    /// <summary>Runs until <paramref name="seconds"/> of game time have passed; fails if the game is frozen that long in wall time and more.</summary>
    public void RunGameTime(double seconds)
    {
        double until = Host.Time.GameTime + seconds;
        RunUntil(() => Host.Time.GameTime >= until - 1e-9, $"{seconds:0.##} s of game time", maxSeconds: seconds * 4 + 5);
    }

    /// <summary>
    /// Runs frames until <paramref name="condition"/> holds, and fails, naming <paramref name="what"/>,
    /// the scene and the time, when it has not within <paramref name="maxSeconds"/> of wall time.
    /// </summary>
    public void RunUntil(Func<bool> condition, string what, double maxSeconds = 30, double? frame = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        double start = Host.Time.WallTime;
        while (!condition())
        {
            if (Host.Time.WallTime - start > maxSeconds)
                Assert.Fail($"waited {maxSeconds:0.##} s for {what}, in vain (scene '{Host.Scenes.ActiveSceneName}', frame {Host.Time.FrameCount}, game time {Host.Time.GameTime:0.00} s)");
            Step(frame ?? Frame);
        }
    }

    public void Hold(Key key) => Input.Hold(key);
    public void Release(Key key) => Input.Release(key);

    /// <summary>Presses and releases a key over the next two frames.</summary>
    public void Tap(Key key)
    {
        Input.Tap(key);
        Step();
        Step();
    }

    /// <summary>
    /// Clicks the button on the active object named <paramref name="objectName"/> with the mouse:
    /// pressed on one frame, released on the next, both through the input phase, so whatever covers
    /// the button or keeps it from taking input keeps the click from it too (and the test fails
    /// saying so).
    /// </summary>
    public void Press(string objectName)
    {
        var button = VisibleButton(objectName);
        var centre = Host.UI.RectOf(button.GameObject).Center;
        if (Host.UI.HitTest(centre, out _) != button)
            Assert.Fail($"'{objectName}' is covered at its centre by '{TopmostAt(centre)?.Name}'");
        // A probe after the game's handlers tells whether the click arrived (an overlay may take it first).
        bool clicked = false;
        Action probe = () => clicked = true;
        button.OnClick.AddListener(probe);
        try
        {
            Input.Click(centre * Host.UI.Scale);
            Step();
            Step();
        }
        finally { button.OnClick.RemoveListener(probe); }
        if (!clicked)
        {
            var overlays = Host.Overlays.InDrawOrder.Select(o => o.GetType().Name).ToArray();
            Assert.Fail($"'{objectName}' was pressed but not clicked" + (overlays.Length > 0 ? $"; on screen above the game: {string.Join(", ", overlays)}" : ""));
        }
    }

    /// <summary>The one live, interactable button on a canvas on an object of that name; fails listing the buttons there are.</summary>
    public Button VisibleButton(string objectName)
    {
        ArgumentException.ThrowIfNullOrEmpty(objectName);
        var named = new List<Button>();
        Host.UI.Walk((o, _) =>
        {
            if (o.Name == objectName && o.GetComponent<Button>() is { } b) named.Add(b);
        });
        var live = named.Where(b => b.AcceptsInput).ToList();
        if (live.Count == 1) return live[0];
        string why = live.Count > 1 ? $"{live.Count} buttons of that name are on screen"
            : named.Count > 0 ? "the button takes no input (disabled or not interactable)"
            : "no button of that name is on screen";
        Assert.Fail($"cannot press '{objectName}': {why}. Buttons on screen: {string.Join(", ", ButtonsOnScreen())}");
        return null!;
    }

    // The element the pointer meets first at a point: the last one drawn there that stops it.
    private GameObject? TopmostAt(Vector2 canvasPoint)
    {
        GameObject? top = null;
        Host.UI.Walk((o, rect) =>
        {
            if (!rect.Contains(canvasPoint)) return;
            if (o.GetComponent<Graphic>() is { IsLive: true, RaycastTarget: true } || o.GetComponents<Component>().OfType<IPointerHandler>().Any())
                top = o;
        });
        return top;
    }

    /// <summary>Names of the buttons a player could click now, for failure messages and for tests of a screen.</summary>
    public IReadOnlyList<string> ButtonsOnScreen()
    {
        var names = new List<string>();
        Host.UI.Walk((o, _) =>
        {
            if (o.GetComponent<Button>() is { AcceptsInput: true }) names.Add(o.Name);
        });
        return names;
    }

    /// <summary>A mouse click at a point of the 1280×720 canvas.</summary>
    public void ClickAt(Vector2 canvasPoint)
    {
        Input.Click(canvasPoint * Host.UI.Scale);
        Step();
        Step();
    }

    public void Dispose() => Headless.Dispose();
}
