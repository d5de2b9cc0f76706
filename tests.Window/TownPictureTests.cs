using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>
/// The town from the chase camera, as a driver sees it on level 1: a crossing from 30 m out with
/// its open corners and lane lines, the market hall, the pens, a street's lamps on the pavement.
/// Written to <c>PELLORIN_SHOTS</c> (or the temp folder).
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class TownPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_town_is_drawn_as_the_driver_sees_it()
    {
        using var game = new WindowedGame("Pellorin town", level: 1, output);
        game.StartDriving();

        var views = new (string Name, Spot Truck)[]
        {
            // In the right-hand lane, 30 m short of where level 1's route crosses the first street.
            ("town-crossing.png", new Spot(new Vector3(-50f + TownLayout.LaneOffset, 0f, -82f), 0f)),
            // In the market lane: facing south, the hall ahead on the right and the pens on the left; facing north, the pens on the right.
            ("town-market-hall.png", new Spot(new Vector3(0f, 0f, -6f), 180f)),
            ("town-pens.png", new Spot(new Vector3(0f, 0f, -20f), 0f)),
            ("town-lamps.png", new Spot(new Vector3(-50f + TownLayout.LaneOffset, 0f, -125f), 0f)),
        };
        var crossing = new Vector3(-50f, 0f, -50f);
        foreach (var (name, truck) in views)
        {
            game.PlaceTruck(truck);
            game.Frames(45);
            // At the crossing, wait for a car coming down the street ahead to turn across the corner.
            if (name == "town-crossing.png")
                game.Until(() => game.Host.FindObjectsOfType<Pellorin.Game.Ambient.Patrol>().Any(p =>
                    p.Transform.Position.X < crossing.X - 6f && MathF.Abs(p.Transform.Position.Z - crossing.Z) < 4f && Vector3.Distance(p.Transform.Position, crossing) < 25f),
                    "a car turning at the crossing", frames: 4000);
            var picture = PngImage.Load(game.Shot(name));
            // Drawn, not blank: a good spread of colours, and the lower half of the frame is ground, not sky.
            var colours = new HashSet<int>();
            int skyBelow = 0, samples = 0;
            for (int y = 0; y < picture.Height; y += 8)
            for (int x = 0; x < picture.Width; x += 8)
            {
                var (r, g, b, _) = picture[x, y];
                colours.Add((r / 32) << 6 | (g / 32) << 3 | (b / 32));
                if (y <= picture.Height / 2) continue;
                samples++;
                if (b > 200 && b > r + 40) skyBelow++;
            }
            Assert.True(colours.Count > 40, $"{name}: only {colours.Count} colours");
            Assert.True(skyBelow < samples / 10, $"{name}: the lower half is sky");
        }
        Assert.False(WindowedGame.Level.LevelFailPanel!.ActiveSelf, "the level failed while the pictures were taken");
    }
}
