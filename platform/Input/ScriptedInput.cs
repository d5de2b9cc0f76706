using System.Numerics;

namespace Pellorin.Platform.Input;

/// <summary>Input a test or a driving bot sets by hand; each frame reads what is set now.</summary>
public sealed class ScriptedInput : IInputSource
{
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _buttons = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly float[] _axes = new float[(int)GamepadAxis.Count];
    private readonly Queue<Action<ScriptedInput>> _afterFrame = new();
    private float _wheel;
    private bool _focusLost;

    public Vector2 MousePosition { get; set; }
    public bool GamepadConnected { get; set; }

    public void Hold(Key k) => _keys.Add(k);
    public void Release(Key k) => _keys.Remove(k);
    public void Hold(MouseButton b) => _buttons.Add(b);
    public void Release(MouseButton b) => _buttons.Remove(b);
    public void Hold(GamepadButton b) => _pad.Add(b);
    public void Release(GamepadButton b) => _pad.Remove(b);
    public void SetAxis(GamepadAxis a, float v) => _axes[(int)a] = v;
    public void Scroll(float w) => _wheel += w;
    public void LoseFocus() => _focusLost = true;

    /// <summary>Held for exactly one frame: pressed on the next frame, released on the one after.</summary>
    public void Tap(Key k)
    {
        Hold(k);
        _afterFrame.Enqueue(s => s.Release(k));
    }

    /// <summary>A press and release of the left button at a window position over two frames.</summary>
    public void Click(Vector2 windowPosition)
    {
        MousePosition = windowPosition;
        Hold(MouseButton.Left);
        _afterFrame.Enqueue(s => s.Release(MouseButton.Left));
    }

    /// <summary>A press and release of the left button that both fall before the next frame, as a touchpad's tap does.</summary>
    public void QuickClick(Vector2 windowPosition)
    {
        MousePosition = windowPosition;
        _quickClick = true;
    }

    private bool _quickClick;

    public void ReleaseAll()
    {
        _keys.Clear();
        _buttons.Clear();
        _pad.Clear();
        Array.Clear(_axes);
    }

    public void Poll(InputState state)
    {
        foreach (Key k in Enum.GetValues<Key>()) state.SetKey(k, _keys.Contains(k));
        foreach (MouseButton b in Enum.GetValues<MouseButton>()) state.SetMouseButton(b, _buttons.Contains(b));
        for (int i = 0; i < (int)GamepadButton.Count; i++) state.SetGamepadButton((GamepadButton)i, _pad.Contains((GamepadButton)i));
        for (int i = 0; i < _axes.Length; i++) state.SetAxis((GamepadAxis)i, _axes[i]);
        state.SetGamepadConnected(GamepadConnected);
        state.SetMousePosition(MousePosition);
        if (_quickClick) { state.TapMouseButton(MouseButton.Left); _quickClick = false; }
        if (_wheel != 0) { state.AddMouseWheel(_wheel); _wheel = 0; }
        if (_focusLost) { state.SetFocusLost(); _focusLost = false; }
        // Taps and clicks end after the frame that saw them.
        int n = _afterFrame.Count;
        for (int i = 0; i < n; i++) _afterFrame.Dequeue()(this);
    }
}
