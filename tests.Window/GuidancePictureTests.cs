using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Level;

/// <summary>
/// Pictures of the guidance and the cameras, written to <c>PELLORIN_SHOTS</c> (or the temp folder):
/// the route on the road at a junction with the mini map, the cab view, a short and a long
/// reverse, the view raised over the bay, the camera beside the market hall, and the view after
/// the purchase.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class GuidancePictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_route_the_map_and_the_cameras_are_drawn_as_the_player_sees_them()
    {
        using var game = new WindowedGame("Pellorin guidance", level: 1, output);
        game.StartDriving();
        var input = game.Input;

        // Level 1's first corner: right at the south street, 30 m ahead, in the right-hand lane.
        var corner = new Spot(new Vector3(-50f + TownLayout.LaneOffset, 0f, -80f), 0f);
        game.PlaceTruck(corner);
        game.Frames(40);
        var junction = PngImage.Load(game.Shot("guide-junction.png"));
        Assert.True(RoutePixels(junction, 300, 200, 980, 700) > 150, "no chevrons on the road ahead");
        Assert.True(RoutePixels(junction, 20, 16, 230, 226) > 60, "no route on the mini map");

        input.Tap(Key.C);
        game.Frames(20);
        var cab = PngImage.Load(game.Shot("guide-cab.png"));
        Assert.True(RoutePixels(cab, 200, 360, 1080, 720) > 150, "no chevrons seen from the cab");
        input.Tap(Key.C);
        game.Frames(10);

        // Backing up on a straight street: a short shunt keeps the view behind; only tens of metres flat out turn it.
        // (Clear of the corner behind, where the line would say how far to back up and the view stay behind.)
        game.PlaceTruck(new Spot(new Vector3(-50f + TownLayout.LaneOffset, 0f, 30f), 0f));
        game.Frames(30);
        input.Hold(Key.S);
        game.Frames(150);
        game.Shot("guide-reverse-short.png");
        Assert.False(ChaseCam().LooksBack);
        game.Frames(260);
        game.Shot("guide-reverse-long.png");
        Assert.True(ChaseCam().LooksBack);
        input.ReleaseAll();

        // Coming into the bay, the view rises over it so the bay's marks show round the truck.
        game.PlaceTruck(TownLayout.MarketBay, along: -22f);
        game.Frames(120);
        game.Shot("guide-bay-raised.png");
        Assert.Equal(1f, ChaseCam().Raised);

        // Beside the market hall, driving away from it: the view would stand under its roof.
        var roof = CameraBlockers.Of(game.Host).Live.Select(b => b.Bounds).MaxBy(b => (b.Max.X - b.Min.X) * (b.Max.Z - b.Min.Z));
        // Set down on the square itself (the reset key would put it back on the lane).
        var truck = WindowedGame.Level.GameObject;
        truck.Transform.SetPositionAndRotation(new Vector3(roof.Max.X + 4f, truck.GetComponent<VehicleController>()!.RideHeight, (roof.Min.Z + roof.Max.Z) / 2f), Space.Euler(0, 90, 0));
        truck.GetComponent<Pellorin.Platform.Physics.Rigidbody>()!.Velocity = Vector3.Zero;
        game.Frames(60);
        var hall = PngImage.Load(game.Shot("guide-hall.png"));
        Assert.True(Colours(hall) > 40, "the view beside the hall is a wall of one colour");

        game.PlaceTruck(TownLayout.MarketBay);
        game.Until(() => WindowedGame.Level.Driver2!.ActiveInHierarchy, "the market stop");
        WindowedGame.Level.OnBuyButtonClick();
        game.Frames(30);
        var after = PngImage.Load(game.Shot("guide-after-purchase.png"));
        Assert.True(RoutePixels(after, 300, 200, 980, 700) > 150, "no route out of the bay");
        var cam = ChaseCam();
        Assert.True(Vector3.Dot(cam.Transform.Forward, WindowedGame.Level.Transform.Forward) > 0.8f, "the view does not look along the way out");
    }

    private static ChaseCamera ChaseCam() => WindowedGame.Level.TruckCam!.GetComponent<ChaseCamera>()!;

    // Pixels near the route's colour (its chevrons are unlit, so they keep it on screen).
    private static int RoutePixels(PngImage image, int x0, int y0, int x1, int y1)
    {
        var c = RouteGuide.ChevronColor;
        int n = 0;
        for (int y = y0; y < Math.Min(y1, image.Height); y += 2)
        for (int x = x0; x < Math.Min(x1, image.Width); x += 2)
        {
            var (r, g, b, _) = image[x, y];
            if (Math.Abs(r - c.R) < 45 && Math.Abs(g - c.G) < 45 && Math.Abs(b - c.B) < 45) n++;
        }
        return n;
    }

    // How many coarse colours fill the middle of the view.
    private static int Colours(PngImage image)
    {
        var seen = new HashSet<int>();
        for (int y = 150; y < 600; y += 6)
        for (int x = 250; x < 1030; x += 6)
        {
            var (r, g, b, _) = image[x, y];
            seen.Add((r >> 4) << 8 | (g >> 4) << 4 | (b >> 4));
        }
        return seen.Count;
    }
}
