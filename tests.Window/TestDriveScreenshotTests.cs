using Pellorin.Content.TestDrive;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Vehicles;

/// <summary>Pictures of the test drive, one per control style, written to <c>PELLORIN_SHOTS</c> (or the temp folder).</summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class TestDriveScreenshotTests(ITestOutputHelper output)
{
    // Without a display the first raylib call would kill the whole test run, so it is skipped then.
    [DisplayFact]
    public void TestDrive_DrawsTheTruck_WithEachControlStyleInTurn()
    {
        using var game = new WindowedGame("Pellorin test drive", level: null, output);
        game.Start(TestDriveScene.Name);
        var host = game.Host;
        var input = game.Input;
        void Frames(int n) => game.Frames(n);
        string Shot(string name) => game.Shot(name);

        input.Hold(Key.W);
        input.Hold(Key.D);
        Frames(90);
        input.ReleaseAll();
        Frames(20);
        var buttons = Shot("testdrive-buttons.png");
        VehicleControlSettings.Of(host).Style = VehicleControlStyle.SteeringWheel;
        Frames(5);
        var wheel = Shot("testdrive-wheel.png");
        Assert.True(new FileInfo(buttons).Length > 10_000 && new FileInfo(wheel).Length > 10_000);
    }
}
