namespace Pellorin.Game.Extras;

/// <summary>What <see cref="StopInTime"/> tells a driver coming onto a parking spot.</summary>
public enum StopCall
{
    /// <summary>Nothing: not coming on, or coming on at a pace that leaves room.</summary>
    None,
    /// <summary>Coming on faster than an easy slowing allows for.</summary>
    SlowDown,
    /// <summary>The room left is what the driver's reaction and the brakes need.</summary>
    BrakeNow,
}
