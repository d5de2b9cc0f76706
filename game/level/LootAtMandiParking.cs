using Pellorin.Platform.Core;

namespace Pellorin.Game.Level;

/// <summary>Keeps its object facing the market parking (or whatever it is pointed at), world up kept up.</summary>
public sealed class LootAtMandiParking : Script
{
    public GameObject MandiParking = null!;

    // On physics ticks, so it holds still with the rest of the level while paused.
    protected override void FixedUpdate() => Transform.LookAt(MandiParking.Transform.Position);
}
