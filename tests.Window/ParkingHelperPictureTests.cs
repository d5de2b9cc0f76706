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
using Pellorin.Platform.Vehicles;
using Pellorin.Platform.Web;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Audio;

/// <summary>
/// Pictures of the parking helper's ground marks (written to <c>PELLORIN_SHOTS</c> or the temp
/// folder): the market bay's with the truck on its way in, and the level end's after the purchase.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class ParkingHelperPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_parking_marks_are_drawn_at_the_bay_and_the_level_end()
    {
        using var game = new WindowedGame("Pellorin parking", level: 3, output);
        game.Start(SceneNames.GamePlay);
        var host = game.Host;
        void Frames(int n) => game.Frames(n);
        string Shot(string name) => game.Shot(name);
        GamePlay Level() => WindowedGame.Level;
        void Place(Spot spot, float along) => game.PlaceTruck(spot, along);

        for (int i = 0; i < 2000 && !Level().GetComponent<VehicleController>()!.Enabled; i++) Frames(1);
        Place(TownLayout.MarketBay, along: -22f);
        Frames(40);
        Shot("parking-market-far.png");
        Place(TownLayout.MarketBay, along: -12f);
        Frames(20);
        Shot("parking-market-near.png");

        // From above and behind, as a driver's eye would see it standing on the cab roof.
        var bay = TownLayout.MarketBay;
        var eye = new GameObject(host, "ShotCamera");
        eye.Transform.Position = bay.Position - bay.Forward * 14f + Space.Up * 9f;
        eye.Transform.LookAt(bay.Position);
        eye.AddComponent<Pellorin.Platform.Rendering.Camera>().Depth = 100f;
        Frames(5);
        var withMarks = Shot("parking-market-above.png");
        AssertMarksDrawn(game, "MarketParkingHelper", withMarks, "parking-market-above-bare.png");
        host.Destroy(eye);

        Place(TownLayout.MarketBay, along: 0f);
        for (int i = 0; i < 600 && !Level().Driver2!.ActiveInHierarchy; i++) Frames(1);
        Level().OnBuyButtonClick();
        Frames(5);
        var end = TownLayout.Slots[1].LevelEnd;
        Place(end, along: -14f);
        Frames(40);
        Shot("parking-level-end.png");
        var eye2 = new GameObject(host, "ShotCamera");
        eye2.Transform.Position = end.Position - end.Forward * 9f + Space.Up * 11f;
        eye2.Transform.LookAt(end.Position);
        eye2.AddComponent<Pellorin.Platform.Rendering.Camera>().Depth = 100f;
        Frames(5);
        var endWithMarks = Shot("parking-level-end-above.png");
        AssertMarksDrawn(game, "LevelEndParkingHelper", endWithMarks, "parking-level-end-above-bare.png");
    }

    // The same view with the helper's marks switched off must differ over a patch of the ground:
    // a picture that looks the same without them shows no marks.
    private static void AssertMarksDrawn(WindowedGame game, string helper, string withMarks, string bareName)
    {
        var marks = game.Host.Objects.First(o => o.Name == helper && !o.IsDestroyed).GetComponent<Pellorin.Platform.Rendering.MeshRenderer>()!;
        Assert.True(marks.Enabled, $"{helper} draws nothing at this moment");
        // The helper switches its marks on each frame while it works: take it out for the bare picture.
        marks.GameObject.SetActive(false);
        game.Frames(3);
        var bare = game.Shot(bareName);
        marks.GameObject.SetActive(true);
        game.Frames(3);
        var a = PngImage.Load(withMarks);
        var b = PngImage.Load(bare);
        int differ = 0;
        for (int y = 0; y < a.Height; y++)
            for (int x = 0; x < a.Width; x++)
            {
                var p = a[x, y];
                var q = b[x, y];
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 60) differ++;
            }
        Assert.True(differ > a.Width * a.Height / 200, $"{helper}: only {differ} pixels change without the marks");
    }
}
