using Pellorin.Platform.Core;

namespace Pellorin.Platform.Settings;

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

    /// <summary>
    /// The host's one set of settings: read from the settings file of the host's data folder (if
    /// it has one) the first time it is asked for, the same instance ever after. The game's boot
    /// asks first, so the file is read before the first scene.
    /// </summary>
    public static PlayerSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() =>
        {
            var file = host.Options.DataFolder is { } folder ? new SettingsFile(folder, host.Log) : null;
            return new PlayerSettings(host, file, file?.Load() ?? GameSettings.Default);
        });
    }
}
