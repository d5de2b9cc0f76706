namespace Pellorin.Platform.Audio.Synth;

/// <summary>A two-pole band-pass (a resonance): the vowels of a call, the body of a moo.</summary>
public struct Resonator
{
    private float _y1, _y2;

    public float Process(float x, float hz, float bandwidth, int rate)
    {
        float r = MathF.Exp(-MathF.PI * bandwidth / rate);
        float c = 2f * r * MathF.Cos(2f * MathF.PI * hz / rate);
        float y = (1f - r) * x + c * _y1 - r * r * _y2;
        _y2 = _y1;
        _y1 = y;
        return y;
    }
}
