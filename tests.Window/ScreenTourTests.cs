/*
 * Plays once through the game in a real window and takes a picture at each stop. Tour goes from
 * the loading scene through the menu, garage and level choice into a level, then to its complete
 * and fail panels. Its steps share one running game, so each relies on the screen, cash and scene
 * the steps before it left behind. Shot notes the path and screen size of each picture, and the
 * test compares the files with those notes once the tour is over. For the larger size the window
 * is resized before Tour starts.
 */
using System.Numerics;
using Pellorin.Content;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Platform.Web;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.UI;

/// <summary>
/// Pictures of every screen and panel, at 1280×720 and at 1920×1080 (a 1280×720 window resized),
/// to look at: written to <c>PELLORIN_SHOTS</c> or the temp folder. Each must be a real picture of
/// the window's size; whether it reads well is for the eye. One tour a row, so the two sizes can
/// run in two test processes at once.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class ScreenTourTests(ITestOutputHelper output)
{
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_screen_and_panel_is_drawn_at_both_window_sizes(bool resizedTo1920x1080)
    {
        using var game = new WindowedGame("Pellorin tour", level: 1, output, subfolder: "tour", shareByClipboard: true);
        var host = game.Host;
        var input = game.Input;
        var comfort = ComfortKeys.Of(host);
        game.Start(SceneNames.Loading);

        void Frames(int n) => game.Frames(n);
        void Until(Func<bool> done, string what) => game.Until(done, what, frames: 3000);
        var shots = new List<(string Path, int Width, int Height)>();
        // Shot reads this variable when it is called, so changing it before Tour renames every
        // picture of that run.
        string size = "1280x720";
        // The screen size is noted as the picture is taken, so the final check needs no size of
        // its own.
        void Shot(string name) => shots.Add((game.Shot($"{name}-{size}.png"), host.Screen.Width, host.Screen.Height));
        // Clicks the component directly, without moving a pointer. Buttons that do not accept
        // input are passed over, so a hidden or disabled one of the same name fails the test here;
        // if several match, the last one walked is used. The 20 frames afterwards let the screen
        // respond before the next step.
        void Click(string button)
        {
            Button? found = null;
            host.UI.Walk((o, _) => { if (o.Name == button && o.GetComponent<Button>() is { AcceptsInput: true } b) found = b; });
            Assert.True(found is not null, $"no button {button} on screen");
            found!.Click();
            Frames(20);
        }

        void Tour()
        {
            // Loads the scene again although Start already asked for it, so the loading picture
            // comes three frames in, even after the frames drawn for a resize.
            host.Scenes.LoadScene(SceneNames.Loading);
            Frames(3);
            Shot("loading");
            // The scene name is tested first, so the menu's instance is touched only once its
            // scene is active.
            Until(() => host.Scenes.ActiveSceneName == SceneNames.MainMenu && MainMenu.Instance!.MainMenuPanel.ActiveInHierarchy, "the main menu");
            Frames(30);
            Shot("menu-main");
            comfort.OpenSettings();
            Frames(2);
            Shot("menu-settings");
            comfort.Settings.Close();
            comfort.OpenControls();
            Frames(2);
            Shot("menu-controls");
            comfort.Controls.Close();
            Click("ShareButton");
            Shot("menu-share");
            // The key stays down for two frames and up for two, so the press and the release fall
            // in different frames.
            input.Hold(Key.Escape); Frames(2); input.Release(Key.Escape); Frames(2);
            // Keyboard focus on the main screen.
            input.Hold(Key.Down); Frames(2); input.Release(Key.Down); Frames(2);
            Shot("menu-focus");
            Click("PlayButton");
            Frames(20);
            Shot("menu-garage");
            Click("NextTruckButton");
            Click("BuyButtonOnTruckSelection");
            Frames(5);
            Shot("menu-garage-no-cash");
            Click("PreviousTruckButton");
            Click("PlayButtonOnTruckSelection");
            // The message outlasts the change of screen, so the level choice is pictured only
            // after it has gone.
            Until(() => !MainMenu.Instance!.NoCash.ActiveSelf, "the no-cash message to go");
            Shot("menu-levels");
            // Called directly, so the message appears without any video being asked for.
            MainMenu.Instance!.NoAdAvailable();
            Frames(5);
            Shot("menu-no-video");
            Frames(150);
            Click("Level1Button");
            Frames(5);
            Shot("menu-loading-level");
            Until(() => host.Scenes.ActiveSceneName == SceneNames.GamePlay, "the level");

            // Looks the instance up at every call, so it follows the reload of the scene near the
            // end of the tour.
            GamePlay Level() => GamePlay.Instance!;
            void Place(Spot spot, float along = 0f)
            {
                var truck = Level().GameObject;
                var vehicle = truck.GetComponent<VehicleController>()!;
                // Raised by the ride height because the spot lies on the ground. The pose is set
                // first, so PutBackOnWheels acts on the truck at its new place.
                truck.Transform.SetPositionAndRotation(spot.Position + spot.Forward * along + Space.Up * vehicle.RideHeight, Space.Euler(0, spot.Yaw, 0));
                vehicle.PutBackOnWheels();
            }
            Frames(60);
            Shot("level-walk-in");
            // The vehicle is enabled only when the walk-in is over, so the driving keys are held
            // after this wait.
            Until(() => Level().GetComponent<VehicleController>()!.Enabled, "the walk-in");
            input.Hold(Key.W);
            input.Hold(Key.A);
            Frames(40);
            Shot("level-driving");
            input.ReleaseAll();
            Click("SteerArrow");
            Shot("level-driving-wheel");
            Click("SteerArrow");
            Click("PauseButton");
            Shot("level-paused");
            comfort.OpenSettings();
            Frames(2);
            Shot("level-settings");
            comfort.Settings.Close();
            comfort.OpenControls();
            Frames(2);
            Shot("level-controls");
            comfort.Controls.Close();
            Click("ResumeButton");
            Place(TownLayout.MarketBay);
            Until(() => Level().Driver2!.ActiveInHierarchy, "the market stop");
            Frames(20);
            Shot("level-market-arrival");
            var cow6 = TownLayout.Pens.First(p => p.Tag == "Cow6");
            // Puts the driver 40% of the way from the gate to the pen's centre, just above the
            // ground: with the gate at x = 10 and the centre at x = 20, that is x = 14.
            Level().Driver2!.Transform.Position = cow6.Gate + (cow6.Centre - cow6.Gate) * 0.4f + new Vector3(0, 0.05f, 0);
            Frames(40);
            Shot("level-market-pen");
            input.Hold(Key.E); Frames(3); input.ReleaseAll();
            Frames(40);
            Shot("level-loaded");
            // Into the level's own end volume, wherever this level has put it.
            var end = Level().LevelEndCollider!.Transform;
            var body = Level().GameObject.GetComponent<VehicleController>()!;
            // Does by hand what Place does, because the target here is a collider's transform and
            // not a Spot.
            Level().GameObject.Transform.SetPositionAndRotation(end.Position + Space.Up * body.RideHeight, end.Rotation);
            body.PutBackOnWheels();
            Until(() => Level().LevelCompletePanel!.ActiveSelf, "the completion");
            Frames(30);
            Shot("level-complete");
            // Sets the level back to 1 before the reload, whatever the completed level has stored.
            host.Prefs.SetInt(PrefKeys.Level, 1);
            host.Scenes.LoadScene(SceneNames.GamePlay);
            Frames(5);
            // Leaves only a little time on the clock, so the fail panel comes without playing the
            // level out.
            Level().time = 2;
            Until(() => Level().LevelFailPanel!.ActiveSelf, "time-up");
            Frames(30);
            Shot("level-fail");
        }

        if (resizedTo1920x1080)
        {
            game.Window.Resize(1920, 1080);
            game.Draw(3);
            // Checked before the tour, so a window that did not take the new size fails here and
            // not after a full set of misnamed pictures.
            Assert.Equal((1920, 1080), (host.Screen.Width, host.Screen.Height));
            size = "1920x1080";
            host.Prefs.SetInt(PrefKeys.Level, 1);
        }
        Tour();

        foreach (var (path, w, h) in shots)
        {
            // Load throws on a file that is not a readable PNG, so this checks the content as well
            // as the size.
            var png = PngImage.Load(path);
            Assert.Equal((w, h), (png.Width, png.Height));
        }
    }
}
