namespace Pellorin.Platform.Core;

/// <summary>Waits N seconds of real time (goes on at time scale 0; stands still behind a full-screen advert).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}
