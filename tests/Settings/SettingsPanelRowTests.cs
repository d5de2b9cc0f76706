using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Settings;

namespace Pellorin.Tests.Settings;

/// <summary>
/// The settings panel's rows as the player works them: each change, made alone, is saved, read
/// back at the next start and reaches the window through the host's one settings instance; the
/// picture row steps up and down in order and wraps.
/// </summary>
public sealed class SettingsPanelRowTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-rows-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_folder)) Directory.Delete(_folder, recursive: true);
    }

    private GameHost NewHost() => new(new HostOptions { DataFolder = _folder });

    public static TheoryData<SettingsOverlay.Row, int, GameSettings> OneChangeEach => new()
    {
        { SettingsOverlay.Row.Volume, -1, GameSettings.Default with { Volume = 0.7f } },
        { SettingsOverlay.Row.Fullscreen, 0, GameSettings.Default with { Fullscreen = true } },
        { SettingsOverlay.Row.MiniMap, 1, GameSettings.Default with { MiniMap = false } },
        { SettingsOverlay.Row.Quality, -1, GameSettings.Default with { Quality = GraphicsQuality.Low } },
        { SettingsOverlay.Row.Quality, 1, GameSettings.Default with { Quality = GraphicsQuality.High } },
    };

    [Theory]
    [MemberData(nameof(OneChangeEach))]
    public void One_setting_changed_alone_is_saved_read_back_and_reaches_the_window(SettingsOverlay.Row row, int side, GameSettings wanted)
    {
        using (var host = NewHost())
        {
            // The window takes the instance the program installs and listens to it, as the desktop game does.
            var windowSide = PlayerSettings.Of(host);
            var seen = new List<GameSettings>();
            windowSide.Changed += seen.Add;
            Assert.Same(windowSide, PlayerSettings.Of(host));
            Assert.Same(windowSide, PlayerSettings.Of(host));

            var panel = new SettingsOverlay(host);
            panel.Open();
            panel.Step(row, side);

            Assert.Equal(new[] { wanted }, seen);
            Assert.Equal(wanted, windowSide.Current);
            Assert.Equal(wanted.Volume, host.Audio.MasterVolume);
        }
        using var next = NewHost();
        Assert.Equal(wanted, PlayerSettings.Of(next).Current);
    }

    [Fact]
    public void A_step_that_changes_nothing_saves_nothing_and_tells_the_window_nothing()
    {
        using var host = NewHost();
        var settings = PlayerSettings.Of(host);
        settings.Change(settings.Current with { Volume = 0f });
        File.Delete(Path.Combine(_folder, SettingsFile.FileName));
        int told = 0;
        settings.Changed += _ => told++;
        var panel = new SettingsOverlay(host);
        panel.Open();
        Assert.True(panel.IsOpen);
        panel.Step(SettingsOverlay.Row.Volume, -1);
        Assert.Equal(0, told);
        Assert.False(File.Exists(Path.Combine(_folder, SettingsFile.FileName)));
    }

    [Theory]
    [InlineData(GraphicsQuality.Low, 1, GraphicsQuality.Auto)]
    [InlineData(GraphicsQuality.Auto, 1, GraphicsQuality.High)]
    [InlineData(GraphicsQuality.High, 1, GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.High, -1, GraphicsQuality.Auto)]
    [InlineData(GraphicsQuality.Auto, -1, GraphicsQuality.Low)]
    [InlineData(GraphicsQuality.Low, -1, GraphicsQuality.High)]
    public void The_picture_row_steps_up_with_right_and_down_with_left_and_wraps_at_both_ends(GraphicsQuality from, int side, GraphicsQuality to)
    {
        using var host = new GameHost(new HostOptions());
        var settings = PlayerSettings.Of(host);
        settings.Change(settings.Current with { Quality = from });
        var panel = new SettingsOverlay(host);
        panel.Open();
        panel.Step(SettingsOverlay.Row.Quality, side);
        Assert.Equal(to, settings.Current.Quality);
        Assert.Equal(to == GraphicsQuality.Low ? "Low: no shadows" : to.ToString(), SettingsOverlay.ValueText(settings.Current, SettingsOverlay.Row.Quality));
    }
}
