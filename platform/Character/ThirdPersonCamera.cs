using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Platform.Character;

/// <summary>
/// The follow camera of the driver on foot: it orbits him when the mouse is dragged across the
/// view (not over a button or the joystick) or the right stick is pushed, and rays from his
/// head keep it in front of walls, fences and the truck, never inside them.
/// </summary>
public sealed class ThirdPersonCamera : Script
{
    private readonly CameraOrbitInput _orbit = new();
    private float _distance;
    private bool _placed;

    public Transform? Target { get; set; }
    public float Distance { get; set; } = 5f;
    public float PivotHeight { get; set; } = 1.5f;

    /// <summary>Degrees about the vertical, 0 looking along world forward.</summary>
    public float Yaw { get; set; }

    /// <summary>Degrees looking down onto him.</summary>
    public float Pitch { get; set; } = 18f;
    public float MinPitch { get; set; } = -5f;
    public float MaxPitch { get; set; } = 65f;

    /// <summary>Degrees per canvas unit of mouse drag.</summary>
    public float MouseSensitivity { get; set; } = 0.25f;

    /// <summary>Degrees per second at full right stick.</summary>
    public float StickSpeed { get; set; } = 150f;
    public float WallMargin { get; set; } = 0.3f;

    /// <summary>Puts the camera straight behind its target on the next frame.</summary>
    public void Snap() => _placed = false;

    protected internal override void OnDisable() => _orbit.Cancel();

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        if (!_placed)
        {
            var f = Target.Forward;
            Yaw = MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
            _distance = Distance;
        }
        _orbit.MouseSensitivity = MouseSensitivity;
        _orbit.StickSpeed = StickSpeed;
        var (yaw, pitch, _) = _orbit.Read(Host);
        Yaw += yaw;
        Pitch += pitch;
        Yaw = Space.Wrap360(Yaw);
        Pitch = Math.Clamp(Pitch, MinPitch, MaxPitch);

        var pivot = Target.Position + Space.Up * PivotHeight;
        var back = Vector3.Transform(-Space.Forward, Space.Euler(Pitch, Yaw, 0f));
        var wanted = pivot + back * Distance;
        var clear = CameraClearance.Clear(Host, pivot, wanted, WallMargin, Target, out _);
        float clearDistance = Vector3.Distance(pivot, clear);
        // In at once, out gently, so a post passing behind him does not make the view pump.
        _distance = !_placed || clearDistance < _distance ? clearDistance : Space.MoveTowards(_distance, clearDistance, 4f * Time.RealDeltaTime);
        _placed = true;
        Transform.Position = pivot + back * _distance;
        Transform.LookAt(pivot);
    }
}
