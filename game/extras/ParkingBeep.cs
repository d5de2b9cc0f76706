namespace Pellorin.Game.Extras;

/// <summary>
/// The parking sensor's rule: silent beyond <see cref="Range"/>, a slow beep as the truck comes
/// into range, quickening steadily to a near-continuous one over the spot. A truck coming on at
/// pace beeps as it would nearer by the room it needs to stop (<see cref="StopInTime.BrakePoint"/>),
/// so the beep is near-continuous by the time the brakes must go on, not once it is past.
/// </summary>
public static class ParkingBeep
{
    /// <summary>Metres from the spot at which the beeping starts.</summary>
    public const float Range = 30f;

    /// <summary>Metres from the spot that count as on it: the fastest beep.</summary>
    public const float OnSpot = 1.5f;

    public const float SlowestInterval = 1.0f;
    public const float FastestInterval = 0.11f;

    /// <summary>Seconds between beeps at a distance in metres; null when out of range (or not a number).</summary>
    public static float? IntervalAt(float metres)
    {
        if (!float.IsFinite(metres) || metres > Range) return null;
        float k = Math.Clamp((metres - OnSpot) / (Range - OnSpot), 0f, 1f);
        return FastestInterval + (SlowestInterval - FastestInterval) * k;
    }

    /// <summary>Seconds between beeps at a distance, m, for a truck closing on the spot at a speed, m/s (negative drawing away).</summary>
    public static float? IntervalFor(float metres, float closingSpeed) =>
        !float.IsFinite(metres) || metres > Range ? null : IntervalAt(MathF.Max(0f, metres - StopInTime.BrakePoint(closingSpeed)));
}
