using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>Fills blocks of mono samples (−1..1) at a given rate; engine sounds and horns are made in code this way.</summary>
public interface ISampleProvider
{
    /// <summary>Called from the audio thread's feeding point on the main thread, once per frame, with as many samples as the device wants.</summary>
    void Fill(Span<float> samples, int sampleRate);
}
