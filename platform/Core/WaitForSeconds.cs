namespace Pellorin.Platform.Core;

// What a routine may yield. Yielding null waits for the next frame; yielding another
// IEnumerator runs it as a nested routine and resumes after it ends.

/// <summary>Waits N seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}
