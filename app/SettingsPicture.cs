using Pellorin.Platform.Raylib;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Settings;

namespace Pellorin.App;

/// <summary>
/// Carries the player's settings to the window and the renderer: fullscreen at once, shadows at
/// once, edge smoothing at the next start (multisampling is chosen as the window opens). The
/// fullscreen shortcut is remembered in the settings like the panel's switch.
/// </summary>
internal sealed class SettingsPicture
{
    private readonly DesktopWindow _window;
    private readonly RaylibRenderer _renderer;
    private readonly PlayerSettings _settings;

    public SettingsPicture(DesktopWindow window, RaylibRenderer renderer, PlayerSettings settings)
    {
        _window = window;
        _renderer = renderer;
        _settings = settings;
        settings.Changed += Apply;
    }

    public void Apply(GameSettings s)
    {
        _window.SetFullscreen(s.Fullscreen);
        _renderer.ShadowsAllowed = s.Quality != GraphicsQuality.Low;
    }

    public void AfterWindowKeys()
    {
        if (_window.FullscreenToggledByKey && _window.IsFullscreen != _settings.Current.Fullscreen)
            _settings.Change(_settings.Current with { Fullscreen = _window.IsFullscreen });
    }

    /// <summary>Low draws without edge smoothing; Auto and High leave it to the machine.</summary>
    public static AntiAliasing? AntiAliasingFor(GraphicsQuality q) => q == GraphicsQuality.Low ? AntiAliasing.Off : null;
}
