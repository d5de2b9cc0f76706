using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>How loud a source plays: the player's volume, the source's own, and its distance from the listening camera.</summary>
public static class AudioMix
{
    public static float Gain(GameHost host, AudioSource source, Vector3? listener)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(source);
        float g = host.Audio.MasterVolume * Math.Clamp(float.IsFinite(source.Volume) ? source.Volume : 0f, 0f, 4f);
        if (source.Spatial && listener is Vector3 ear && source.MaxDistance > 0)
        {
            float d = Vector3.Distance(ear, source.Transform.Position);
            g *= Math.Clamp(1f - d / source.MaxDistance, 0f, 1f);
        }
        return g;
    }

    /// <summary>Where the scene is heard from: the drawing camera, or nowhere (every source at full level).</summary>
    public static Vector3? Listener(GameHost host) => host.Cameras.Current?.Transform.Position;
}
