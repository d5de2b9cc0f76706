/*
 * Holds a colour as four immutable bytes; blending, tinting and unpacking hex each return a new
 * value.
 */
namespace Pellorin.Platform.Rendering;

/// <summary>An 8-bit RGBA colour.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(220, 40, 40);
    public static readonly Color Green = new(40, 180, 60);
    public static readonly Color Yellow = new(250, 210, 40);
    public static readonly Color Grey = new(128, 128, 128);
    public static readonly Color SkyBlue = new(135, 190, 235);

    public Color WithAlpha(byte a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Keeps every blended channel between its two ends, so the byte cast below cannot
        // overflow.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(L(a.R, b.R, t), L(a.G, b.G, t), L(a.B, b.B, t), L(a.A, b.A, t));
        // The subtraction is done in int, so falling channels work; halves round to even: 0 to 255
        // at 0.5 is 127.5, giving 128.
        static byte L(byte x, byte y, float t) => (byte)Math.Round(x + (y - x) * t);
    }

    /// <summary>Multiplies channel by channel (a tint).</summary>
    public Color Multiply(Color o) => new((byte)(R * o.R / 255), (byte)(G * o.G / 255), (byte)(B * o.B / 255), (byte)(A * o.A / 255));

    /// <summary>
    /// Reads 0xRRGGBB: 0xFF8000 gives 255, 128, 0. Bits above the low 24 are dropped, so alpha
    /// comes only from the second argument.
    /// </summary>
    public static Color FromHex(uint rgb, byte a = 255) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, a);
}
