namespace Pellorin.Platform.Core;

/// <summary>Waits until a condition holds, tested once per frame from the frame after the yield.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition ?? throw new ArgumentNullException(nameof(condition));
}
