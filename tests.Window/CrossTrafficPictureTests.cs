using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of a car that waits at the crossroads level 1
/// turns at on its way out, short of a truck standing in the middle of it, seen from the chase
/// camera and from above; checked for the car being drawn there.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class CrossTrafficPictureTests(ITestOutputHelper output)
{
    private static readonly Vector3 Crossing = new(50f, 0f, 50f);

    [DisplayFact]
    public void A_car_waits_short_of_the_truck_standing_in_the_crossroads()
    {
        using var game = new WindowedGame("Pellorin cross traffic", level: 1, output);
        game.StartDriving();
        var patrol = TrafficPlacement.NearestOnALoopThrough(game.Host, Crossing);
        var giveWay = patrol.GetComponent<GiveWayAtJunctions>()!;

        // Turning left for the level's end, the truck has stopped in the middle, across the car's turn.
        var truck = WindowedGame.Level.Transform;
        var vehicle = WindowedGame.Level.GetComponent<VehicleController>()!;
        truck.SetPositionAndRotation(Crossing + new Vector3(1.5f, vehicle.RideHeight + 0.05f, -1f), Space.Euler(0f, 30f, 0f));
        vehicle.Body!.Velocity = Vector3.Zero;
        TrafficPlacement.PutShortOf(patrol, Crossing, 30f);
        game.Frames(60 * 9);
        Assert.True(giveWay.Blocked, "the car does not see the truck on its way");
        game.Shot("yield-crossroads-chase.png");

        var eye = new GameObject(game.Host, "ShotCamera");
        eye.Transform.Position = Crossing + new Vector3(-6f, 26f, -14f);
        eye.Transform.LookAt(Crossing + new Vector3(4f, 0f, 2f));
        eye.AddComponent<Pellorin.Platform.Rendering.Camera>().Depth = 100f;
        game.Frames(2);
        var withCar = PngImage.Load(game.Shot("yield-crossroads-above.png"));
        patrol.GameObject.SetActive(false);
        game.Frames(2);
        var withoutCar = PngImage.Load(game.Shot("yield-crossroads-above-no-car.png"));
        patrol.GameObject.SetActive(true);
        int changed = Changed(withCar, withoutCar);
        output.WriteLine($"{patrol.Name} waits at {patrol.Transform.Position}, {Vector3.Distance(patrol.Transform.Position, truck.Position):F1} m from the truck's middle; {changed} sampled pixels show it");
        Assert.True(changed > 100, "the waiting car is not drawn in the view over the crossroads");
    }

    // Pixels that differ between two pictures of the same view.
    private static int Changed(PngImage a, PngImage b)
    {
        int n = 0;
        for (int y = 0; y < a.Height; y += 2)
        for (int x = 0; x < a.Width; x += 2)
        {
            var (r1, g1, b1, _) = a[x, y];
            var (r2, g2, b2, _) = b[x, y];
            if (Math.Abs(r1 - r2) + Math.Abs(g1 - g2) + Math.Abs(b1 - b2) > 60) n++;
        }
        return n;
    }
}
