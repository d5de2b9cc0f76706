namespace Pellorin.Game.Extras;

/// <summary>
/// When to tell a driver coming onto a parking spot to ease off and to brake, so that the truck
/// stops with its middle on the spot's rather than rolling past: a loaded truck at street pace
/// covers the spot's whole fit in well under a second, too little for "Stop" to be read and acted
/// on once the truck is in. The call comes while there is still room for the driver's reaction and
/// the truck's own braking, going forward or backing up.
/// </summary>
public static class StopInTime
{
    /// <summary>
    /// The truck's braking at full brake, m/s², and the lag before it bites, s: from 5, 10, 15, 20
    /// and 25 km/h it stands after 0.19, 0.70, 1.45, 2.52 and 3.91 m (loaded or empty alike).
    /// </summary>
    public const float FullBraking = 6.5f;
    public const float BrakeLag = 0.03f;

    /// <summary>Seconds allowed for the driver to read "Brake now" and press the key: the call is aimed so that a driver this quick stops right on the middle.</summary>
    public const float ReactionSeconds = 0.6f;

    /// <summary>An easy slowing, m/s², that a driver still has room for: coming on faster than that leaves him, he is told to slow down.</summary>
    public const float EasyBraking = 1.2f;

    /// <summary>A walking pace, m/s (8 km/h): never too fast to come on at.</summary>
    public const float CreepSpeed = 2.2f;

    /// <summary>Metres from the spot's middle within which the calls are made: the last straight into it.</summary>
    public const float Reach = 30f;

    /// <summary>Metres either side of the spot's axis, and degrees off it, within which the truck is coming onto the spot.</summary>
    public const float Across = ParkingFit.AcrossTolerance + ParkingFit.AdviceMargin / 2f + 0.5f;
    public const float Degrees = 35f;

    /// <summary>Below this closing speed, m/s, the truck is not coming on: nothing to call.</summary>
    public const float Moving = 0.3f;

    /// <summary>The most gain in speed, m/s², that the call allows for: the truck pulling away hard from a standstill.</summary>
    public const float MostGaining = 4f;

    /// <summary>The share of the present gain in speed counted on through the driver's reaction.</summary>
    public const float GainCounted = 0.6f;

    /// <summary>Metres the truck rolls at full brake from a speed, m/s.</summary>
    public static float StoppingDistance(float speed) =>
        speed <= 0f ? 0f : speed * BrakeLag + speed * speed / (2f * FullBraking);

    /// <summary>
    /// Metres before the middle at which a driver going at this speed must be told to brake; a truck
    /// still gaining speed (the pedal held down from a standstill) goes on gaining while he reacts.
    /// </summary>
    public static float BrakePoint(float speed, float gaining = 0f)
    {
        if (speed <= 0f) return 0f;
        // The gain tails off as the truck picks up speed: a share of it is counted on for the reaction.
        float a = Math.Clamp(gaining, 0f, MostGaining) * GainCounted;
        float reacting = speed * ReactionSeconds + a * ReactionSeconds * ReactionSeconds / 2f;
        return reacting + StoppingDistance(speed + a * ReactionSeconds);
    }

    /// <summary>The fastest the truck may come on with this much left and still slow easily, m/s.</summary>
    public static float EasySpeed(float metresLeft) => MathF.Max(CreepSpeed, MathF.Sqrt(2f * EasyBraking * MathF.Max(0f, metresLeft)));

    /// <summary>
    /// The call for the truck at a place against the spot; <paramref name="braking"/> says "Brake now"
    /// was the last call, which then holds while the brakes take the speed off, so the line does not
    /// fall back to "Pull forward" at once.
    /// </summary>
    public static StopCall Call(SpotPlace place, bool braking)
    {
        float v = place.Closing;
        if (v < Moving || place.Left > Reach || MathF.Abs(place.Across) > Across || MathF.Abs(place.Degrees) > Degrees) return StopCall.None;
        float brakeAt = BrakePoint(v, place.Gaining);
        // Said once, it holds while the brakes take the speed off, until the truck would stand well
        // short of the fit even if the driver let go now: then it may creep on.
        if (place.Left <= brakeAt || braking && place.Left <= brakeAt + ParkingFit.AlongTolerance) return StopCall.BrakeNow;
        return v > EasySpeed(place.Left) ? StopCall.SlowDown : StopCall.None;
    }
}
