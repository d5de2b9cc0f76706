using Pellorin.Platform.Animation;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Input;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Core;

/// <summary>
/// Everything the engine knows at run time: clocks, input, the scene's objects, physics, the
/// store and the log. Hosts own one each; nothing of it lives in statics, so tests can run a
/// fresh host per case.
/// </summary>
public sealed partial class GameHost : IDisposable
{
    private readonly List<GameObject> _objects = new();
    private long _nextSerial;

    public GameHost(HostOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        Options = options;
        Log = new GameLog();
        foreach (var sink in options.LogSinks) Log.AddSink(sink);
        if (options.DataFolder is not null && options.LogToFile) OpenLogFile(System.IO.Path.Combine(options.DataFolder, "pellorin.log"));
        Time = new HostTime();
        Faults = new ScriptFaults(Log, () => Time.WallTime);
        Prefs = options.DataFolder is null ? new PreferencesStore() : new PreferencesStore(options.DataFolder, Log);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Resources = new ResourceLibrary(this);
        MainThread = new MainThreadQueue();
        Screen = new ScreenInfo(options.ScreenWidth, options.ScreenHeight);
        InputSource = options.Input;
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Animators = new AnimatorSystem(this);
        UI = new UISystem(this);
        Overlays = new OverlayStack(this);
        Cameras = new CameraRegistry();
        Render = new RenderSettings();
        Services = new HostServices();
        Audio = new AudioRegistry();
        MeshRenderers = new MeshRendererRegistry();
    }

    // A data folder that cannot be written (a read-only home) costs the log file, never the game.
    private void OpenLogFile(string path)
    {
        try { Log.AddSink(new FileLogSink(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Platform($"could not open the log file {path}: {e.Message}; logging to standard output only");
        }
    }

    public HostOptions Options { get; }
    public GameLog Log { get; }
    public HostTime Time { get; }
    public PreferencesStore Prefs { get; }
    public SceneManager Scenes { get; }
    public ResourceLibrary Resources { get; }
    public MainThreadQueue MainThread { get; }
    public ScreenInfo Screen { get; }
    public IInputSource InputSource { get; }

    /// <summary>This frame's input, read once in phase 3.</summary>
    public InputState Input { get; } = new();

    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public AnimatorSystem Animators { get; }
    public UISystem UI { get; }
    public OverlayStack Overlays { get; }
    public CameraRegistry Cameras { get; }
    public RenderSettings Render { get; }
    public AudioRegistry Audio { get; }

    /// <summary>The mesh renderers that are live now, for drawing.</summary>
    public MeshRendererRegistry MeshRenderers { get; }

    /// <summary>The host's services, one of each kind (see <see cref="HostServices"/>).</summary>
    public HostServices Services { get; }

    public ScriptFaults Faults { get; }
    public RoutineScheduler Routines { get; }
    internal Lifecycle Lifecycle { get; }

    /// <summary>A full-screen advert is up: the game stands still behind it.</summary>
    public bool IsSuspended => Overlays.SuspendsGame;

    public bool QuitRequested { get; private set; }

    /// <summary>Asks to quit at the end of this frame (the store is saved and the log closed first).</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>All objects, in creation order, including inactive ones.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    internal void Register(GameObject o)
    {
        o.Serial = _nextSerial++;
        _objects.Add(o);
        Lifecycle.OnObjectCreated(o);
    }

    /// <summary>Runs builder code so that creation steps wait until all of it is in place.</summary>
    public T Build<T>(Func<T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Lifecycle.BeginBuild();
        try { return build(); }
        finally { Lifecycle.EndBuild(); }
    }

    public void Dispose()
    {
        Faults.FlushRepeats(all: true);
        Prefs.Save();
        Physics.Dispose();
        Log.Dispose();
    }
}

public sealed class ScreenInfo(int width, int height)
{
    public int Width { get; private set; } = Math.Max(1, width);
    public int Height { get; private set; } = Math.Max(1, height);
    public bool IsFullscreen { get; set; }

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
