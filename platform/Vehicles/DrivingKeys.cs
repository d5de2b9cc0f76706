using Pellorin.Platform.Input;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Keyboard and gamepad for the truck: arrows or WASD, Space for the handbrake, H for the horn and R
/// to put the truck back on its wheels; on a pad the left stick steers, the right trigger
/// accelerates, the left trigger brakes, South is the handbrake, North the horn and Back the reset.
/// </summary>
public static class DrivingKeys
{
    /// <summary>Stick travel that counts as resting, so a worn pad does not drift the truck.</summary>
    public const float StickDeadZone = 0.12f;

    public static DriverInput Read(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        float steer = 0f;
        if (input.IsDown(Key.Left) || input.IsDown(Key.A)) steer -= 1f;
        if (input.IsDown(Key.Right) || input.IsDown(Key.D)) steer += 1f;
        float throttle = input.IsDown(Key.Up) || input.IsDown(Key.W) ? 1f : 0f;
        float brake = input.IsDown(Key.Down) || input.IsDown(Key.S) ? 1f : 0f;
        bool handbrake = input.IsDown(Key.Space);
        bool horn = input.IsDown(Key.H);
        bool reset = input.WasPressed(Key.R);

        if (input.GamepadConnected)
        {
            steer += DeadZone(input.Axis(GamepadAxis.LeftX));
            throttle = MathF.Max(throttle, input.Axis(GamepadAxis.RightTrigger));
            brake = MathF.Max(brake, input.Axis(GamepadAxis.LeftTrigger));
            handbrake |= input.IsDown(GamepadButton.South);
            horn |= input.IsDown(GamepadButton.North);
            reset |= input.WasPressed(GamepadButton.Back);
        }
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
