using Pellorin.Platform.Settings;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.UI;

/// <summary>
/// The desktop's own keys, above any scene: F1 (or what the player bound) opens and closes the
/// controls card, F2 the settings panel. Neither opens over a full-screen advert. The card opens
/// over an open settings panel (which is still there when the card closes); F2 replaces the card. The frame reads
/// them in its input phase, after the overlays have had the frame's input.
/// </summary>
public sealed class ComfortKeys
{
    private readonly GameHost _host;

    private ComfortKeys(GameHost host)
    {
        _host = host;
        Controls = new ControlsOverlay(host);
        Settings = new SettingsOverlay(host);
        host.Overlays.Add(Controls);
        host.Overlays.Add(Settings);
    }

    public ControlsOverlay Controls { get; }
    public SettingsOverlay Settings { get; }

    /// <summary>The frame's F1 and F2, once a frame (the frame loop calls it).</summary>
    public void ReadKeys()
    {
        var input = _host.Input;
        var keys = BoundControls.Of(_host);
        if (keys.WasPressed(input, GameAction.ControlsCard))
        {
            // Over the settings panel the card lies on top and leaves the panel as it was when it closes.
            if (Controls.IsOpen) Controls.Close();
            else if (CanOpen()) Controls.Open();
        }
        else if (keys.WasPressed(input, GameAction.Settings))
        {
            if (Settings.IsOpen) Settings.Close();
            else if (CanOpen()) { Controls.Close(); Settings.Open(); }
        }
    }

    /// <summary>Opens the settings panel (a menu's or the pause panel's settings button).</summary>
    public void OpenSettings()
    {
        if (!CanOpen()) return;
        Controls.Close();
        Settings.Open();
    }

    /// <summary>Opens the controls card (a menu's help button).</summary>
    public void OpenControls()
    {
        if (!CanOpen()) return;
        Settings.Close();
        Controls.Open();
    }

    // A full-screen advert keeps the screen; the comfort panels wait until it is gone.
    private bool CanOpen() => !_host.Overlays.All.Any(o => o.IsVisible && o.SuspendsGame && o is not ControlsOverlay and not SettingsOverlay);

    /// <summary>The host's comfort keys and panels (the game's boot installs them; a bare host makes them on first use).</summary>
    public static ComfortKeys Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new ComfortKeys(host));
    }
}
