using Pellorin.Platform.Audio;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// A diesel's note made in code: the firing pulse of a six-cylinder four-stroke (three pulses per
/// revolution) with its harmonics and a breath of noise under load. Pitch follows <see cref="Rpm"/>;
/// a change is glided across the block so a gear change never clicks. The harmonics are shaped by
/// the exhaust's two resonances (about 280 Hz and 850 Hz), so the idle, whose firing note is below
/// what laptop speakers play, is still heard as a rumble, and the note brightens as the revs rise;
/// under load a faint turbo whistle rides on top.
/// </summary>
public sealed class EngineSound : ISampleProvider
{
    private const int PulsesPerRevolution = 3;
    private const int HarmonicCount = 16;
    private readonly float[] _weights = new float[HarmonicCount];
    private double _turbo;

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
        float norm = ShapeHarmonics(FiringFrequency((startRpm + rpm) / 2f), sampleRate);

        for (int i = 0; i < samples.Length; i++)
        {
            float k = (i + 1) / (float)samples.Length;
            float r = startRpm + (rpm - startRpm) * k;
            float l = startLoad + (load - startLoad) * k;
            _phase += FiringFrequency(r) / sampleRate;
            if (_phase >= 1.0) _phase -= Math.Floor(_phase);
            float p = (float)_phase * 2f * MathF.PI;
            // sin((h+1)p) from the two below it: sixteen harmonics for the price of two sines.
            float s1 = MathF.Sin(p), c2 = 2f * MathF.Cos(p), s0 = 0f, tone = 0f;
            for (int h = 0; h < HarmonicCount; h++)
            {
                tone += _weights[h] * s1;
                float next = c2 * s1 - s0;
                s0 = s1;
                s1 = next;
            }
            tone /= norm;
            _turbo += (900f + r * 1.1f) / sampleRate;
            if (_turbo >= 1.0) _turbo -= Math.Floor(_turbo);
            float whistle = MathF.Sin((float)_turbo * 2f * MathF.PI) * 0.035f * l * Math.Clamp((r - 1200f) / 1500f, 0f, 1f);
            // Low-passed noise rides on the firing pulse: the rumble of a working engine.
            _lowNoise += (NextNoise() - _lowNoise) * 0.08f;
            float rough = _lowNoise * (0.25f + 0.6f * l) * (0.6f + 0.4f * MathF.Sin(p));
            float gain = volume * (0.55f + 0.45f * l);
            samples[i] = Math.Clamp((tone * 0.8f + rough + whistle) * gain, -1f, 1f);
        }
        _playedRpm = rpm;
        _playedLoad = load;
    }

    // Weights of the harmonics at a firing frequency, none above what the rate can carry; returns their sum.
    private float ShapeHarmonics(float firing, int sampleRate)
    {
        float sum = 0f;
        for (int h = 0; h < HarmonicCount; h++)
        {
            float hz = firing * (h + 1);
            float body = 1f + 1.6f * Bump(hz, 280f, 160f) + 0.8f * Bump(hz, 850f, 320f);
            float w = hz < MathF.Min(4000f, sampleRate * 0.45f) ? body / MathF.Sqrt(h + 1) : 0f;
            _weights[h] = w;
            sum += w;
        }
        return MathF.Max(sum * 0.6f, 1e-3f);
    }

    private static float Bump(float hz, float centre, float width)
    {
        float d = (hz - centre) / width;
        return MathF.Exp(-d * d);
    }

    private float NextNoise()
    {
        _noise ^= _noise << 13;
        _noise ^= _noise >> 17;
        _noise ^= _noise << 5;
        return _noise / (float)uint.MaxValue * 2f - 1f;
    }
}
