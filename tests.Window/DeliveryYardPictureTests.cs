using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// Pictures (to <c>PELLORIN_SHOTS</c> or the temp folder) of level 1's delivery yard after the
/// purchase, the children out beside it: coming down the spur in the chase and the cab view, and
/// straightening up in the box from the cab. Each shows the warning of the children.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class DeliveryYardPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_children_by_the_delivery_box_are_seen_and_warned_of_on_the_way_in()
    {
        using var game = new WindowedGame("Pellorin delivery yard", level: 1, output);
        game.Start(SceneNames.GamePlay);
        GamePlay Level() => WindowedGame.Level;
        var vehicle = () => Level().GetComponent<VehicleController>()!;
        game.Until(() => vehicle().Enabled, "the walk-in");
        game.PlaceTruck(TownLayout.MarketBay);
        game.Until(() => Level().Driver2!.ActiveInHierarchy, "the stop");
        Level().OnBuyButtonClick();
        game.Frames(5);

        var end = TownLayout.SceneLayout.LevelEnd;
        void Put(Vector3 ground, float yaw)
        {
            Level().Transform.SetPositionAndRotation(ground + Space.Up * (vehicle().RideHeight + 0.05f), Space.Euler(0, yaw, 0));
            vehicle().Body!.Velocity = Vector3.Zero;
            vehicle().Body!.AngularVelocity = Vector3.Zero;
        }

        Put(end.Position - end.Forward * 24f, end.Yaw);
        game.Frames(90);
        var chase = game.Shot("yard-children-chase.png");
        Level().DriverCamera!.SetActive(true);
        game.Frames(3);
        var cab = game.Shot("yard-children-cab.png");
        // In the box, turned to the right to straighten up: where a child stood before.
        Put(end.Position - end.Forward * 2f, end.Yaw + 35f);
        game.Frames(30);
        var turning = game.Shot("yard-children-cab-turning.png");
        Level().DriverCamera!.SetActive(false);
        game.Frames(30);
        var turningChase = game.Shot("yard-children-chase-turning.png");

        // The gold words on their pill at the top right, under the view's buttons.
        foreach (var shot in new[] { chase, cab, turning, turningChase })
            Assert.True(PngImage.Load(shot).Count(940, 106, 1260, 186, IsGold) > 150, $"no warning of the children in {shot}");
    }

    private static bool IsGold((byte R, byte G, byte B, byte A) p) => p.R > 200 && p.G > 150 && p.B < 110 && p.R - p.B > 120;
}
