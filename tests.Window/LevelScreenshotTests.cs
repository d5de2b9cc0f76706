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
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class LevelScreenshotTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void A_level_is_drawn_from_the_walk_in_to_the_end_panels()
    {
        using var game = new WindowedGame("Pellorin level", level: 1, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        var input = game.Input;
        void Frames(int n) => game.Frames(n);
        void Until(Func<bool> done, string what) => game.Until(done, what);
        void Shot(string name) => game.Shot(name);
        GamePlay Level() => WindowedGame.Level;
        void Place(Spot spot, float along = 0f) => game.PlaceTruck(spot, along);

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
        Frames(30);
        Shot("level-market-start.png"); // the driver's first look down the aisle, the pens' signs either side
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
        Level().time = 2;
        Until(() => Level().LevelFailPanel!.ActiveSelf, "time-up");
        Frames(30);
        Shot("level-fail.png");
        Assert.All(game.Shots, s => Assert.True(new FileInfo(s).Length > 10_000));
    }
}
