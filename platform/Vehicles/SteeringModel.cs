namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Turns the driver's steer ask into a road-wheel angle: the wheel eases towards the ask (faster
/// back to centre than away from it, as a self-centring wheel does) and the lock narrows with
/// speed, so a key press never snaps the truck sideways at speed.
/// </summary>
public sealed class SteeringModel
{
    private readonly VehicleTuning _tuning;

    public SteeringModel(VehicleTuning tuning) => _tuning = tuning ?? throw new ArgumentNullException(nameof(tuning));

    /// <summary>Where the wheel is now, −1 (full left) .. 1 (full right) of the lock allowed at the current speed.</summary>
    public float Position { get; private set; }

    public void Reset() => Position = 0f;

    /// <summary>Moves the wheel towards the ask over <paramref name="dt"/> seconds.</summary>
    public void Advance(float ask, float dt)
    {
        if (!float.IsFinite(ask)) ask = 0f;
        ask = Math.Clamp(ask, -1f, 1f);
        if (!(dt > 0f)) return;
        // Turning away from centre eases in; letting go (or crossing over) comes back faster.
        bool outward = MathF.Abs(ask) > MathF.Abs(Position) && (Position == 0f || MathF.Sign(ask) == MathF.Sign(Position));
        float rate = outward ? _tuning.SteerInRate : _tuning.SteerOutRate;
        float step = rate * dt;
        Position = MathF.Abs(ask - Position) <= step ? ask : Position + MathF.Sign(ask - Position) * step;
    }

    /// <summary>The full lock in degrees at a forward speed in m/s: widest at walking pace, narrow at speed.</summary>
    public float MaxAngleAt(float speed)
    {
        float s = MathF.Abs(speed);
        float t = Math.Clamp(s / _tuning.SteerNarrowingSpeed, 0f, 1f);
        float driving = _tuning.MaxSteerAngle + (_tuning.MinSteerAngleAtSpeed - _tuning.MaxSteerAngle) * t;
        float fadeSpan = _tuning.ParkingLockFadedSpeed - _tuning.ParkingLockSpeed;
        float fade = fadeSpan > 0f ? Math.Clamp((s - _tuning.ParkingLockSpeed) / fadeSpan, 0f, 1f) : (s > _tuning.ParkingLockSpeed ? 1f : 0f);
        float parking = _tuning.ParkingSteerAngle + (driving - _tuning.ParkingSteerAngle) * fade;
        return MathF.Max(driving, parking);
    }

    /// <summary>The mean road-wheel angle in degrees (positive right) at a forward speed.</summary>
    public float AngleAt(float speed) => Position * MaxAngleAt(speed);

    /// <summary>
    /// Inner and outer wheels turn by different angles so both roll round one centre (Ackermann):
    /// the angle of a wheel at <paramref name="wheelX"/> (negative on the left) for a mean angle in degrees.
    /// </summary>
    public static float WheelAngle(float meanDegrees, float wheelX, float wheelbase)
    {
        if (MathF.Abs(meanDegrees) < 1e-3f || !(wheelbase > 0f)) return meanDegrees;
        // Signed distance from the truck's centre line to the turning centre (+ on the right).
        float radius = wheelbase / MathF.Tan(meanDegrees * MathF.PI / 180f);
        return MathF.Atan(wheelbase / (radius - wheelX)) * 180f / MathF.PI;
    }
}
