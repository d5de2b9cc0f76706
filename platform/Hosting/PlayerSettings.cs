using Pellorin.Platform.Core;

namespace Pellorin.Platform.Hosting;

/// <summary>
/// The host's live settings: the settings panel changes them, this saves each change and applies
/// the volume; the window layer listens to <see cref="Changed"/> for fullscreen and quality.
/// Without a file (tests, a bare host) they live in memory only.
/// </summary>
public sealed class PlayerSettings
{
    private readonly GameHost _host;
    private readonly SettingsFile? _file;

    private PlayerSettings(GameHost host, SettingsFile? file, GameSettings initial)
    {
        _host = host;
        _file = file;
        Current = initial.Sanitised();
        _host.Audio.MasterVolume = Current.Volume;
    }

    public GameSettings Current { get; private set; }

    /// <summary>Raised after every change, with the new settings.</summary>
    public event Action<GameSettings>? Changed;

    public void Change(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings = settings.Sanitised();
        if (settings == Current) return;
        Current = settings;
        _host.Audio.MasterVolume = settings.Volume;
        _file?.Save(settings);
        try { Changed?.Invoke(settings); }
        catch (Exception e) { _host.Faults.ReportPlatform("settings change", e); }
    }

    /// <summary>Reads the settings file of the host's data folder (if it has one) and registers the result on the host.</summary>
    public static PlayerSettings Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var file = host.Options.DataFolder is { } folder ? new SettingsFile(folder, host.Log) : null;
        var s = new PlayerSettings(host, file, file?.Load() ?? GameSettings.Default);
        host.Services.Set(s);
        return s;
    }

    /// <summary>The host's settings, installed on first use.</summary>
    public static PlayerSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<PlayerSettings>() ?? Install(host);
    }
}
