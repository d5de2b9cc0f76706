using Pellorin.Platform.Input;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Keyboard and gamepad for the truck, through the player's bindings (by default arrows or WASD,
/// Space for the handbrake, H for the horn and R to put the truck back on its wheels; on a pad the
/// right trigger accelerates, the left trigger brakes, South is the handbrake, North the horn and
/// Back the reset). The left stick always steers.
/// </summary>
public static class DrivingKeys
{
    /// <summary>Stick travel that counts as resting, so a worn pad does not drift the truck.</summary>
    public const float StickDeadZone = 0.12f;

    public static DriverInput Read(InputState input, ControlBindings bindings)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(bindings);
        float steer = bindings.Strength(input, GameAction.Right) - bindings.Strength(input, GameAction.Left);
        float throttle = bindings.Strength(input, GameAction.Forward);
        float brake = bindings.Strength(input, GameAction.Back);
        bool handbrake = bindings.IsDown(input, GameAction.Handbrake);
        bool horn = bindings.IsDown(input, GameAction.Horn);
        bool reset = bindings.WasPressed(input, GameAction.ResetTruck);
        // The left stick steers whatever is bound: it is the pad's wheel.
        if (input.GamepadConnected) steer += DeadZone(input.Axis(GamepadAxis.LeftX));
        return new DriverInput(steer, throttle, brake, handbrake, horn, reset).Sanitised();
    }

    /// <summary>Removes the resting zone and rescales the rest to the full range.</summary>
    public static float DeadZone(float v)
    {
        if (!float.IsFinite(v)) return 0f;
        float a = MathF.Abs(v);
        if (a <= StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - StickDeadZone) / (1f - StickDeadZone));
    }
}
