using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The driving package's global settings, owned by the host: the on-screen control style lives
/// for the whole run, across scene loads, and is not stored. Keyboard and gamepad work in both styles.
/// </summary>
public sealed class VehicleControlSettings
{
    private VehicleControlStyle _style = VehicleControlStyle.TouchButtons;

    public VehicleControlStyle Style
    {
        get => _style;
        set
        {
            if (!Enum.IsDefined(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "Not a control style.");
            if (_style == value) return;
            _style = value;
            StyleChanged?.Invoke(value);
        }
    }

    /// <summary>Raised on the main thread when the style changes; the on-screen controls swap their groups.</summary>
    public event Action<VehicleControlStyle>? StyleChanged;

    /// <summary>The host's settings, created with the touch-screen style on first use.</summary>
    public static VehicleControlSettings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.GetOrAdd(() => new VehicleControlSettings());
    }
}
