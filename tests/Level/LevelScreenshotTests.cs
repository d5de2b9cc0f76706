/*
 * Plays level 1 in a real window with scripted keys and saves a picture at each stage, then loads
 * the scene again and lets the time run out for the fail panel. The local functions share one
 * host, loop and renderer: Frames advances the game, Until advances it until a condition holds,
 * and Shot saves what the next frame draws. The stages must keep their order, since each starts
 * from the state the one before it left.
 */
using Pellorin.Content;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Web;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Level;

/// <summary>
/// Pictures of a level from the walk-in to the end panels, written to <c>PELLORIN_SHOTS</c> (or the
/// temp folder). The truck is put at the market and at the level end instead of being driven there.
/// </summary>
[Collection("Host")]
[Trait("Category", "Window")]
public sealed class LevelScreenshotTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void A_level_is_drawn_from_the_walk_in_to_the_end_panels()
    {
        string folder = Environment.GetEnvironmentVariable("PELLORIN_SHOTS") ?? Path.Combine(Path.GetTempPath(), "pellorin-shots");
        Directory.CreateDirectory(folder);
        var input = new ScriptedInput();
        using var host = new GameHost(new HostOptions { Input = input, IsHeadless = false, LogSinks = new ILogSink[] { new RecordingLogSink() } });
        GameBoot.Install(host, new BootServices { AdFill = FixedFillPolicy.Never, Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() });
        host.Prefs.SetInt(PrefKeys.Level, 1);
        host.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
        // Host, window and renderer are disposed in reverse order of declaration, so the renderer
        // goes while its window is still open.
        using var window = new DesktopWindow("Pellorin level", 1280, 720, 0);
        using var renderer = new RaylibRenderer(host.Log);
        var loop = new FrameLoop(host, renderer);
        window.BeginFrame(host.Screen);
        loop.Start(SceneNames.GamePlay);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { window.BeginFrame(host.Screen); loop.RunFrame(); }
        }
        void Until(Func<bool> done, string what)
        {
            // The condition is tested before each frame, so one that already holds costs no
            // frames; the cap of 2000 turns a stage that never comes into a failure instead of a
            // hang.
            for (int i = 0; i < 2000 && !done(); i++) Frames(1);
            Assert.True(done(), what);
        }
        var shots = new List<string>();
        void Shot(string name)
        {
            string path = Path.Combine(folder, name);
            // The request is only met by a drawn frame, so one has to run before
            // LastScreenshotSaved can speak for this picture.
            renderer.RequestScreenshot(path);
            Frames(1);
            Assert.True(renderer.LastScreenshotSaved, $"no screenshot at {path}");
            output.WriteLine($"screenshot: {path}");
            shots.Add(path);
        }
        // Reads the instance on each call, because the scene is loaded a second time further down
        // and a kept reference would still point at the first run.
        GamePlay Level() => GamePlay.Instance!;
        void Place(Spot spot, float along = 0f)
        {
            var truck = Level().GameObject;
            var vehicle = truck.GetComponent<Pellorin.Platform.Vehicles.VehicleController>()!;
            truck.Transform.SetPositionAndRotation(spot.Position + spot.Forward * along + Space.Up * vehicle.RideHeight, Space.Euler(0, spot.Yaw, 0));
            vehicle.PutBackOnWheels();
        }

        Frames(150);
        Shot("level-walkin.png");
        Until(() => Level().GetComponent<Pellorin.Platform.Vehicles.VehicleController>()!.Enabled, "the walk-in");
        input.Hold(Key.W);
        Frames(100);
        input.ReleaseAll();
        Shot("level-driving.png");

        Place(TownLayout.MarketBay, along: -30f);
        Frames(30);
        Shot("level-to-market.png");
        Place(TownLayout.MarketBay);
        Until(() => Level().Driver2!.ActiveInHierarchy, "the market stop");
        // Cow6 is the pen that sells at level 1, the level stored above; playing another level
        // here means choosing another pen.
        var cow6 = TownLayout.Pens.First(p => p.Tag == "Cow6");
        Level().Driver2!.Transform.Position = cow6.Gate + (cow6.Centre - cow6.Gate) * 0.4f + new System.Numerics.Vector3(0, 0.05f, 0);
        Frames(60);
        Shot("level-market-pen.png");

        input.Hold(Key.E);
        Frames(3);
        input.ReleaseAll();
        Frames(40);
        Shot("level-loaded.png");

        Place(TownLayout.SceneLayout.LevelEnd);
        Until(() => Level().LevelCompletePanel!.ActiveSelf, "the completion");
        Frames(30);
        Shot("level-complete.png");

        // A second run of the level, lost on time.
        host.Scenes.LoadScene(SceneNames.GamePlay);
        Frames(5);
        // The five frames before this let the new run set its own 180 seconds first; cutting them
        // to 2 brings time-up on without playing out the whole level.
        Level().time = 2;
        Until(() => Level().LevelFailPanel!.ActiveSelf, "time-up");
        Frames(30);
        Shot("level-fail.png");
        Assert.All(shots, s => Assert.True(new FileInfo(s).Length > 10_000));
    }
}
