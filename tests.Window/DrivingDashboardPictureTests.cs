/*
 * Drives one windowed game through three states in a single test: forward, reverse, then fast
 * towards a corner. In each state it holds keys until the vehicle or the UI reports the state,
 * saves a picture, and measures how much of a named control's rectangle has the expected colour.
 * The order matters, since each part starts from the gear and keys the one before left. The colour
 * tests are loose ranges, and Share maps the UI's canvas units to picture pixels.
 */
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of the dashboard driving, reversing and
/// coming too fast to a corner: each checks the gear plate's colour, that the speed is written on
/// the plate, the pedals' colours, and the corner line inside its pill.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class DrivingDashboardPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_speed_the_gear_the_pedals_and_the_corner_line_are_drawn()
    {
        using var game = new WindowedGame("Pellorin dashboard", level: 1, output);
        game.StartDriving();
        var host = game.Host;
        var vehicle = WindowedGame.Level.GetComponent<VehicleController>()!;
        var panel = WindowedGame.Level.TruckControlPanel!;
        // Looked up afresh at each call, and only among active objects, so a hidden control of the
        // same name is passed over; First throws when none is showing.
        UiRect Rect(string name) => host.UI.RectOf(panel.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == name && r.GameObject.ActiveInHierarchy).GameObject);

        game.Input.Hold(Key.W);
        game.Until(() => vehicle.SpeedKmh > 20f, "speed");
        var driving = PngImage.Load(game.Shot("dashboard-driving.png"));
        Assert.True(Share(driving, host, Rect("GearPlate"), Green) > 0.5f, "a green D plate");
        Assert.True(Share(driving, host, Rect("Speed"), White) > 0.05f, "the speed written beside it");
        Assert.True(Share(driving, host, Rect("Brake"), Red) > 0.3f, "a red brake pedal");

        // W goes up before S goes down, so the two pedals are not held together.
        game.Input.Release(Key.W);
        game.Input.Hold(Key.S);
        game.Until(() => vehicle.ForwardSpeed < -1f, "backing up");
        var reversing = PngImage.Load(game.Shot("dashboard-reversing.png"));
        Assert.True(Share(reversing, host, Rect("GearPlate"), Amber) > 0.5f, "an amber R plate");
        Assert.True(Share(reversing, host, Rect("Accelerator"), Red) > 0.3f, "in reverse the accelerator is the red brake");
        Assert.True(Share(reversing, host, Rect("Brake"), Amber) > 0.3f, "and the brake pedal the amber reverse");
        game.Input.Release(Key.S);
        game.Input.Hold(Key.W);
        // The corner part needs a forward gear, so W stays down until reverse is left.
        game.Until(() => !vehicle.InReverse, "forward again");

        // Fast down level 1's first street with its right turn 45 m ahead.
        var route = host.Find("RouteGuide")!.GetComponent<RouteGuide>()!;
        var (point, way) = route.Path!.At(route.Path.Turns[0].At - 45f);
        var truck = WindowedGame.Level.Transform;
        // Two metres right of the route's line puts the truck in its lane. Yaw is measured from +Z
        // towards +X, hence X before Z in Atan2: a way of (0, 0, 1) gives 0 degrees and (1, 0, 0)
        // gives 90.
        truck.SetPositionAndRotation(point + RoutePath.RightOf(way) * 2f + Space.Up * (vehicle.RideHeight + 0.05f), Space.Euler(0, MathF.Atan2(way.X, way.Z) * Space.Rad2Deg, 0));
        // 14 m/s is about 50 km/h, given at once instead of being built up over a run.
        vehicle.Body!.Velocity = way * 14f;
        vehicle.Body.AngularVelocity = System.Numerics.Vector3.Zero;
        game.Input.Hold(Key.W);
        game.Until(() => host.Find("TurnSpeedAdvice") is { ActiveInHierarchy: true }, "the corner line", 120);
        var corner = PngImage.Load(game.Shot("dashboard-corner.png"));
        game.Input.Release(Key.W);
        var pill = Rect("TurnSpeedAdvice");
        var line = host.Find("TurnSpeedAdvice")!.GetComponentInChildren<Text>()!;
        Assert.StartsWith("Slow to ", line.Value);
        Assert.True(Share(corner, host, pill, Amber) > 0.03f, "the line written in amber");
        Assert.True(host.Services.Require<ITextMeasurer>().Width(line.Value, line.FontSize) < pill.Width - 16f, "the line fits its pill");
        Assert.True(Share(corner, host, Rect("Speed"), Amber) > 0.05f, "the speed turns amber");
    }

    // Colours by their cast, as they come out blended over whatever lies behind.
    private static bool Green(int r, int g, int b) => g > r + 40 && g > b + 40;
    /// <summary>
    /// The cap on green separates red from amber: (255, 180, 60) passes both differences, yet at
    /// 180 it is not red.
    /// </summary>
    private static bool Red(int r, int g, int b) => r > g + 60 && r > b + 60 && g < 140;
    private static bool Amber(int r, int g, int b) => r > 200 && g > 130 && g < 215 && b < 150 && r > b + 80;
    private static bool White(int r, int g, int b) => r > 220 && g > 220 && b > 220;

    // The share of a screen rectangle's pixels of a colour.
    private static float Share(PngImage png, GameHost host, UiRect rect, Func<int, int, int, bool> colour)
    {
        // One scale, taken from the widths, serves both axes, so the picture must keep the
        // canvas's proportions.
        float scale = png.Width / host.UI.CanvasRect.Width;
        int n = 0, near = 0;
        // Leaves out about two pixels at each edge, where the border blends with what lies behind:
        // at scale 1, a box 100 wide from x = 10 is read from 12 to 107.
        for (int x = (int)(rect.X * scale) + 2; x < (int)((rect.X + rect.Width) * scale) - 2; x++)
            for (int y = (int)(rect.Y * scale) + 2; y < (int)((rect.Y + rect.Height) * scale) - 2; y++)
            {
                n++;
                var (r, g, b, _) = png[x, y];
                if (colour(r, g, b)) near++;
            }
        // A rectangle too small to survive the inset gives 0, which fails the caller's threshold
        // instead of dividing by zero.
        return n == 0 ? 0f : (float)near / n;
    }
}
