using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// Smooth repeatable noise in 0..1 over the ground plane, for colour variety made in code (grass
/// patches, worn tarmac, dirt). The same seed and point always give the same value on every machine.
/// </summary>
public static class ValueNoise
{
    /// <summary>One octave: smoothly blended hashed values on a grid of <paramref name="cell"/> metres.</summary>
    public static float At(Vector2 p, float cell, int seed = 0)
    {
        if (!(cell > 0)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "A noise cell is above zero in size.");
        float x = p.X / cell, y = p.Y / cell;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = Smooth(x - ix), fy = Smooth(y - iy);
        float a = Hash(ix, iy, seed), b = Hash(ix + 1, iy, seed), c = Hash(ix, iy + 1, seed), d = Hash(ix + 1, iy + 1, seed);
        return Lerp(Lerp(a, b, fx), Lerp(c, d, fx), fy);
    }

    /// <summary>Several octaves, each half the size and half the weight of the last, in 0..1.</summary>
    public static float Fractal(Vector2 p, float cell, int octaves = 3, int seed = 0)
    {
        float sum = 0, weight = 1, total = 0;
        for (int o = 0; o < Math.Max(1, octaves); o++)
        {
            sum += At(p, cell, seed + o * 101) * weight;
            total += weight;
            weight *= 0.5f;
            cell *= 0.5f;
        }
        return sum / total;
    }

    /// <summary>A repeatable value in 0..1 for a whole-number cell (scatter, picking a look).</summary>
    public static float Hash(int x, int y, int seed = 0)
    {
        unchecked
        {
            uint h = (uint)x * 0x8da6b343u ^ (uint)y * 0xd8163841u ^ (uint)seed * 0xcb1ab31fu;
            h ^= h >> 13;
            h *= 0x5bd1e995u;
            h ^= h >> 15;
            return (h & 0xFFFFFF) / (float)0x1000000;
        }
    }

    private static float Smooth(float t) => t * t * (3 - 2 * t);
    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
