using Pellorin.Platform.Input;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameAxis = Pellorin.Platform.Input.GamepadAxis;
using GameButton = Pellorin.Platform.Input.GamepadButton;
using GameMouse = Pellorin.Platform.Input.MouseButton;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Reads the window's keyboard, mouse (the game's pointer, as a finger on a touch screen) and the
/// first gamepad once per frame. A key pressed and let go within one frame still counts as one
/// frame held, so quick taps are not lost.
/// </summary>
public sealed class RaylibInput : IInputSource
{
    private static readonly Key[] Keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();

    /// <summary>
    /// Pairs are spelled out because the two enums are matched by position on the pad, not by
    /// number. ReadGamepad uses the same table to release buttons, so a button added here is
    /// covered in both cases.
    /// </summary>
    private static readonly (GameButton Game, Raylib_cs.GamepadButton Pad)[] PadButtons =
    {
        (GameButton.South, Raylib_cs.GamepadButton.RightFaceDown),
        (GameButton.East, Raylib_cs.GamepadButton.RightFaceRight),
        (GameButton.West, Raylib_cs.GamepadButton.RightFaceLeft),
        (GameButton.North, Raylib_cs.GamepadButton.RightFaceUp),
        (GameButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (GameButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (GameButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (GameButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (GameButton.DpadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (GameButton.DpadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (GameButton.DpadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (GameButton.DpadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (GameButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (GameButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    };

    private readonly HashSet<Key> _tapped = new();
    /// <summary>
    /// Starts true, so a window that opens without focus reports a loss on the first Poll.
    /// </summary>
    private bool _wasFocused = true;

    /// <summary>Stick travel below this reads as centred.</summary>
    public float StickDeadZone { get; set; } = 0.12f;

    public void Poll(InputState state)
    {
        ArgumentNullException.ThrowIfNull(state);
        ReadKeyboard(state);
        ReadMouse(state);
        ReadGamepad(state);
        bool focused = IsWindowFocused();
        // Reported only on the change from focused to unfocused, and after the devices are read,
        // so it acts on this frame's state.
        if (_wasFocused && !focused) state.SetFocusLost();
        _wasFocused = focused;
    }

    private void ReadKeyboard(InputState state)
    {
        // Keys that were tapped last frame are let go now.
        _tapped.Clear();
        // GetKeyPressed hands out one queued press per call and 0 once the queue is empty.
        // IsDefined skips keys the game has no name for, and throws unless Key's underlying type
        // is int.
        for (int k = GetKeyPressed(); k != 0; k = GetKeyPressed())
            if (Enum.IsDefined(typeof(Key), k)) _tapped.Add((Key)k);
        // The cast works only while Key's numbers equal raylib's key codes. For a key pressed and
        // released between two polls IsKeyDown is false, but the queued press sets it held now;
        // the next poll clears it.
        foreach (var key in Keys)
            state.SetKey(key, IsKeyDown((KeyboardKey)(int)key) || _tapped.Contains(key));
    }

    private void ReadMouse(InputState state)
    {
        state.SetMousePosition(GetMousePosition());
        state.SetMouseButton(GameMouse.Left, IsMouseButtonDown(Raylib_cs.MouseButton.Left) || IsMouseButtonPressed(Raylib_cs.MouseButton.Left));
        ReadTaps(state);
        state.SetMouseButton(GameMouse.Right, IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        state.SetMouseButton(GameMouse.Middle, IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        float wheel = GetMouseWheelMove();
        if (wheel != 0) state.AddMouseWheel(wheel);
    }

    /// <summary>
    /// A click whose press and release both came between two frames leaves raylib's button as it
    /// was; the display's own button events still tell of it, and it counts as a tap in the window.
    /// </summary>
    private void ReadTaps(InputState state)
    {
        if (!_tapsTried)
        {
            _tapsTried = true;
            _taps = X11ButtonTaps.TryOpen();
        }
        if (_taps is null) return;
        int count = _taps.TakeTaps();
        var left = Raylib_cs.MouseButton.Left;
        if (count == 0 || IsMouseButtonDown(left) || IsMouseButtonPressed(left) || IsMouseButtonReleased(left)) return;
        var at = GetMousePosition();
        if (!IsWindowFocused() || at.X < 0 || at.Y < 0 || at.X >= GetScreenWidth() || at.Y >= GetScreenHeight()) return;
        state.TapMouseButton(GameMouse.Left);
    }

    // The tap listener, opened on the first read (a window exists by then); null where there is none.
    // It lives as long as the program, whose end closes its connection.
    private X11ButtonTaps? _taps;
    private bool _tapsTried;

    private void ReadGamepad(InputState state)
    {
        bool connected = IsGamepadAvailable(0);
        state.SetGamepadConnected(connected);
        if (!connected)
        {
            // Unplugging a pad in mid-press would otherwise leave its buttons held and its sticks
            // pushed.
            foreach (var (game, _) in PadButtons) state.SetGamepadButton(game, false);
            for (int a = 0; a < (int)GameAxis.Count; a++) state.SetAxis((GameAxis)a, 0f);
            return;
        }
        foreach (var (game, pad) in PadButtons) state.SetGamepadButton(game, IsGamepadButtonDown(0, pad));
        state.SetAxis(GameAxis.LeftX, Stick(Raylib_cs.GamepadAxis.LeftX));
        state.SetAxis(GameAxis.LeftY, Stick(Raylib_cs.GamepadAxis.LeftY));
        state.SetAxis(GameAxis.RightX, Stick(Raylib_cs.GamepadAxis.RightX));
        state.SetAxis(GameAxis.RightY, Stick(Raylib_cs.GamepadAxis.RightY));
        state.SetAxis(GameAxis.LeftTrigger, Trigger(Raylib_cs.GamepadAxis.LeftTrigger));
        state.SetAxis(GameAxis.RightTrigger, Trigger(Raylib_cs.GamepadAxis.RightTrigger));
    }

    private float Stick(Raylib_cs.GamepadAxis axis)
    {
        float v = GetGamepadAxisMovement(0, axis);
        // The dead zone applies to each axis separately and the rest is not rescaled: with 0.12, a
        // travel of 0.11 gives 0 while 0.13 stays 0.13.
        return MathF.Abs(v) < StickDeadZone ? 0f : v;
    }

    // raylib reports a trigger from −1 (released) to 1 (pressed); the game reads 0..1.
    private static float Trigger(Raylib_cs.GamepadAxis axis)
    {
        // Raw -1 gives 0, 0 gives 0.5 and 1 gives 1. Results under 0.02 count as released, so a
        // trigger resting at -0.97 (0.015) reads 0.
        float v = (GetGamepadAxisMovement(0, axis) + 1f) * 0.5f;
        return v < 0.02f ? 0f : v;
    }
}
