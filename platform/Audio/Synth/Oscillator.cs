namespace Pellorin.Platform.Audio.Synth;

/// <summary>A phase that runs at a changing frequency, so glides never jump.</summary>
public struct Oscillator
{
    public double Phase;

    public double Advance(float hz, int rate)
    {
        Phase += hz / rate;
        Phase -= Math.Floor(Phase);
        return Phase;
    }
}
