using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>Colour helpers the model kit shares: darker and lighter shades of one paint.</summary>
internal static class Tone
{
    /// <summary>The colour times <paramref name="f"/> (below 1 darker, above 1 lighter), alpha kept.</summary>
    public static Color Shade(Color c, float f) =>
        new((byte)Math.Clamp(c.R * f, 0, 255), (byte)Math.Clamp(c.G * f, 0, 255), (byte)Math.Clamp(c.B * f, 0, 255), c.A);
}
