namespace Pellorin.Platform.Audio.Synth;

/// <summary>A one-pole low-pass: softens noise into rumble or wind.</summary>
public struct LowPass
{
    private float _y;

    public float Process(float x, float hz, int rate)
    {
        float a = 1f - MathF.Exp(-2f * MathF.PI * hz / rate);
        _y += (x - _y) * a;
        return _y;
    }
}
