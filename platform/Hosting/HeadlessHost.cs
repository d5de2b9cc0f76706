using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Loop;

namespace Pellorin.Platform.Hosting;

/// <summary>
/// The game without a window: no GPU and no native call, a clock that moves only when told,
/// scripted input and a temporary preferences folder. Tests and the benchmark step it frame by frame.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool _ownsFolder;

    public HeadlessHost(string? dataFolder = null, int screenWidth = 1280, int screenHeight = 720)
    {
        Clock = new ManualClock();
        Input = new ScriptedInput();
        Log = new RecordingLogSink();
        if (dataFolder is null)
        {
            dataFolder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "pellorin-test-" + Guid.NewGuid().ToString("N"));
            _ownsFolder = true;
        }
        DataFolder = dataFolder;
        Host = new GameHost(new HostOptions
        {
            Clock = Clock,
            Input = Input,
            DataFolder = dataFolder,
            LogSinks = new ILogSink[] { Log },
            ScreenWidth = screenWidth,
            ScreenHeight = screenHeight,
            IsHeadless = true,
        });
        Loop = new FrameLoop(Host, audio: AudioOutput);
    }

    public GameHost Host { get; }

    /// <summary>What the frames would have played: the audio phase feeds it as a sound device would be fed.</summary>
    public NullAudioOutput AudioOutput { get; } = new();
    public FrameLoop Loop { get; }
    public ManualClock Clock { get; }
    public ScriptedInput Input { get; }
    public RecordingLogSink Log { get; }
    public string DataFolder { get; }

    public void Start(string firstScene) => Loop.Start(firstScene);

    /// <summary>Moves the clock by <paramref name="seconds"/> and runs one frame.</summary>
    public void Step(double seconds = 1.0 / 60)
    {
        Clock.Advance(seconds);
        Loop.RunFrame();
    }

    /// <summary>Runs frames of <paramref name="frameSeconds"/> until <paramref name="seconds"/> of wall time have passed.</summary>
    public void Run(double seconds, double frameSeconds = 1.0 / 60)
    {
        int frames = (int)Math.Round(seconds / frameSeconds);
        for (int i = 0; i < frames; i++) Step(frameSeconds);
    }

    /// <summary>Runs frames until the condition holds; false when it did not within the time allowed.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds, double frameSeconds = 1.0 / 60)
    {
        int frames = (int)Math.Ceiling(maxSeconds / frameSeconds);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step(frameSeconds);
        }
        return condition();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
        {
            try { Directory.Delete(DataFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
