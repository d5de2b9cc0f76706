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
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>
/// The booted game in a real window, for the picture tests: frames stepped by hand, screenshots
/// written to <c>PELLORIN_SHOTS</c> (or the temp folder), and the level's truck put on a spot
/// instead of being driven there.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder;

    public GameHost Host { get; }
    public ScriptedInput Input { get; } = new();
    public DesktopWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public FrameLoop Loop { get; }
    public List<string> Shots { get; } = new();

    public WindowedGame(string title, int level, ITestOutputHelper output)
    {
        _output = output;
        _folder = Environment.GetEnvironmentVariable("PELLORIN_SHOTS") ?? Path.Combine(Path.GetTempPath(), "pellorin-shots");
        Directory.CreateDirectory(_folder);
        Host = new GameHost(new HostOptions { Input = Input, IsHeadless = false, LogSinks = new ILogSink[] { new RecordingLogSink() } });
        GameBoot.Install(Host, new BootServices { AdFill = FixedFillPolicy.Never, Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() });
        Host.Prefs.SetInt(PrefKeys.Level, level);
        Host.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
        Window = new DesktopWindow(title, 1280, 720, 0);
        Renderer = new RaylibRenderer(Host.Log);
        Loop = new FrameLoop(Host, Renderer);
    }

    public void Start(string scene)
    {
        Window.BeginFrame(Host.Screen);
        Loop.Start(scene);
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) { Window.BeginFrame(Host.Screen); Loop.RunFrame(); }
    }

    public void Until(Func<bool> done, string what, int frames = 2000)
    {
        for (int i = 0; i < frames && !done(); i++) Frames(1);
        Assert.True(done(), what);
    }

    public string Shot(string name)
    {
        string path = Path.Combine(_folder, name);
        Renderer.RequestScreenshot(path);
        Frames(1);
        Assert.True(Renderer.LastScreenshotSaved, $"no screenshot at {path}");
        _output.WriteLine($"screenshot: {path}");
        Shots.Add(path);
        return path;
    }

    public static GamePlay Level => GamePlay.Instance!;

    /// <summary>Puts the level's truck on a spot, <paramref name="along"/> metres ahead of it (behind when negative).</summary>
    public void PlaceTruck(Spot spot, float along = 0f)
    {
        var truck = Level.GameObject;
        var vehicle = truck.GetComponent<VehicleController>()!;
        truck.Transform.SetPositionAndRotation(spot.Position + spot.Forward * along + Space.Up * vehicle.RideHeight, Space.Euler(0, spot.Yaw, 0));
        vehicle.PutBackOnWheels();
    }

    public void Dispose()
    {
        Renderer.Dispose();
        Window.Dispose();
        Host.Dispose();
    }
}
