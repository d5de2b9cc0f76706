using Pellorin.Platform.Input;

namespace Pellorin.Platform.Core;

/// <summary>What a host is made of; the desktop and headless hosts fill it differently.</summary>
public sealed class HostOptions
{
    public IWallClock Clock { get; init; } = new StopwatchClock();
    public IInputSource Input { get; init; } = new NullInputSource();

    /// <summary>Folder of the preferences file and the log file; null keeps progress in memory only.</summary>
    public string? DataFolder { get; init; }

    public IEnumerable<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();

    /// <summary>Also write the log to a file in the data folder.</summary>
    public bool LogToFile { get; init; }

    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;

    /// <summary>Quitting ends the process (desktop) or is only recorded (headless).</summary>
    public bool IsHeadless { get; init; } = true;
}
