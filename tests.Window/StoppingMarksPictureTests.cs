using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of stopping on the mark at the market
/// bay, from the chase view and from the cab: the calls to slow down and to brake, going forward
/// and backing up, and the frames over the bay's ends, white coming on, green in the fit, red past it
/// (seen from behind: from the cab, a truck past the fit has them behind the driver).
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class StoppingMarksPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_calls_and_the_frames_read_from_the_chase_view_and_from_the_cab()
    {
        using var game = new WindowedGame("Pellorin stopping on the mark", level: 1, output, subfolder: "stopping");
        game.StartDriving();
        var host = game.Host;
        var vehicle = WindowedGame.Level.GetComponent<VehicleController>()!;
        var line = host.Find("ObjectiveText")!.GetComponent<Text>()!;
        var pill = host.UI.RectOf(host.Find("Objective")!);
        var spot = TownLayout.MarketBay;

        string Put(string view, string name, float along, float speed, string words, int settle, float yaw = 0f, float across = 0f)
        {
            // The pictures in the fit are not to add up to the stop before the last of them.
            WindowedGame.Level.i = 0;
            var t = WindowedGame.Level.Transform;
            t.SetPositionAndRotation(spot.Position + spot.Forward * along + spot.Right * across + Space.Up * (vehicle.RideHeight + 0.05f), Space.Euler(0, spot.Yaw + yaw, 0));
            vehicle.Body!.Velocity = Vector3.Zero;
            vehicle.Body.AngularVelocity = Vector3.Zero;
            game.Frames(settle);
            vehicle.Body.Velocity = spot.Forward * speed;
            game.Frames(3);
            var path = game.Shot($"{view}-{name}.png");
            Assert.Equal(words, line.Value);
            float width = host.Services.Require<ITextMeasurer>().Width(line.Value, line.FontSize);
            Assert.True(width < pill.Width - 16f, $"'{words}' is {width:0} wide, more than its pill of {pill.Width:0} holds");
            return path;
        }

        void SwitchView(bool cab)
        {
            game.Input.Hold(Key.C);
            game.Frames(2);
            game.Input.Release(Key.C);
            game.Frames(2);
            Assert.Equal(cab, WindowedGame.Level.DriverCamera!.ActiveInHierarchy);
        }

        foreach (var view in new[] { "chase", "cab" })
        {
            if (view == "cab") SwitchView(cab: true);
            Put(view, "stop-to-park", -1f, 3f, "Stop to park", 30);
            Put(view, "back-up-into-the-bay", 12f, 0f, "Back up 12 m into the bay", 60);
            Put(view, "straighten-up", -1f, 0f, "Straighten up: nose 30° to the left", 30, yaw: 31f);
            Put(view, "bay-aside", -20f, 0f, "Bay 20 m ahead, 3 m to your left", 30, across: 3f);
            Put(view, "slow-down", -14.5f, 8.3f, "Slow down: 14 m to the bay", 60);
            Put(view, "brake-now", -5f, 5.6f, "Brake now (S)", 60);
            var coming = Colours(Put(view, "coming-standing", -4f, 0f, "Pull forward 4 m", 60));
            var fit = Colours(Put(view, "in-the-fit", 0f, 0f, "Hold still…", 30));
            var past = Colours(Put(view, "past", 4f, 0f, "Back up 4 m", 60));
            Put(view, "brake-now-backing", 4.2f, -4.7f, "Brake now (W)", 30);
            Assert.True(fit.Green > coming.Green + 200, $"{view}: {fit.Green} green pixels in the fit, {coming.Green} coming on");
            // From the cab, past the fit, the frames are behind the driver's eye: the line counts the metres back.
            if (view == "chase") Assert.True(past.Red > fit.Red + 200, $"{view}: {past.Red} red pixels past the fit, {fit.Red} in it");
        }

        // The delivery box, after the purchase, from the cab and then from behind.
        WindowedGame.Level.Transform.SetPositionAndRotation(spot.Position + Space.Up * (vehicle.RideHeight + 0.05f), Space.Euler(0, spot.Yaw, 0));
        vehicle.Body!.Velocity = Vector3.Zero;
        game.Until(() => WindowedGame.Level.Driver2!.ActiveInHierarchy, "the market stop", 400);
        WindowedGame.Level.OnBuyButtonClick();
        game.Frames(5);
        spot = TownLayout.SceneLayout.LevelEnd;
        foreach (var view in new[] { "cab", "chase" })
        {
            if (WindowedGame.Level.DriverCamera!.ActiveInHierarchy != (view == "cab")) SwitchView(cab: view == "cab");
            Put(view, "end-slow-down", -20.7f, 9f, "Slow down: 20 m to the delivery box", 60);
            Put(view, "end-brake-now", -4f, 4.5f, "Brake now (S)", 60);
            Put(view, "end-stop-to-unload", 0.5f, 2.5f, "Stop to unload", 30);
            Put(view, "end-back-up-into-the-box", 12f, 0f, "Back up 12 m into the delivery box", 60);
            Put(view, "end-brake-now-backing", 4f, -4.7f, "Brake now (W)", 30);
        }
    }

    // Pixels of the frames' green and red, sampled every second pixel over the 3D view below the HUD's top row.
    private static (int Green, int Red) Colours(string path)
    {
        var png = PngImage.Load(path);
        int green = 0, red = 0;
        for (int y = png.Height / 8; y < png.Height; y += 2)
            for (int x = 0; x < png.Width; x += 2)
            {
                var (r, g, b, _) = png[x, y];
                if (g > 200 && r < 110 && b < 130) green++;
                if (r > 200 && g < 90 && b < 90) red++;
            }
        return (green, red);
    }
}
