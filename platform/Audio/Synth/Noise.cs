/*
 * Steps a 32-bit state once per sample and scales it; struct copies advance separately.
 */
namespace Pellorin.Platform.Audio.Synth;

/// <summary>Repeatable white noise (xorshift), −1..1.</summary>
public struct Noise(uint seed)
{
    /// <summary>
    /// Xorshift never leaves zero, so a zero seed is replaced.
    /// </summary>
    private uint _state = seed == 0 ? 0x9E3779B9u : seed;

    public float Next()
    {
        _state ^= _state << 13;
        _state ^= _state >> 17;
        _state ^= _state << 5;
        return _state / (float)uint.MaxValue * 2f - 1f;
    }
}
