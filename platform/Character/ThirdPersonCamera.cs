using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Platform.Character;

/// <summary>
/// The follow camera of the driver on foot: it orbits him when the mouse is dragged across the
/// view (not over a button or the joystick) or the right stick is pushed, and rays from his
/// head keep it in front of walls, fences and the truck, never inside them. Where something
/// behind him leaves too little room (his back to the truck or a fence), it rises over his head
/// to look down on him rather than come in so close that the lens is inside him.
/// </summary>
public sealed class ThirdPersonCamera : Script
{
    private readonly CameraOrbitInput _orbit = new();
    private float _distance, _rise;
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

    /// <summary>Metres the camera keeps from his head: closer than this it would look out from inside him.</summary>
    public float MinDistance { get; set; } = 1.2f;

    /// <summary>Degrees down onto him the camera rises to at most to find that room: nearly straight over his head, where there is room even with his back to the cab.</summary>
    public float MaxRisePitch { get; set; } = 88f;

    /// <summary>Degrees a second the camera comes back down once the room is there again.</summary>
    public float SettleRate { get; set; } = 90f;

    /// <summary>Degrees the camera stands above the player's own pitch to keep its room (0 in the open).</summary>
    public float Rise => _rise;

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
        float real = Time.RealDeltaTime;
        // Up at once when the room runs short, down gently when it comes back.
        float needed = NeededRise(pivot);
        _rise = !_placed || needed > _rise ? needed : Space.MoveTowards(_rise, needed, SettleRate * real);
        float viewPitch = MathF.Max(Pitch, MathF.Min(MaxRisePitch, Pitch + _rise));
        float clearDistance = ClearArm(pivot, viewPitch, out var back);
        // In at once, out gently, so a post passing behind him does not make the view pump.
        _distance = !_placed || clearDistance < _distance ? clearDistance : Space.MoveTowards(_distance, clearDistance, 4f * real);
        _placed = true;
        Transform.Position = pivot + back * _distance;
        Transform.LookAt(pivot);
    }

    /// <summary>How far from his head the camera may stand at a pitch, clear of everything solid, and which way it lies.</summary>
    private float ClearArm(Vector3 pivot, float pitch, out Vector3 back)
    {
        back = Vector3.Transform(-Space.Forward, Space.Euler(pitch, Yaw, 0f));
        var clear = CameraClearance.Clear(Host, pivot, pivot + back * Distance, WallMargin, Target, out _);
        return Vector3.Distance(pivot, clear);
    }

    /// <summary>The least rise above the player's pitch that leaves the camera its room; the roomiest there is when none does.</summary>
    private float NeededRise(Vector3 pivot)
    {
        float room = MathF.Min(MinDistance, Distance);
        float best = 0f, bestArm = -1f;
        for (float rise = 0f; Pitch + rise <= MaxRisePitch + 1e-3f; rise += 4f)
        {
            float arm = ClearArm(pivot, Pitch + rise, out _);
            if (arm >= room - 1e-3f) return rise;
            if (arm > bestArm + 0.05f) (best, bestArm) = (rise, arm);
            if (Pitch + rise >= MaxRisePitch) break;
        }
        return best;
    }
}
