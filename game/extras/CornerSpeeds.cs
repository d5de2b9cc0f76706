namespace Pellorin.Game.Extras;

/// <summary>
/// How fast the game's truck can take a right-angled corner of a given radius, measured: from a
/// straight at a steady speed, the wheel turned to full lock and the speed held, the metres it runs
/// on before it has turned 90°. The lock narrows with speed, and past about 26 km/h the front tyres
/// give up and the truck runs wide, so the metres grow much faster than the speed.
/// </summary>
public static class CornerSpeeds
{
    /// <summary>(km/h, metres run on to a quarter turn at full lock), by rising speed.</summary>
    public static readonly IReadOnlyList<(float Kmh, float Metres)> QuarterTurn = new (float, float)[]
    {
        (15f, 6.7f),
        (20f, 8.4f),
        (25f, 10.5f),
        (28f, 13.6f),
        (30f, 15.4f),
        (35f, 20.3f),
    };

    /// <summary>The fastest speed, km/h, at which the truck turns through a quarter within <paramref name="radius"/> metres.</summary>
    public static float KmhFor(float radius)
    {
        if (!float.IsFinite(radius)) throw new ArgumentOutOfRangeException(nameof(radius), radius, "A corner's radius is a number of metres.");
        var t = QuarterTurn;
        if (radius <= t[0].Metres) return t[0].Kmh * MathF.Max(0f, radius) / t[0].Metres;
        for (int i = 1; i < t.Count; i++)
        {
            if (radius > t[i].Metres) continue;
            var (v0, m0) = t[i - 1];
            var (v1, m1) = t[i];
            return v0 + (v1 - v0) * (radius - m0) / (m1 - m0);
        }
        return t[^1].Kmh;
    }
}
