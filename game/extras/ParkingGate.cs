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

    // Seconds over which the closing speed's gain is smoothed.
    private const float GainingSmoothSeconds = 0.15f;
    private const float MostPedalGain = 10f;
    private bool _hadPlace;
    private float _lastClosing;
    private float _gaining;

    protected override void Awake() => Open(false);

    protected override void FixedUpdate()
    {
        var level = GamePlay.Instance;
        if (level is null || level.IsDestroyed)
        {
            Check = default;
            Place = default;
            _hadPlace = false;
            Open(false);
            return;
        }
        var truck = level.Transform;
        var velocity = level.GetComponent<Rigidbody>()?.Velocity ?? default;
        var place = ParkingFit.Place(Transform.Position, Transform.EulerAngles.Y, truck.Position, truck.Forward, velocity);
        // How fast the closing speed grows, smoothed over a few ticks (the wheels' forces step each tick).
        float dt = Pellorin.Platform.Core.HostTime.FixedDeltaTime;
        if (_hadPlace && dt > 0f)
        {
            float gain = (place.Closing - _lastClosing) / dt;
            // More than any engine gives is a knock or a reset, not the pedal.
            if (MathF.Abs(gain) > MostPedalGain) gain = 0f;
            _gaining += (gain - _gaining) * Math.Clamp(dt / GainingSmoothSeconds, 0f, 1f);
        }
        else _gaining = 0f;
        _hadPlace = true;
        _lastClosing = place.Closing;
        Place = place with { Gaining = MathF.Max(0f, _gaining) };
        Check = ParkingFit.Judge(Place, SpotSize);
        Open(Check.Verdict == ParkingVerdict.Counts);
    }

    private void Open(bool open)
    {
        foreach (var c in GameObject.GetComponents<Collider>())
            if (c.IsTrigger && c.Enabled != open) c.Enabled = open;
    }
}
