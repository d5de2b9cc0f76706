using Pellorin.Platform.Audio;

namespace Pellorin.Platform.Vehicles;

/// <summary>A two-tone truck horn that sounds while <see cref="Pressed"/> is set, with a short swell and fade so it never clicks.</summary>
public sealed class HornSound : ISampleProvider
{
    private const float LowTone = 311f;
    private const float HighTone = 392f;
    private double _low, _high;
    private float _envelope;

    public bool Pressed { get; set; }
    public float Volume { get; set; } = 0.6f;

    /// <summary>0 silent .. 1 full: where the swell or fade has got to.</summary>
    public float Envelope => _envelope;

    public void Fill(Span<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) return;
        float attack = 1f / (0.015f * sampleRate), release = 1f / (0.08f * sampleRate);
        float volume = Math.Clamp(Volume, 0f, 1f);
        for (int i = 0; i < samples.Length; i++)
        {
            _envelope = Pressed ? MathF.Min(1f, _envelope + attack) : MathF.Max(0f, _envelope - release);
            if (_envelope <= 0f) { samples[i] = 0f; continue; }
            _low = (_low + LowTone / sampleRate) % 1.0;
            _high = (_high + HighTone / sampleRate) % 1.0;
            // Soft-clipped sines: the brassy edge of an air horn without a square wave's fizz.
            float s = MathF.Sin((float)_low * 2f * MathF.PI) + MathF.Sin((float)_high * 2f * MathF.PI);
            samples[i] = MathF.Tanh(1.8f * s) * 0.5f * _envelope * volume;
        }
    }
}
