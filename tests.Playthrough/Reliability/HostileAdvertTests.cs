using Pellorin.Game;
using Pellorin.Game.Ads;
using Pellorin.Game.Level;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Input;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// The game against advert networks that misbehave: answers from at once to half a minute late,
/// failures, the same answer twice, answers that come after the scene that asked is gone. The
/// player goes through every advert break (the level start, the pause, the level's end, coming
/// home) and watches a video; no break holds the player longer than a break may, and nothing faults.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Reliability")]
public sealed class HostileAdvertTests(ITestOutputHelper output)
{
    // A break ends 3.5 s after it began when nothing is ready, at the moment an interstitial is
    // put up, or when the player closes the native panel, which can be closed once its countdown
    // (started as the panel comes in at 3 s) has run, and a frame or two of slack.
    private const double LongestBreak = 3.0 + 0.35 + NativeAdvancedInterstitial.CloseCountdownSeconds + 0.2;

    private sealed class Hostile(string kind, int seed) : IFillPolicy
    {
        private readonly Random _rng = new(seed);

        public FillDecision Decide(AdFormat format, string adUnitId, int requestNumber) => kind switch
        {
            "slow" => FillDecision.FillAfter(_rng.NextDouble() * 30),
            "failing" => _rng.Next(2) == 0 ? FillDecision.NoFill : FillDecision.Fail("network unreachable"),
            "twice" => FillDecision.FillTwice(_rng.NextDouble() * 2),
            _ => _rng.Next(5) switch
            {
                0 => FillDecision.FillAfter(_rng.NextDouble() * 30),
                1 => FillDecision.NoFill,
                2 => FillDecision.Fail("timeout"),
                3 => FillDecision.FillTwice(_rng.NextDouble() * 3),
                _ => FillDecision.FillAfter(0),
            },
        };
    }

    [Theory]
    [InlineData("slow", 1)]
    [InlineData("failing", 2)]
    [InlineData("twice", 3)]
    [InlineData("mixed", 4)]
    [InlineData("mixed", 5)]
    [InlineData("mixed", 6)]
    public void Through_every_advert_break_no_break_holds_too_long_and_nothing_faults(string network, int seed)
    {
        using var game = new HeadlessGame(adFill: new Hostile(network, seed), adLatencySeconds: 0.3, frameSeconds: 1.0 / 30);
        var breaks = new List<double>();
        double? began = null;
        // A new manager holds false until its first break ends; only a fall from true begins a break.
        bool wasOn = false;
        void Frame()
        {
            game.Step();
            var ads = AdsManager.Instance;
            // The player closes what can be closed, as soon as it can.
            if (game.Network.ShowingFullScreen is { CanClose: true }) game.Input.Tap(Key.Escape);
            var panel = ads.NativeFullScreenPanel;
            if (panel?.GetComponent<Platform.Animation.Animator>() is { } slide && slide.GetBool(AnimatorParams.IsNativeIn) && slide.CurrentState == "In"
                && panel.GetComponent<NativeAdvancedInterstitial>()!.CloseNativeAdBtn is { AcceptsInput: true } close)
                close.Click();
            bool on = ads.MoveOnAfterAd();
            double now = game.Host.Time.RealTime;
            if (wasOn && !on) began = now;
            if (!wasOn && on && began is double b) { breaks.Add(now - b); began = null; }
            if (!on && began is double open) Assert.True(now - open <= LongestBreak, $"{network}: a break has held the player {now - open:0.0} s");
            wasOn = on;
        }
        void Until(Func<bool> done, string what, double seconds = 40)
        {
            double t0 = game.Host.Time.WallTime;
            while (!done())
            {
                Assert.True(game.Host.Time.WallTime - t0 < seconds, $"{network}: waited {seconds} s for {what} at {MenuNavigator.Where(game)}");
                Frame();
            }
        }
        void Press(string name)
        {
            // On screen and not under an advert's panel (the player closes that first).
            Until(() => game.ButtonsOnScreen().Contains(name) && Uncovered(game, name), name);
            game.Press(name);
        }

        game.Start();
        Until(() => MenuNavigator.OnMainScreen(game), "the main screen");
        Press("WatchAdButton");
        for (int i = 0; i < 30 * 20; i++) Frame();
        Press("PlayButton");
        Press("PlayButtonOnTruckSelection");
        Press("Level1Button");
        Until(() => game.Host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false } g && g.GetComponent<Platform.Vehicles.VehicleController>()!.Enabled, "the level");
        Press("PauseButton");
        for (int i = 0; i < 30 * 8; i++) Frame();
        Press("ResumeButton");
        GamePlay.Instance!.time = 2;
        Press("FailHomeButton");
        Until(() => MenuNavigator.OnMainScreen(game), "the main screen again");
        for (int i = 0; i < 30 * 35; i++) Frame();

        Assert.Equal(0, game.Host.Faults.Count);
        Assert.True(breaks.Count >= 3, $"{network}: only {breaks.Count} breaks were seen");
        output.WriteLine($"{network} {seed}: {breaks.Count} breaks, the longest {breaks.Max():0.00} s; {game.Network.Loads.Count} loads: {string.Join(", ", game.Network.Loads.GroupBy(l => l.Outcome).Select(g => $"{g.Count()} {g.Key}"))}");
    }

    private static bool Uncovered(HeadlessGame game, string name)
    {
        var button = game.VisibleButton(name);
        return game.Host.UI.HitTest(game.Host.UI.RectOf(button.GameObject).Center, out _) == button;
    }
}
