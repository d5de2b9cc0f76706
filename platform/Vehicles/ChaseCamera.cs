using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// A camera behind and above a truck that swings round with it smoothly: its heading and position
/// follow critically damped springs on game time, so a tick that moves the truck further than the
/// last never jolts the view, and at time scale 0 the view stands still with the world. It never
/// stands inside a building: a ray from the truck pulls it in front of the wall at once, and it
/// eases back out once the way is clear.
/// </summary>
public sealed class ChaseCamera : Script
{
    private Vector3 _position, _velocity;
    private float _yaw, _yawVelocity;
    private float _distance;
    private bool _placed;

    public Transform? Target { get; set; }
    public float Distance { get; set; } = 10f;
    public float Height { get; set; } = 3.6f;

    /// <summary>Height above the truck's origin that the camera looks at.</summary>
    public float LookHeight { get; set; } = 1.6f;

    /// <summary>Seconds the heading takes to settle behind a turning truck.</summary>
    public float YawSmoothTime { get; set; } = 0.35f;

    /// <summary>Seconds the position takes to catch up; short, so the truck never runs away from the view.</summary>
    public float PositionSmoothTime { get; set; } = 0.08f;

    /// <summary>Metres kept between the camera and a wall in the way.</summary>
    public float WallMargin { get; set; } = 0.4f;

    /// <summary>The camera is pulled in by a wall right now.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>Jumps straight behind the target (the first frame, after a reset or a teleport).</summary>
    public void Snap() => _placed = false;

    protected internal override void OnEnable() => _placed = false;

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        float dt = Time.FrameDeltaTime;
        var targetPos = Target.Position;
        float targetYaw = HeadingOf(Target);
        if (!_placed)
        {
            _yaw = targetYaw;
            _yawVelocity = 0f;
            _distance = Distance;
        }
        else if (dt > 0f)
        {
            _yaw = SmoothDampAngle(_yaw, targetYaw, ref _yawVelocity, YawSmoothTime, dt);
        }

        var back = Vector3.Transform(-Space.Forward, Space.Euler(0f, _yaw, 0f));
        var pivot = targetPos + Space.Up * LookHeight;
        var wanted = targetPos + back * Distance + Space.Up * Height;
        var clear = CameraClearance.Clear(Host, pivot, wanted, WallMargin, Target, out bool blocked);
        IsBlocked = blocked;
        float clearDistance = Vector3.Distance(pivot, clear);
        float wantedDistance = Vector3.Distance(pivot, wanted);
        // In at once (never through the wall), out gently.
        _distance = clearDistance < _distance || !_placed ? clearDistance : Space.MoveTowards(_distance, clearDistance, 6f * dt);
        var desired = pivot + (wanted - pivot) / MathF.Max(1e-4f, wantedDistance) * _distance;

        if (!_placed)
        {
            _position = desired;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else if (dt > 0f)
        {
            _position = SmoothDamp(_position, desired, ref _velocity, PositionSmoothTime, dt);
            // Smoothing may lag to the far side of a wall the truck just passed: never let it.
            var check = CameraClearance.Clear(Host, pivot, _position, WallMargin, Target, out bool behindWall);
            if (behindWall) _position = check;
        }
        Transform.Position = _position;
        Transform.LookAt(pivot);
    }

    private static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
    }

    /// <summary>A critically damped spring towards a target (the game-programming standard form).</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    internal static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        var v = new Vector3(velocity, 0, 0);
        var r = SmoothDamp(new Vector3(current, 0, 0), new Vector3(current + delta, 0, 0), ref v, smoothTime, dt);
        velocity = v.X;
        return r.X;
    }
}
