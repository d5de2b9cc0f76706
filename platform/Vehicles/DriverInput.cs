namespace Pellorin.Platform.Vehicles;

/// <summary>
/// What the driver asks of the truck this frame, whatever the device: steer −1 (left) .. 1 (right),
/// throttle and brake 0..1 (the pedals, not the direction of travel: holding brake at a standstill
/// reverses), the handbrake, the horn held, and a reset asked for this frame.
/// </summary>
public readonly record struct DriverInput(float Steer, float Throttle, float Brake, bool Handbrake, bool Horn, bool Reset)
{
    public static readonly DriverInput None = default;

    /// <summary>Two devices at once (a key and a pedal): the stronger ask wins on each axis.</summary>
    public DriverInput Combine(DriverInput other) => new(
        Math.Clamp(Steer + other.Steer, -1f, 1f),
        MathF.Max(Throttle, other.Throttle),
        MathF.Max(Brake, other.Brake),
        Handbrake || other.Handbrake,
        Horn || other.Horn,
        Reset || other.Reset);

    /// <summary>Clamps each axis and turns anything not finite into no ask.</summary>
    public DriverInput Sanitised() => new(Clamp(Steer, -1f), Clamp(Throttle, 0f), Clamp(Brake, 0f), Handbrake, Horn, Reset);

    private static float Clamp(float v, float min) => float.IsFinite(v) ? Math.Clamp(v, min, 1f) : 0f;
}
