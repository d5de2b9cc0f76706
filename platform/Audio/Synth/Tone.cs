namespace Pellorin.Platform.Audio.Synth;

/// <summary>
/// The few building blocks every sound of the game is made from: envelopes, oscillators, noise and
/// filters over plain float samples. Nothing here allocates per sample, so the engine and ambience
/// voices can use them while the frame is being fed.
/// </summary>
public static class Tone
{
    public const int Rate = 44100;

    /// <summary>An attack-then-exponential-decay shape at <paramref name="t"/> seconds: no click at either end.</summary>
    public static float Pluck(float t, float attack, float decay) =>
        t < 0f ? 0f : t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);

    /// <summary>A rise, a hold and a fall over <paramref name="length"/> seconds.</summary>
    public static float Gate(float t, float length, float fade)
    {
        if (t < 0f || t > length) return 0f;
        float f = MathF.Max(1e-4f, fade);
        return MathF.Min(1f, MathF.Min(t / f, (length - t) / f));
    }

    /// <summary>A band-limited-enough square: the sum of its first odd harmonics.</summary>
    public static float SoftSquare(double phase)
    {
        float p = (float)(phase * 2 * Math.PI);
        return (MathF.Sin(p) + MathF.Sin(3 * p) / 3f + MathF.Sin(5 * p) / 5f) * 0.8f;
    }

    /// <summary>A saw from its first harmonics: a reedy voice for animals and engines.</summary>
    public static float SoftSaw(double phase, int harmonics = 8)
    {
        float p = (float)(phase * 2 * Math.PI), s = 0f;
        for (int h = 1; h <= harmonics; h++) s += MathF.Sin(h * p) / h;
        return s * 0.55f;
    }

    /// <summary>Renders <paramref name="seconds"/> of a sample function of time into a clip, scaled to a peak of <paramref name="peak"/>.</summary>
    public static SoundClip Render(string name, float seconds, Func<float, float> sample, float peak = 0.8f)
    {
        ArgumentNullException.ThrowIfNull(sample);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(seconds);
        var data = new float[(int)(seconds * Rate)];
        float max = 0f;
        for (int i = 0; i < data.Length; i++)
        {
            float v = sample(i / (float)Rate);
            data[i] = float.IsFinite(v) ? v : 0f;
            max = MathF.Max(max, MathF.Abs(data[i]));
        }
        if (max > 0f)
            for (int i = 0; i < data.Length; i++) data[i] *= peak / max;
        return new SoundClip(data, Rate, name);
    }
}
