namespace Pellorin.Platform.Audio.Synth;

/// <summary>
/// The town's bed of sound: a far-off traffic rumble that swells and settles, a breath of wind, and
/// now and then a bird's chirp. Endless and never the same twice in a minute; heard everywhere, low.
/// </summary>
public sealed class TownAmbience : ISampleProvider
{
    private Noise _noise = new(1234);
    private LowPass _rumble, _wind, _windBody;
    private Oscillator _bird;
    private double _time;
    private float _nextChirp = 1.5f;
    private float _chirpAt = -10f, _chirpPitch = 3200f;
    private int _chirpNotes;

    public float Volume { get; set; } = 0.25f;

    public void Fill(Span<float> samples, int sampleRate)
    {
        if (sampleRate <= 0) return;
        float volume = Math.Clamp(float.IsFinite(Volume) ? Volume : 0f, 0f, 1f);
        for (int i = 0; i < samples.Length; i++)
        {
            _time += 1.0 / sampleRate;
            float t = (float)_time;
            float n = _noise.Next();
            float swell = 0.6f + 0.4f * MathF.Sin(t * 0.21f) * MathF.Sin(t * 0.13f + 1f);
            float rumble = _rumble.Process(n, 90f, sampleRate) * 3.5f * swell;
            float wind = (_wind.Process(n, 900f, sampleRate) - _windBody.Process(n, 250f, sampleRate)) * (0.35f + 0.25f * MathF.Sin(t * 0.37f));
            samples[i] = (rumble + wind + Chirp(t, sampleRate)) * volume;
        }
    }

    // Short falling whistles in twos and threes, a few seconds apart.
    private float Chirp(float t, int rate)
    {
        if (t >= _nextChirp)
        {
            _chirpAt = t;
            _chirpPitch = 2600f + 1400f * (_noise.Next() * 0.5f + 0.5f);
            _chirpNotes = _chirpNotes > 1 ? _chirpNotes - 1 : 2 + (int)(1.99f * (_noise.Next() * 0.5f + 0.5f));
            _nextChirp = t + (_chirpNotes > 1 ? 0.14f : 2.5f + 5f * (_noise.Next() * 0.5f + 0.5f));
        }
        float u = t - _chirpAt;
        if (u > 0.09f) return 0f;
        float hz = _chirpPitch * (1f - 2.5f * u);
        return MathF.Sin((float)(_bird.Advance(hz, rate) * 2 * Math.PI)) * Tone.Gate(u, 0.09f, 0.015f) * 0.18f;
    }
}
