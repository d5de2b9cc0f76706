using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// On a parking spot's trigger object: its trigger volumes are switched on only while the level's
/// truck is parked there as <see cref="ParkingFit"/> asks, so the stay reports that the level counts
/// come only from a truck parked straight, in the middle, the right way in and standing. Looked at
/// before every physics tick, so a truck that rolls out of place stops being counted at once.
/// </summary>
public sealed class ParkingGate : Script
{
    /// <summary>The spot's painted box (X across, Z along), in its own frame.</summary>
    public System.Numerics.Vector3 SpotSize;

    /// <summary>The last verdict, for the objective line; Away until the truck comes.</summary>
    public ParkingCheck Check { get; private set; }

    /// <summary>Where the truck was against the spot at the last tick, for the calls made as it comes on.</summary>
    public SpotPlace Place { get; private set; }

    protected override void Awake() => Open(false);

    protected override void FixedUpdate()
    {
        var level = GamePlay.Instance;
        if (level is null || level.IsDestroyed)
        {
            Check = default;
            Place = default;
            Open(false);
            return;
        }
        var truck = level.Transform;
        var velocity = level.GetComponent<Rigidbody>()?.Velocity ?? default;
        Place = ParkingFit.Place(Transform.Position, Transform.EulerAngles.Y, truck.Position, truck.Forward, velocity);
        Check = ParkingFit.Judge(Place, SpotSize);
        Open(Check.Verdict == ParkingVerdict.Counts);
    }

    private void Open(bool open)
    {
        foreach (var c in GameObject.GetComponents<Collider>())
            if (c.IsTrigger && c.Enabled != open) c.Enabled = open;
    }
}
