using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The look-around of a following camera, the same in the truck and on foot: a mouse drag across
/// the view (not one that starts on a button, a pedal or the joystick), the right mouse button
/// held, or the pad's right stick. It turns the view; the camera decides what to do with it.
/// </summary>
public sealed class CameraOrbitInput
{
    private bool _dragging;

    /// <summary>Degrees per canvas unit of mouse drag.</summary>
    public float MouseSensitivity { get; set; } = 0.25f;

    /// <summary>Degrees per second at full right stick.</summary>
    public float StickSpeed { get; set; } = 150f;

    /// <summary>Forgets a drag in progress (the camera was switched off).</summary>
    public void Cancel() => _dragging = false;

    /// <summary>Degrees to turn the view this frame (yaw right, pitch down), and whether the player is looking round at all.</summary>
    public (float Yaw, float Pitch, bool Active) Read(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var input = host.Input;
        float yaw = 0f, pitch = 0f;
        bool active = false;
        // A drag that starts on a button or the joystick belongs to the UI, not the camera.
        if (input.WasPressed(MouseButton.Left)) _dragging = !host.UI.PointerOverUI;
        if (!input.IsDown(MouseButton.Left)) _dragging = false;
        if (_dragging || input.IsDown(MouseButton.Right))
        {
            active = true;
            // A drag turns the view from where it was pressed: the pointer's jump to that spot (a
            // touch, a click from a moved cursor) came before the press and turns nothing.
            bool justPressed = input.WasPressed(MouseButton.Left) || input.WasPressed(MouseButton.Right);
            var d = justPressed ? Vector2.Zero : input.MouseDelta / MathF.Max(1e-3f, host.UI.Scale);
            if (float.IsFinite(d.X) && float.IsFinite(d.Y))
            {
                yaw += d.X * MouseSensitivity;
                pitch += d.Y * MouseSensitivity;
            }
        }
        if (input.GamepadConnected)
        {
            float dt = host.Time.RealDeltaTime;
            float x = DrivingKeys.DeadZone(input.Axis(GamepadAxis.RightX));
            float y = DrivingKeys.DeadZone(input.Axis(GamepadAxis.RightY));
            if (x != 0f || y != 0f) active = true;
            yaw += x * StickSpeed * dt;
            pitch += y * StickSpeed * 0.6f * dt;
        }
        return (yaw, pitch, active);
    }
}
