using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Content.Trucks;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of the parking advice at the bay with its
/// ground arrows, the announcement of the stop, the reset's wait, and a strike shown behind the
/// fail panel: each checked for the colour that says it is there.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class ParkingAndStrikePictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_bay_arrows_the_parking_lines_the_reset_wait_and_a_strike_are_drawn()
    {
        using var game = new WindowedGame("Pellorin parking lines", level: 1, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        GamePlay Level() => WindowedGame.Level;
        var vehicle = () => Level().GetComponent<VehicleController>()!;
        game.Until(() => vehicle().Enabled, "the walk-in");
        var bay = TownLayout.MarketBay;

        void Put(Vector3 ground, float yaw)
        {
            var t = Level().Transform;
            t.SetPositionAndRotation(ground + Space.Up * (vehicle().RideHeight + 0.05f), Space.Euler(0, yaw, 0));
            vehicle().Body!.Velocity = Vector3.Zero;
            vehicle().Body!.AngularVelocity = Vector3.Zero;
        }

        // On the way in: the arrows on the lane and in the bay, seen from the chase camera.
        game.PlaceTruck(bay, along: -34f);
        game.Frames(60);
        game.Shot("rules-bay-approach.png");
        // From the cab, as the driver sees the lane.
        Level().DriverCamera!.SetActive(true);
        game.Frames(3);
        var approach = game.Shot("rules-bay-arrows.png");
        Level().DriverCamera!.SetActive(false);
        var eye = new GameObject(host, "ShotCamera");
        eye.Transform.Position = bay.Position - bay.Forward * 26f + Space.Up * 14f;
        eye.Transform.LookAt(bay.Position - bay.Forward * 6f);
        eye.AddComponent<Pellorin.Platform.Rendering.Camera>().Depth = 100f;
        game.Frames(3);
        var above = game.Shot("rules-bay-arrows-above.png");
        host.Destroy(eye);

        // In the box, askew.
        Put(bay.Position + bay.Right * 0.6f - bay.Forward * 0.5f, bay.Yaw + 32f);
        game.Frames(90);
        var askew = game.Shot("rules-bay-straighten.png");
        Assert.Equal("Straighten up: nose 30° to the left", host.Find("ObjectiveText")!.GetComponent<Pellorin.Platform.UI.Text>()!.Value);

        Put(bay.Position, bay.Yaw);
        game.Until(() => Level().Driver2!.ActiveInHierarchy, "the stop");
        game.Frames(30);
        var parked = game.Shot("rules-parked.png");

        // Back in the truck by the door path is not needed: the next pictures are a fresh level.
        host.Scenes.LoadScene(SceneNames.GamePlay);
        game.Frames(5);
        game.Until(() => vehicle().Enabled, "the walk-in");
        var crowd = new List<RoadUser>();
        var near = Level().Transform.Position;
        for (float x = -80f; x <= 80f; x += 20f)
            for (float z = -80f; z <= 80f; z += 20f)
                crowd.Add(RoadUser.Person(near + new Vector3(x, 0f, z)));
        vehicle().RecoveryPlaces = RoadRecovery.ForTown(() => crowd);
        game.Input.Hold(Key.R);
        game.Frames(3);
        game.Input.Release(Key.R);
        game.Frames(20);
        Assert.True(vehicle().ResetWaiting);
        var waiting = game.Shot("rules-reset-wait.png");
        crowd.Clear();
        game.Frames(30);
        Assert.False(vehicle().ResetWaiting);

        // Into the stray sheep in its field.
        var sheep = host.Objects.First(o => o.Name.StartsWith("StrayAnimal", StringComparison.Ordinal) && o.GetComponent<Pellorin.Game.Extras.StrikeName>()?.Caption == "a sheep");
        Put(sheep.Transform.Position + Space.Forward * 9f, 180f);
        game.Frames(5);
        game.Input.Hold(Key.W);
        game.Until(() => Level().LevelFailPanel!.ActiveSelf, "the strike");
        game.Input.ReleaseAll();
        game.Frames(30);
        var strike = game.Shot("rules-strike.png");

        // Each picture shows its mark: yellow arrows on the ground, the gold announcement, the
        // white notice on its dark pill, the pink outline left of the fail panel's box.
        Assert.True(PngImage.Load(approach).Count(0, 360, 1280, 720, IsArrowYellow) > 400, "no ground arrows in view on the way in");
        Assert.True(PngImage.Load(askew).Count(0, 360, 1280, 720, IsArrowYellow) > 200, "no ground arrows in view in the bay");
        Assert.True(PngImage.Load(above).Count(0, 0, 1280, 720, IsArrowYellow) > 2000, "no ground arrows seen from above");
        Assert.True(PngImage.Load(parked).Count(380, 560, 900, 624, IsArrowYellow) > 150, "no announcement");
        Assert.True(PngImage.Load(waiting).Count(320, 170, 960, 226, p => p.R > 235 && p.G > 235 && p.B > 235) > 150, "no reset notice");
        // The pink outline, a little darkened under the panel's backdrop.
        Assert.True(PngImage.Load(strike).Count(0, 120, 380, 620, p => p.R > 150 && p.B > 100 && p.G < 80 && p.R - p.G > 110) > 150, "no outline left of the fail panel");
        Assert.True(PngImage.Load(strike).Count(380, 570, 900, 700, IsArrowYellow) > 100, "no caption under the fail panel");
    }

    private static bool IsArrowYellow((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 110 && p.R - p.B > 120;

}
