using System.Numerics;

namespace Pellorin.Platform.Input;

/// <summary>One frame's input, read once in phase 3. Pointer positions are window pixels.</summary>
public sealed class InputState
{
    private const int KeySlots = 512;
    private readonly bool[] _held = new bool[KeySlots];
    private readonly bool[] _wasHeld = new bool[KeySlots];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _wasMouse = new bool[3];
    private readonly bool[] _tapped = new bool[3];
    private readonly bool[] _pad = new bool[(int)GamepadButton.Count];
    private readonly bool[] _wasPad = new bool[(int)GamepadButton.Count];
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly float[] _wasAxes = new float[(int)GamepadAxis.Count];

    public Vector2 MousePosition { get; private set; }
    public Vector2 MouseDelta { get; private set; }
    public float MouseWheel { get; private set; }
    public bool GamepadConnected { get; private set; }

    /// <summary>The window lost the focus this frame (the level pauses).</summary>
    public bool FocusLost { get; private set; }

    public bool IsDown(Key k) => Slot(k) is int i && _held[i];
    /// <summary>
    /// For a key held in frames 5 and 6, this is true only in 5, and WasReleased only in 7.
    /// </summary>
    public bool WasPressed(Key k) => Slot(k) is int i && _held[i] && !_wasHeld[i];
    public bool WasReleased(Key k) => Slot(k) is int i && !_held[i] && _wasHeld[i];

    public bool IsDown(MouseButton b) => _mouse[(int)b];

    /// <summary>Went down since the last frame, including a press already let go again (see <see cref="TapMouseButton"/>).</summary>
    public bool WasPressed(MouseButton b) => (_mouse[(int)b] && !_wasMouse[(int)b]) || _tapped[(int)b];

    /// <summary>Came up since the last frame, including the release of a press made since then.</summary>
    public bool WasReleased(MouseButton b) => (!_mouse[(int)b] && _wasMouse[(int)b]) || _tapped[(int)b];

    public bool IsDown(GamepadButton b) => _pad[(int)b];
    public bool WasPressed(GamepadButton b) => _pad[(int)b] && !_wasPad[(int)b];
    public float Axis(GamepadAxis a) => _axes[(int)a];

    /// <summary>The axis as it stood last frame (a trigger pulled past a point this frame).</summary>
    public float PreviousAxis(GamepadAxis a) => _wasAxes[(int)a];

    /// <summary>A key pressed this frame (the lowest-numbered one if several were), for a key being bound.</summary>
    public Key? FirstKeyPressed()
    {
        for (int i = 1; i < KeySlots; i++)
            if (_held[i] && !_wasHeld[i] && Enum.IsDefined((Key)i)) return (Key)i;
        return null;
    }

    /// <summary>Any key, button or pad button pressed this frame.</summary>
    public bool AnyPressed
    {
        // Input still held from the last frame does not count, and of the mouse only the left
        // button is looked at.
        get
        {
            for (int i = 0; i < KeySlots; i++) if (_held[i] && !_wasHeld[i]) return true;
            for (int i = 0; i < _pad.Length; i++) if (_pad[i] && !_wasPad[i]) return true;
            return WasPressed(MouseButton.Left);
        }
    }

    /// <summary>Starts a new frame: this frame's held state becomes last frame's.</summary>
    public void BeginFrame()
    {
        Array.Copy(_held, _wasHeld, KeySlots);
        Array.Copy(_mouse, _wasMouse, _mouse.Length);
        Array.Clear(_tapped);
        Array.Copy(_pad, _wasPad, _pad.Length);
        Array.Copy(_axes, _wasAxes, _axes.Length);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0;
        FocusLost = false;
    }

    public void SetKey(Key k, bool down) { if (Slot(k) is int i) _held[i] = down; }
    public void SetMouseButton(MouseButton b, bool down) => _mouse[(int)b] = down;

    /// <summary>
    /// The button went down and came up again between two frames (a touchpad's tap, a quick click):
    /// this frame it was both pressed and released, and is not down.
    /// </summary>
    public void TapMouseButton(MouseButton b)
    {
        _mouse[(int)b] = false;
        _tapped[(int)b] = true;
    }

    public void SetMousePosition(Vector2 p)
    {
        // Adds up, so several moves in one frame sum: x from 10 to 14 to 20 gives 4 + 6 = 10.
        MouseDelta += p - MousePosition;
        MousePosition = p;
    }

    public void AddMouseWheel(float w) => MouseWheel += w;
    public void SetGamepadConnected(bool connected) => GamepadConnected = connected;
    public void SetGamepadButton(GamepadButton b, bool down) => _pad[(int)b] = down;
    /// <summary>
    /// A value of 1.2 is stored as 1, and NaN or infinity as 0.
    /// </summary>
    public void SetAxis(GamepadAxis a, float value) => _axes[(int)a] = float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;
    public void SetFocusLost() => FocusLost = true;

    /// <summary>
    /// Codes outside 1 to 511 get null, so reading such a key gives false and setting it does
    /// nothing.
    /// </summary>
    private static int? Slot(Key k) => (int)k is > 0 and < KeySlots ? (int)k : null;
}
