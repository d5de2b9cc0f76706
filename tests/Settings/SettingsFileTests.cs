using Pellorin.Platform.Core;
using Pellorin.Platform.Settings;

namespace Pellorin.Tests.Settings;

public sealed class SettingsFileTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and parallel runs apart. This only makes up the path; the folder is not
    /// created here.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-settings-" + Guid.NewGuid().ToString("N"));
    private readonly RecordingLogSink _log = new();

    public void Dispose()
    {
        // Directory.Delete throws on a missing folder, hence the check. Recursive also removes the
        // directory that one test puts in place of the settings file.
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private GameHost NewHost()
    {
        var host = new GameHost(new HostOptions { DataFolder = _folder, LogSinks = new ILogSink[] { _log } });
        return host;
    }

    /// <summary>
    /// Both ends of the volume range and a value between. None is the default 0.8, so a file that
    /// was not read back would show.
    /// </summary>
    public static TheoryData<float, bool, GraphicsQuality> Kept => new()
    {
        { 0f, false, GraphicsQuality.Low },
        { 0.3f, true, GraphicsQuality.High },
        { 1f, true, GraphicsQuality.Auto },
    };

    [Theory]
    [MemberData(nameof(Kept))]
    public void A_change_is_read_back_by_the_next_start_and_sets_the_volume(float volume, bool fullscreen, GraphicsQuality quality)
    {
        var wanted = new GameSettings { Volume = volume, Fullscreen = fullscreen, Quality = quality };
        using (var host = NewHost())
        {
            PlayerSettings.Of(host).Change(wanted);
            Assert.Equal(volume, host.Audio.MasterVolume);
        }
        using var next = NewHost();
        var settings = PlayerSettings.Of(next);
        Assert.Equal(wanted, settings.Current);
        Assert.Equal(volume, next.Audio.MasterVolume);
        Assert.True(File.Exists(Path.Combine(_folder, SettingsFile.FileName)));
    }

    [Fact]
    public void Settings_never_go_into_the_progress_store()
    {
        using (var host = NewHost())
        {
            host.Prefs.SetInt("Level", 4);
            host.Prefs.Save();
            string progressBefore = File.ReadAllText(host.Prefs.FilePath!);
            PlayerSettings.Of(host).Change(new GameSettings { Volume = 0.2f, Fullscreen = true, Quality = GraphicsQuality.Low });
            host.Prefs.Save();
            Assert.Equal(new[] { "Level" }, host.Prefs.Keys);
            Assert.False(host.Prefs.IsDirty);
            Assert.Equal(progressBefore, File.ReadAllText(host.Prefs.FilePath!));
        }
        // Both files sit side by side in the data folder.
        Assert.Equal(new[] { PreferencesStore.FileName, SettingsFile.FileName },
            Directory.GetFiles(_folder, "*.json").Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray());
    }

    /// <summary>
    /// Text that does not parse, or is not an object, gives all the defaults (0.8, windowed, Auto),
    /// while a bad field loses only itself. Volume is clamped to 0..1, so 7 becomes 1 and -3
    /// becomes 0, but 1e400 falls back to 0.8. Quality names ignore case; a number in quotes is
    /// refused.
    /// </summary>
    public static TheoryData<string, float, bool, GraphicsQuality> OddFiles => new()
    {
        // contents of settings.json → what the game plays with
        { "", 0.8f, false, GraphicsQuality.Auto },
        { "{\"volume\": 0.5, \"fullscr", 0.8f, false, GraphicsQuality.Auto },
        { "[1, 2, 3]", 0.8f, false, GraphicsQuality.Auto },
        { "null", 0.8f, false, GraphicsQuality.Auto },
        { "\u0000\u0001garbage\u00ff", 0.8f, false, GraphicsQuality.Auto },
        { "{\"volume\": \"loud\", \"fullscreen\": true}", 0.8f, true, GraphicsQuality.Auto },
        { "{\"volume\": 7, \"quality\": \"low\"}", 1f, false, GraphicsQuality.Low },
        { "{\"volume\": -3}", 0f, false, GraphicsQuality.Auto },
        { "{\"volume\": 1e400}", 0.8f, false, GraphicsQuality.Auto },
        { "{\"quality\": \"ultra\", \"volume\": 0.25}", 0.25f, false, GraphicsQuality.Auto },
        { "{\"quality\": \"2\"}", 0.8f, false, GraphicsQuality.Auto },
        { "{\"fullscreen\": \"yes\", \"quality\": \"HIGH\"}", 0.8f, false, GraphicsQuality.High },
        { "{\"volume\": 0.4, \"extra\": {\"deep\": [1]}}", 0.4f, false, GraphicsQuality.Auto },
    };

    [Theory]
    [MemberData(nameof(OddFiles))]
    public void A_damaged_or_odd_file_gives_the_defaults_for_what_it_spoils_and_the_next_change_writes_a_good_one(
        string contents, float volume, bool fullscreen, GraphicsQuality quality)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), contents);
        using (var host = NewHost())
        {
            var settings = PlayerSettings.Of(host);
            Assert.Equal(new GameSettings { Volume = volume, Fullscreen = fullscreen, Quality = quality }, settings.Current);
            Assert.Equal(volume, host.Audio.MasterVolume);
            settings.Change(settings.Current with { Volume = 0.5f });
        }
        using var next = NewHost();
        Assert.Equal(new GameSettings { Volume = 0.5f, Fullscreen = fullscreen, Quality = quality }, PlayerSettings.Of(next).Current);
    }

    [Theory]
    // contents of settings.json → whether the mini map shows
    [InlineData("{\"minimap\": false}", false)]
    [InlineData("{\"minimap\": true, \"volume\": 0.3}", true)]
    [InlineData("{\"minimap\": \"off\"}", true)]
    [InlineData("{\"minimap\": 0}", true)]
    [InlineData("{\"volume\": 0.3}", true)]
    public void The_mini_map_setting_is_kept_and_an_odd_value_falls_back_to_showing_it(string contents, bool shown)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, SettingsFile.FileName), contents);
        using (var host = NewHost())
        {
            var settings = PlayerSettings.Of(host);
            Assert.Equal(shown, settings.Current.MiniMap);
            settings.Change(settings.Current with { MiniMap = !shown });
        }
        using var next = NewHost();
        Assert.Equal(!shown, PlayerSettings.Of(next).Current.MiniMap);
    }

    [Fact]
    public void A_file_that_cannot_be_read_or_written_is_one_log_line_and_the_game_goes_on()
    {
        // A folder where the file should be: neither read nor save can use it.
        Directory.CreateDirectory(Path.Combine(_folder, SettingsFile.FileName));
        using var host = NewHost();
        var settings = PlayerSettings.Of(host);
        Assert.Equal(GameSettings.Default, settings.Current);
        settings.Change(settings.Current with { Volume = 0.1f });
        Assert.Equal(0.1f, settings.Current.Volume);
        Assert.Equal(0.1f, host.Audio.MasterVolume);
        Assert.Contains(_log.Lines, l => l.Contains("could not save the settings", StringComparison.Ordinal));
    }
}
