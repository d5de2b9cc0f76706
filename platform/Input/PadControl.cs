namespace Pellorin.Platform.Input;

/// <summary>A pad button, or one of the two triggers (read as a button when pulled past half way).</summary>
public enum PadControl
{
    None,
    South,
    East,
    West,
    North,
    LeftBumper,
    RightBumper,
    Back,
    Start,
    LeftStick,
    RightStick,
    DpadUp,
    DpadDown,
    DpadLeft,
    DpadRight,
    LeftTrigger,
    RightTrigger,
}

/// <summary>Reads a <see cref="PadControl"/> off the frame's input.</summary>
public static class PadControls
{
    /// <summary>How far a trigger is pulled before it counts as pressed.</summary>
    public const float TriggerPressed = 0.5f;

    public static bool IsTrigger(this PadControl c) => c is PadControl.LeftTrigger or PadControl.RightTrigger;

    /// <summary>0 to 1: a trigger's pull, or 1 for a held button.</summary>
    public static float Strength(this PadControl c, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (c == PadControl.None) return 0f;
        return c switch
        {
            PadControl.LeftTrigger => Math.Max(0f, input.Axis(GamepadAxis.LeftTrigger)),
            PadControl.RightTrigger => Math.Max(0f, input.Axis(GamepadAxis.RightTrigger)),
            _ => input.IsDown(Button(c)) ? 1f : 0f,
        };
    }

    public static bool IsDown(this PadControl c, InputState input) => c.Strength(input) >= (c.IsTrigger() ? TriggerPressed : 1f);

    /// <summary>Pressed this frame: a button's press, or a trigger crossing half way.</summary>
    public static bool WasPressed(this PadControl c, InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        if (c == PadControl.None) return false;
        if (!c.IsTrigger()) return input.WasPressed(Button(c));
        var axis = c == PadControl.LeftTrigger ? GamepadAxis.LeftTrigger : GamepadAxis.RightTrigger;
        return input.Axis(axis) >= TriggerPressed && input.PreviousAxis(axis) < TriggerPressed;
    }

    public static GamepadButton Button(PadControl c) => c switch
    {
        PadControl.South => GamepadButton.South,
        PadControl.East => GamepadButton.East,
        PadControl.West => GamepadButton.West,
        PadControl.North => GamepadButton.North,
        PadControl.LeftBumper => GamepadButton.LeftBumper,
        PadControl.RightBumper => GamepadButton.RightBumper,
        PadControl.Back => GamepadButton.Back,
        PadControl.Start => GamepadButton.Start,
        PadControl.LeftStick => GamepadButton.LeftStick,
        PadControl.RightStick => GamepadButton.RightStick,
        PadControl.DpadUp => GamepadButton.DpadUp,
        PadControl.DpadDown => GamepadButton.DpadDown,
        PadControl.DpadLeft => GamepadButton.DpadLeft,
        PadControl.DpadRight => GamepadButton.DpadRight,
        _ => throw new ArgumentOutOfRangeException(nameof(c), c, "Only buttons map to a pad button."),
    };

    /// <summary>What the pad's face and edges are called on the controls page.</summary>
    public static string Label(this PadControl c) => c switch
    {
        PadControl.None => "—",
        PadControl.South => "A / Cross",
        PadControl.East => "B / Circle",
        PadControl.West => "X / Square",
        PadControl.North => "Y / Triangle",
        PadControl.LeftBumper => "Left bumper",
        PadControl.RightBumper => "Right bumper",
        PadControl.Back => "Back",
        PadControl.Start => "Start",
        PadControl.LeftStick => "Left stick press",
        PadControl.RightStick => "Right stick press",
        PadControl.DpadUp => "D-pad up",
        PadControl.DpadDown => "D-pad down",
        PadControl.DpadLeft => "D-pad left",
        PadControl.DpadRight => "D-pad right",
        PadControl.LeftTrigger => "Left trigger",
        PadControl.RightTrigger => "Right trigger",
        _ => c.ToString(),
    };
}
