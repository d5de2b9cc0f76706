using Pellorin.Platform.Audio;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// A diesel's note made in code: the firing pulse of a six-cylinder four-stroke (three pulses per
/// revolution) with its harmonics and a breath of noise under load. Pitch follows <see cref="Rpm"/>;
/// a change is glided across the block so a gear change never clicks.
/// </summary>
public sealed class EngineSound : ISampleProvider
{
    private const int PulsesPerRevolution = 3;
    private static readonly float[] Harmonics = { 1f, 0.55f, 0.35f, 0.22f, 0.12f, 0.07f };

    private double _phase;
    private float _playedRpm = -1f;
    private float _playedLoad;
    private uint _noise = 0x9E3779B9u;
    private float _lowNoise;

    /// <summary>Engine speed to sound at, revolutions per minute.</summary>
    public float Rpm { get; set; } = 700f;

    /// <summary>How hard the engine works, 0..1: louder and rougher under load.</summary>
    public float Load { get; set; }

    /// <summary>Loudness at idle with no load, 0..1.</summary>
    public float Volume { get; set; } = 0.5f;

    /// <summary>The note's fundamental at an engine speed, Hz.</summary>
    public static float FiringFrequency(float rpm) => MathF.Max(0f, rpm) / 60f * PulsesPerRevolution;

    public void Fill(Span<float> samples, int sampleRate)
    {
        if (samples.Length == 0 || sampleRate <= 0) return;
        float rpm = float.IsFinite(Rpm) ? Math.Clamp(Rpm, 0f, 10000f) : 0f;
        float load = float.IsFinite(Load) ? Math.Clamp(Load, 0f, 1f) : 0f;
        if (_playedRpm < 0f) _playedRpm = rpm;
        float startRpm = _playedRpm, startLoad = _playedLoad;
        float volume = Math.Clamp(Volume, 0f, 1f);
        float norm = 0f;
        foreach (var h in Harmonics) norm += h;

        for (int i = 0; i < samples.Length; i++)
        {
            float k = (i + 1) / (float)samples.Length;
            float r = startRpm + (rpm - startRpm) * k;
            float l = startLoad + (load - startLoad) * k;
            _phase += FiringFrequency(r) / sampleRate;
            if (_phase >= 1.0) _phase -= Math.Floor(_phase);
            float p = (float)_phase * 2f * MathF.PI;
            float tone = 0f;
            for (int h = 0; h < Harmonics.Length; h++) tone += Harmonics[h] * MathF.Sin((h + 1) * p);
            tone /= norm;
            // Low-passed noise rides on the firing pulse: the rumble of a working engine.
            _lowNoise += (NextNoise() - _lowNoise) * 0.08f;
            float rough = _lowNoise * (0.25f + 0.6f * l) * (0.6f + 0.4f * MathF.Sin(p));
            float gain = volume * (0.55f + 0.45f * l);
            samples[i] = Math.Clamp((tone * 0.8f + rough) * gain, -1f, 1f);
        }
        _playedRpm = rpm;
        _playedLoad = load;
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
