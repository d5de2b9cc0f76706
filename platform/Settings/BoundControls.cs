using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.Settings;

/// <summary>The host's key bindings, from the player's settings.</summary>
public static class BoundControls
{
    public static ControlBindings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return PlayerSettings.Of(host).Current.Bindings;
    }
}
