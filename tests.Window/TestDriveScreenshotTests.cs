using Pellorin.Content;
using Pellorin.Content.TestDrive;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Raylib;
using Pellorin.Platform.Vehicles;
using Pellorin.Platform.Web;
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
        string folder = Environment.GetEnvironmentVariable("PELLORIN_SHOTS") ?? Path.Combine(Path.GetTempPath(), "pellorin-shots");
        Directory.CreateDirectory(folder);
        var input = new ScriptedInput();
        using var host = new GameHost(new HostOptions { Input = input, IsHeadless = false, LogSinks = new ILogSink[] { new RecordingLogSink() } });
        GameBoot.Install(host, new BootServices { AdFill = FixedFillPolicy.Never, Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() });
        using var window = new DesktopWindow("Pellorin test drive", 1280, 720, 0);
        using var renderer = new RaylibRenderer(host.Log);
        var loop = new FrameLoop(host, renderer);
        window.BeginFrame(host.Screen);
        loop.Start(TestDriveScene.Name);

        void Frames(int n)
        {
            for (int i = 0; i < n; i++) { window.BeginFrame(host.Screen); loop.RunFrame(); }
        }
        string Shot(string name)
        {
            string path = Path.Combine(folder, name);
            renderer.RequestScreenshot(path);
            Frames(1);
            Assert.True(renderer.LastScreenshotSaved, $"no screenshot at {path}");
            output.WriteLine($"screenshot: {path}");
            return path;
        }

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
