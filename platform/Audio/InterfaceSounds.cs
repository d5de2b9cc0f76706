using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>The sounds of the screens rather than the world: every button click ticks, in every scene.</summary>
public static class InterfaceSounds
{
    /// <summary>Call once per host, before the first scene.</summary>
    public static void Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SoundBank.WarmUp();
        host.UI.ButtonClicked += _ => host.Audio.PlayInterface(SoundBank.Of(host).Click);
    }
}
