namespace Pellorin.Platform.Core;

// What a routine may yield. Yielding null waits for the next frame; yielding another
// IEnumerator runs it as a nested routine and resumes after it ends.

/// <summary>Waits N seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}

/// <summary>Waits N seconds of real time (goes on at time scale 0; stands still behind a full-screen advert).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = float.IsFinite(seconds) ? seconds : 0f;
}

/// <summary>Waits until a condition holds, tested once per frame from the frame after the yield.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}

/// <summary>Waits while a condition holds.</summary>
public sealed class WaitWhile(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
