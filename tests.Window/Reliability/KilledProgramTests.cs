using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Tests.Rig;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// The real program in a virtual screen, killed outright at random moments while the player buys
/// a truck or watches a video for cash, and started again on what it left: every start finds a
/// whole store, holding each change the game had saved (a purchase all or nothing, a reward or
/// not). Asked to quit mid-level, it saves and exits cleanly.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Reliability")]
public sealed class KilledProgramTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _dataHome = Directory.CreateTempSubdirectory("pellorin-killed-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dataHome, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private string StoreFolder => Path.Combine(_dataHome, "Pellorin");

    /// <summary>Where the menu's buttons are in a 1280×720 window: the same layout as the headless game's.</summary>
    private static Dictionary<string, Vector2> ButtonCentres()
    {
        using var game = new HeadlessGame().Start();
        game.RunUntil(() => game.ButtonsOnScreen().Contains("PlayButton"), "the main screen", 15);
        game.Step();
        var at = new Dictionary<string, Vector2>();
        void Note(string name) => at[name] = game.Host.UI.RectOf(game.VisibleButton(name).GameObject).Center;
        Note("PlayButton");
        Note("WatchAdButton");
        game.Press("PlayButton");
        Note("NextTruckButton");
        Note("BackButton");
        game.Press("NextTruckButton");
        Note("BuyButtonOnTruckSelection");
        return at;
    }

    [WindowFact]
    public void Killed_at_random_moments_of_a_purchase_or_a_reward_every_start_finds_a_whole_store()
    {
        int kills = ReliabilityForm.Pick(2, 20);
        var at = ButtonCentres();
        Directory.CreateDirectory(StoreFolder);
        File.WriteAllText(Path.Combine(StoreFolder, PreferencesStore.FileName), "{\"Cash\": 6000, \"Level\": 1}");
        var rng = new Random(20270101);
        int purchases = 0, rewards = 0;
        for (int k = 0; k < kills; k++)
        {
            bool buy = k % 2 == 0;
            // A fresh garage for each purchase, so every other kill can fall on one.
            if (buy && Read().Truck2 != 0)
                File.WriteAllText(Path.Combine(StoreFolder, PreferencesStore.FileName), $"{{\"Cash\": {Read().Cash + 900}, \"Level\": 1}}");
            var before = Read();
            var clicks = buy
                ? new[] { ("PlayButton", 1.0), ("NextTruckButton", 0.8), ("BuyButtonOnTruckSelection", 0.0) }
                : new[] { ("WatchAdButton", 0.0) };
            // A purchase is one click: the kill falls from just before the buy button is pressed to
            // just after it is let go. A reward comes at the end of a 15 s video: anywhere in 19 s.
            double killAfter = buy ? rng.NextDouble() * 0.6 : rng.NextDouble() * 19;
            var run = RunAndKill(at, clicks, killAfter);
            var after = Read();
            Assert.True(after.Damage.Length == 0, $"kill {k}: the store was damaged: {after.Damage}\n{run}");
            int bought = after.Truck2 - before.Truck2;
            int rewarded = (after.Cash - before.Cash + 900 * bought) / 100;
            Assert.True(bought is 0 or 1 && rewarded is 0 or 1 && after.Cash == before.Cash - 900 * bought + 100 * rewarded,
                $"kill {k} after {killAfter:0.00} s: cash {before.Cash} → {after.Cash}, truck 2 {before.Truck2} → {after.Truck2}\n{run}");
            Assert.Equal(before.Level, after.Level);
            purchases += bought;
            rewards += rewarded;
            output.WriteLine($"kill {k}: {(buy ? "buying" : "watching")}, killed after {killAfter:0.00} s: cash {before.Cash} → {after.Cash}, truck 2 {after.Truck2}");
        }
        output.WriteLine($"{kills} kills: {purchases} purchases and {rewards} rewards kept, every store whole");
    }

    [WindowFact]
    public void Sigterm_in_the_middle_of_a_level_saves_the_store_and_exits_0()
    {
        Directory.CreateDirectory(StoreFolder);
        File.WriteAllText(Path.Combine(StoreFolder, PreferencesStore.FileName), "{\"Cash\": 40, \"Level\": 3, \"LevelTwoUnL\": \"T\", \"LevelThreeUnL\": \"T\"}");
        var run = DesktopApp.Run(new[] { "--scene", "GamePlay" }, underXvfb: true, _dataHome, TimeSpan.FromSeconds(120), terminateAfterLine: "scene \"GamePlay\" loaded");
        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Output}");
        Assert.Contains("[engine] SIGTERM received: quitting as if the window were closed", run.Output);
        var after = Read();
        Assert.Equal("", after.Damage);
        Assert.Equal((40, 3), (after.Cash, after.Level));
        Assert.Contains(run.Output.Split('\n'), l => l.Contains("frames: median", StringComparison.Ordinal));
    }

    private (int Cash, int Truck2, int Level, string Damage, JsonElement Raw) Read()
    {
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);
        var store = new PreferencesStore(StoreFolder, log);
        var damaged = Directory.GetFiles(StoreFolder, PreferencesStore.FileName + ".damaged-*");
        using var doc = JsonDocument.Parse(File.ReadAllBytes(Path.Combine(StoreFolder, PreferencesStore.FileName)));
        return (store.GetInt(PrefKeys.Cash), store.GetInt(PrefKeys.Truck2), store.GetInt(PrefKeys.Level),
            string.Join(" ", sink.Lines) + string.Join(" ", damaged), doc.RootElement.Clone());
    }

    // Starts the program, waits for the menu, clicks as told, and kills it (SIGKILL) the given time after heading for the last click.
    private string RunAndKill(Dictionary<string, Vector2> at, (string Button, double Then)[] clicks, double killAfter)
    {
        var steps = new System.Text.StringBuilder();
        for (int i = 0; i < clicks.Length; i++)
        {
            var (button, then) = clicks[i];
            var p = at[button];
            // The kill's clock starts as the pointer heads for the last button.
            if (i == clicks.Length - 1)
                steps.Append(CultureInfo.InvariantCulture, $"(sleep {killAfter:0.000}; kill -KILL $pid) & killer=$!; ");
            steps.Append(CultureInfo.InvariantCulture, $"xdotool mousemove {p.X:0} {p.Y:0}; sleep 0.15; xdotool mousedown 1; sleep 0.12; xdotool mouseup 1; sleep {then:0.00}; ");
        }
        string script =
            "dotnet \"$APP\" > \"$OUT\" 2>&1 & pid=$!; " +
            "for i in $(seq 1 600); do grep -q 'scene \"MainMenu\" loaded' \"$OUT\" && break; sleep 0.1; done; sleep 1.5; " +
            steps +
            "wait $killer; wait $pid 2>/dev/null; true";
        var log = Path.Combine(_dataHome, "run.log");
        var psi = new ProcessStartInfo(DesktopApp.FindOnPath("xvfb-run")!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "bash", "-c", script }) psi.ArgumentList.Add(a);
        psi.Environment["APP"] = DesktopApp.AppDll();
        psi.Environment["OUT"] = log;
        psi.Environment["XDG_DATA_HOME"] = _dataHome;
        psi.Environment["LP_NUM_THREADS"] = "4";
        using var p2 = Process.Start(psi)!;
        if (!p2.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            p2.Kill(entireProcessTree: true);
            Assert.Fail("the killed run did not end");
        }
        var text = File.Exists(log) ? File.ReadAllText(log) : "";
        Assert.Contains("scene \"MainMenu\" loaded", text);
        return string.Join('\n', text.Split('\n').Where(l => !l.StartsWith("INFO", StringComparison.Ordinal)).TakeLast(12));
    }
}
