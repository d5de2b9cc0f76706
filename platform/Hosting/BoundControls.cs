using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.Hosting;

/// <summary>The host's key bindings: the player's settings' where they are installed, else the defaults.</summary>
public static class BoundControls
{
    public static ControlBindings Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Get<PlayerSettings>()?.Current.Bindings ?? ControlBindings.Defaults;
    }
}
