using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

/// <summary>
/// On the truck, beside the level controller: remembers the first thing the truck struck that
/// fails a level (an animal, a child, traffic), so that the fail panel can show what it was.
/// </summary>
public sealed class StrikeWitness : Script
{
    /// <summary>The first such object struck in this level, or null.</summary>
    public GameObject? Struck { get; private set; }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (Struck is not null) return;
        if (collision.CompareTag(Tags.Animal) || collision.CompareTag(Tags.Child) || collision.CompareTag(Tags.Traffic))
            Struck = collision.GameObject;
    }
}
