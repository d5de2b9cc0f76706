using Pellorin.Platform.Core;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

/// <summary>
/// Keeps the chase camera behind the truck while the objective line is getting the player into a
/// spot: a measured back-up ("Back up 9 m", "Back up 15 m into the bay", "Back up 12 m, then turn
/// left") or any parking advice at the bay or the level end ("Stop to park", "Straighten up: nose 25° to the left"). The
/// metres count down as the truck goes, and the wheel's left stays the screen's left. Only watches.
/// </summary>
public sealed class BackUpView : Script
{
    /// <summary>How every measured back-up on the line begins.</summary>
    public const string BackUpWords = "Back up ";

    public ObjectiveLine? Objective;

    protected override void Update()
    {
        if (GetComponent<ChaseCamera>() is not { } chase) return;
        chase.HoldBehind = Objective is { } o
            && (o.Parking?.Now is not null || o.Line is { Value: { } words } && words.StartsWith(BackUpWords, StringComparison.Ordinal));
    }
}
