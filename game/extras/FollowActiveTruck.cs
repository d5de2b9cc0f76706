using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>Points the chase camera at the truck the player drives: the level holds three, and one is switched on.</summary>
public sealed class FollowActiveTruck : Script
{
    protected override void OnEnable()
    {
        var chase = GetComponent<ChaseCamera>();
        var truck = GamePlay.Instance;
        if (chase is null || truck is null || truck.IsDestroyed) return;
        if (chase.Target != truck.Transform) chase.Snap();
        chase.Target = truck.Transform;
    }
}
