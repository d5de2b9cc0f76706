namespace Pellorin.Platform.Audio.Synth;

/// <summary>
/// A heavy vehicle's brakes while they bite: a rub of shoes on drums, and a thin squeal that comes
/// in as the wheels slow under a firm press. <see cref="Squeal"/> and <see cref="Rub"/> (0..1) are
/// set each frame; changes glide across the block so nothing clicks.
/// </summary>
public sealed class BrakeSound : ISampleProvider
{
    private Noise _noise = new(99);
    private Resonator _shoe;
    private Oscillator _squeal;
    private float _playedSqueal, _playedRub;
    private float _wobble;

    public float Squeal { get; set; }
    public float Rub { get; set; }
    public float Volume { get; set; } = 0.5f;

    /// <summary>Something is to be heard now.</summary>
    public bool Audible => _playedSqueal > 0.001f || _playedRub > 0.001f || Squeal > 0f || Rub > 0f;

    public void Fill(Span<float> samples, int sampleRate)
    {
        if (sampleRate <= 0 || samples.Length == 0) return;
        float squeal = Clamp01(Squeal), rub = Clamp01(Rub), volume = Clamp01(Volume);
        float s0 = _playedSqueal, r0 = _playedRub;
        for (int i = 0; i < samples.Length; i++)
        {
            float k = (i + 1) / (float)samples.Length;
            float s = s0 + (squeal - s0) * k, r = r0 + (rub - r0) * k;
            if (s <= 0.0005f && r <= 0.0005f) { samples[i] = 0f; continue; }
            _wobble += 5.3f / sampleRate;
            float hz = 2350f * (1f + 0.015f * MathF.Sin(2 * MathF.PI * _wobble));
            float tone = MathF.Sin((float)(_squeal.Advance(hz, sampleRate) * 2 * Math.PI)) * s * 0.35f;
            float grind = _shoe.Process(_noise.Next(), 380f, 500f, sampleRate) * r * 1.6f;
            samples[i] = Math.Clamp((tone + grind) * volume, -1f, 1f);
        }
        _playedSqueal = squeal;
        _playedRub = rub;
    }

    private static float Clamp01(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
