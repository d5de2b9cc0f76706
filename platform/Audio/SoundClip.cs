/*
 * Holds the caller's array uncopied beside its rate, both checked once at construction.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Audio;

/// <summary>A sound made in code, kept as samples.</summary>
public sealed class SoundClip(float[] samples, int sampleRate, string name = "")
{
    public float[] Samples { get; } = samples ?? throw new ArgumentNullException(nameof(samples));
    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));
    public string Name { get; } = name;
    /// <summary>
    /// The rate is never zero here: 22050 samples at 44100 give 0.5.
    /// </summary>
    public float Seconds => Samples.Length / (float)SampleRate;
}
