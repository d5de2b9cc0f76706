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
/// The booted game in a real window, for the picture tests. Its clock is the test's: every frame
/// is a sixtieth of a second of play however long it takes to run, so a picture shows the same
/// moment on every machine, and only the frames a test photographs (or asks for) are drawn.
/// Screenshots go to <c>PELLORIN_SHOTS</c> (or the temp folder); the level's truck is put on a
/// spot instead of being driven there.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    public const double FrameSeconds = 1.0 / 60;

    private readonly ITestOutputHelper _output;
    private readonly PhotoRenderer _photos;

    public GameHost Host { get; }
    public ManualClock Clock { get; } = new();
    public ScriptedInput Input { get; } = new();
    public DesktopWindow Window { get; }
    public RaylibRenderer Renderer { get; }
    public FrameLoop Loop { get; }
    public string Folder { get; }
    public List<string> Shots { get; } = new();

    /// <summary>Runs after each frame, for what the desktop program does there.</summary>
    public Action? AfterFrame { get; set; }

    /// <param name="level">The stored level, or null to leave the store as a first start has it.</param>
    /// <param name="shareByClipboard">Share through the desktop's clipboard sheet (as the player's game does) rather than a recorder.</param>
    /// <param name="antiAliasing">The renderer's edge smoothing, and <paramref name="viewScale"/> the 3D view's share of the window, as a slow machine's game draws it.</param>
    public WindowedGame(string title, int? level, ITestOutputHelper output, string? subfolder = null, bool shareByClipboard = false,
        Pellorin.Platform.Rendering.AntiAliasing antiAliasing = Pellorin.Platform.Rendering.AntiAliasing.Off, float viewScale = 1f)
    {
        _output = output;
        Folder = Environment.GetEnvironmentVariable("PELLORIN_SHOTS") ?? Path.Combine(Path.GetTempPath(), "pellorin-shots");
        if (subfolder is not null) Folder = Path.Combine(Folder, subfolder);
        Directory.CreateDirectory(Folder);
        VirtualDisplay.EnsureOpen();
        Host = new GameHost(new HostOptions { Clock = Clock, Input = Input, IsHeadless = false, LogSinks = new ILogSink[] { new RecordingLogSink() } });
        var services = shareByClipboard
            ? new BootServices { AdFill = FixedFillPolicy.Never, Clipboard = new RecordingClipboard(), UrlOpener = new RecordingUrlOpener() }
            : new BootServices { AdFill = FixedFillPolicy.Never, Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() };
        GameBoot.Install(Host, services);
        if (level is int l) Host.Prefs.SetInt(PrefKeys.Level, l);
        Host.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
        Window = new DesktopWindow(title, 1280, 720, 0);
        Renderer = new RaylibRenderer(Host.Log, antiAliasing: antiAliasing, viewScale: viewScale);
        Host.Services.Set<Pellorin.Platform.UI.ITextMeasurer>(new Pellorin.Platform.UI.PainterTextMeasurer(Renderer.Painter));
        _photos = new PhotoRenderer(Renderer);
        Loop = new FrameLoop(Host, _photos);
    }

    /// <summary>Frames drawn so far: the pictures and the frames asked for with <see cref="Draw"/>.</summary>
    public int FramesDrawn => _photos.Drawn;

    public void Start(string scene)
    {
        Window.BeginFrame(Host.Screen);
        Loop.Start(scene);
    }

    /// <summary>Plays <paramref name="n"/> frames, a sixtieth of a second each, without drawing them.</summary>
    public void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Clock.Advance(FrameSeconds);
            Window.BeginFrame(Host.Screen);
            Loop.RunFrame();
            AfterFrame?.Invoke();
        }
    }

    /// <summary>Plays and draws <paramref name="n"/> frames: the window takes in what happened to it (a new size) only while drawing.</summary>
    public void Draw(int n)
    {
        _photos.DrawNext = n;
        Frames(n);
        _photos.DrawNext = 0;
    }

    /// <summary>Plays frames until <paramref name="done"/> holds, and fails naming <paramref name="what"/> when it has not after <paramref name="frames"/>.</summary>
    public void Until(Func<bool> done, string what, int frames = 2000)
    {
        for (int i = 0; i < frames && !done(); i++) Frames(1);
        Assert.True(done(), $"{what} did not come within {frames} frames ({frames * FrameSeconds:F0} s of play)");
    }

    /// <summary>Opens the level and plays until the walk-in is over and the truck answers the keys.</summary>
    public void StartDriving()
    {
        Start(SceneNames.GamePlay);
        Until(() => Level.GetComponent<VehicleController>()!.Enabled, "the walk-in");
    }

    /// <summary>Draws the next frame into a PNG of that name in <see cref="Folder"/>.</summary>
    public string Shot(string name)
    {
        string path = Path.Combine(Folder, name);
        Renderer.RequestScreenshot(path);
        Draw(1);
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
