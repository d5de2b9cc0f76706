/*
 * Starts a level, lets the walk-in finish, then places three cars and a wall relative to the
 * camera and checks which names ScreenEyes reports. Positions all derive from one camera pose,
 * read once the truck is enabled and a further second has run.
 */
using System.Numerics;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The screen bot's eyes take in only what the camera shows: a car ahead in the street, not one
/// behind the lens, nor one behind a wall.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public class ScreenEyesTests
{
    [Fact]
    public void TheEyes_SeeWhatIsInView_AndNotWhatIsBehindTheLensOrAWall()
    {
        using var game = new HeadlessGame(frameSeconds: ScreenBot.FrameSeconds);
        game.Prefs.SetInt(PrefKeys.Level, 1);
        game.Start(SceneNames.GamePlay);
        var truck = Pellorin.Game.Level.GamePlay.Instance!.GetComponent<Pellorin.Platform.Vehicles.VehicleController>()!;
        game.RunUntil(() => truck.Enabled, "the walk-in", maxSeconds: 20);
        game.Run(1.0);

        var cam = game.Host.Cameras.Current!.Transform;
        var ahead = ScreenEyes.Flat(cam.Forward);
        var ground = new Vector3(cam.Position.X, 0f, cam.Position.Z);
        // This car and the next stand equally far from the camera, so only the direction tells
        // them apart.
        Car(game.Host, "CarAhead", ground + ahead * 25f);
        Car(game.Host, "CarBehind", ground - ahead * 25f);
        Car(game.Host, "CarBeyondTheWall", ground + ahead * 60f);
        var wall = new GameObject(game.Host, "Wall");
        wall.Transform.Position = ground + ahead * 45f + Vector3.UnitY * 5f;
        // The yaw turns the wall's thin Z axis along the view, so its 40 wide side lies across it:
        // for ahead = (1, 0, 0), Atan2(1, 0) is 90 degrees.
        wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z));
        wall.AddComponent<BoxCollider>().Size = new Vector3(40f, 10f, 1f);
        game.Step();

        var seen = new ScreenEyes(game.Host).Look().Things.Select(t => t.Name).ToList();
        Assert.Contains("CarAhead", seen);
        Assert.DoesNotContain("CarBehind", seen);
        Assert.DoesNotContain("CarBeyondTheWall", seen);
    }

    private static void Car(GameHost host, string name, Vector3 at)
    {
        var car = new GameObject(host, name) { Tag = Tags.Traffic };
        // Half the box's height of 1.6, so the car rests on the ground at 0.
        car.Transform.Position = at + Vector3.UnitY * 0.8f;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.6f, 4.2f);
    }
}
