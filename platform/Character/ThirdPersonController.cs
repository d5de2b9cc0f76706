using Pellorin.Platform.Settings;
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Character;

/// <summary>
/// The driver on foot: walks and runs relative to the camera on a character controller, falls
/// under gravity, turns to face the way he walks and swings his limbs as he goes. Keyboard (arrows
/// or WASD, Shift to run), the gamepad's left stick and the on-screen joystick all move him. His
/// follow camera is on exactly while he is: the game only switches him and his controls on and off.
/// </summary>
public sealed class ThirdPersonController : Script
{
    private CharacterController? _controller;
    private Animator? _animator;
    private Vector3 _velocity;

    public float WalkSpeed { get; set; } = 2.2f;
    public float RunSpeed { get; set; } = 5f;

    /// <summary>m/s² towards the wished speed: quick, but no teleporting starts.</summary>
    public float Acceleration { get; set; } = 14f;

    /// <summary>Degrees per second he turns towards where he walks.</summary>
    public float TurnSpeed { get; set; } = 600f;

    /// <summary>Downward acceleration, m/s² (the character controller applies none of its own).</summary>
    public float Gravity { get; set; } = 20f;

    /// <summary>Joystick push beyond which he runs.</summary>
    public float RunThreshold { get; set; } = 0.9f;

    /// <summary>The on-screen joystick that moves him (under the level's driver control panel).</summary>
    public VirtualJoystick? Joystick { get; set; }

    /// <summary>His follow camera; switched on with him and off with him.</summary>
    public ThirdPersonCamera? FollowCamera { get; set; }

    /// <summary>Horizontal speed this frame, m/s.</summary>
    public float Speed => new Vector2(_velocity.X, _velocity.Z).Length();

    public bool IsGrounded => _controller?.IsGrounded ?? false;

    protected internal override void Awake()
    {
        _controller = GetComponent<CharacterController>();
        _animator = GetComponent<Animator>();
        if (_controller is null)
            Host.Log.Platform($"{GameObject.Name}: the third-person controller needs a character controller on the same object");
    }

    protected internal override void OnEnable()
    {
        _velocity = Vector3.Zero;
        if (FollowCamera is not null)
        {
            FollowCamera.Target = Transform;
            FollowCamera.GameObject.SetActive(true);
            FollowCamera.Enabled = true;
            FollowCamera.Snap();
        }
    }

    protected internal override void OnDisable()
    {
        // The camera goes with him, whether he was switched off himself or his parent was.
        if (FollowCamera is not null && !FollowCamera.GameObject.IsDestroyed) FollowCamera.GameObject.SetActive(false);
        _animator?.SetBool(WalkCycle.WalkingParameter, false);
    }

    protected internal override void Update()
    {
        if (_controller is null) return;
        float dt = Time.FrameDeltaTime;
        if (!(dt > 0f)) return;

        var (move, run) = ReadMove();
        var (forward, right) = CameraAxes();
        var wish = right * move.X + forward * move.Y;
        if (wish.LengthSquared() > 1f) wish = Vector3.Normalize(wish);
        float speed = run ? RunSpeed : WalkSpeed;
        var horizontal = new Vector3(_velocity.X, 0f, _velocity.Z);
        horizontal = Space.MoveTowards(horizontal, wish * speed, Acceleration * dt);

        float vy = _velocity.Y;
        // Pressed gently onto the ground so he follows it down slopes and steps.
        vy = _controller.IsGrounded && vy <= 0f ? -2f : vy - Gravity * dt;
        vy = MathF.Max(vy, -50f);
        _velocity = new Vector3(horizontal.X, vy, horizontal.Z);

        var flags = _controller.Move(_velocity * dt);
        if ((flags & CollisionFlags.Below) != 0 && _velocity.Y < 0f) _velocity.Y = -2f;
        if ((flags & CollisionFlags.Above) != 0 && _velocity.Y > 0f) _velocity.Y = 0f;
        // A wall ends the push into it, so he does not keep a speed he no longer has.
        var moved = _controller.Velocity;
        if (Space.IsFinite(moved) && (flags & CollisionFlags.Sides) != 0)
        {
            _velocity.X = moved.X;
            _velocity.Z = moved.Z;
            if (wish.LengthSquared() > 0.25f) StepRoundAnEdge(wish, speed, dt);
        }

        if (wish.LengthSquared() > 0.01f)
            Transform.Rotation = Space.RotateTowards(Transform.Rotation, Space.LookRotation(wish, Space.Up), TurnSpeed * dt);

        if (_animator is not null)
        {
            _animator.SetBool(WalkCycle.WalkingParameter, Speed > 0.2f);
            _animator.Speed = Math.Clamp(Speed / WalkSpeed, 0.5f, 2.5f);
        }
    }

    /// <summary>Share of the wished speed below which a push into something counts as held head-on.</summary>
    public const float HeldShare = 0.25f;

    /// <summary>How far to one side a way past what holds him is looked for, beyond his radius, m.</summary>
    public const float EdgeLook = 0.2f;

    // Walked head-on into a post or the end of a fence there is nothing to slide along: if the way
    // on is open a step to one side (a gateway beside the post), he sidesteps that way instead of
    // standing against it. Against a wall with no opening on either side he stays held.
    private void StepRoundAnEdge(Vector3 wish, float speed, float dt)
    {
        var ahead = Vector3.Normalize(wish with { Y = 0f });
        if (new Vector2(_velocity.X, _velocity.Z).Length() > HeldShare * speed) return;
        var side = new Vector3(ahead.Z, 0f, -ahead.X);
        float radius = _controller!.Radius;
        var waist = Transform.Position + _controller.Center;
        float look = radius + 0.3f;
        bool Blocked(Vector3 from) => Host.Physics.Raycast(from, ahead, look, out _, QueryTriggers.Ignore, c => c.GameObject == GameObject);
        if (!Blocked(waist)) return;
        foreach (float sign in new[] { 1f, -1f })
        {
            var step = side * sign;
            // Clear to the side itself, and clear ahead from there.
            if (Host.Physics.Raycast(waist, step, radius + EdgeLook, out _, QueryTriggers.Ignore, c => c.GameObject == GameObject)) continue;
            if (Blocked(waist + step * (radius + EdgeLook))) continue;
            var sidestep = step * speed * 0.7f;
            _velocity.X = sidestep.X;
            _velocity.Z = sidestep.Z;
            return;
        }
    }

    private (Vector2 Move, bool Run) ReadMove()
    {
        var input = Host.Input;
        var keys = BoundControls.Of(Host);
        var m = Vector2.Zero;
        if (keys.IsDown(input, GameAction.Left)) m.X -= 1f;
        if (keys.IsDown(input, GameAction.Right)) m.X += 1f;
        if (keys.IsDown(input, GameAction.Forward)) m.Y += 1f;
        if (keys.IsDown(input, GameAction.Back)) m.Y -= 1f;
        bool run = keys.IsDown(input, GameAction.Run);
        if (input.GamepadConnected)
        {
            var stick = new Vector2(Vehicles.DrivingKeys.DeadZone(input.Axis(GamepadAxis.LeftX)), -Vehicles.DrivingKeys.DeadZone(input.Axis(GamepadAxis.LeftY)));
            m += stick;
            run |= stick.Length() > RunThreshold;
        }
        if (Joystick is not null && Joystick.IsLive)
        {
            m += Joystick.Value;
            run |= Joystick.Value.Length() > RunThreshold;
        }
        if (!float.IsFinite(m.X) || !float.IsFinite(m.Y)) m = Vector2.Zero;
        if (m.LengthSquared() > 1f) m = Vector2.Normalize(m);
        return (m, run);
    }

    /// <summary>The view's forward and right flattened onto the ground; his own when no camera is on.</summary>
    private (Vector3 Forward, Vector3 Right) CameraAxes()
    {
        var view = FollowCamera is not null && FollowCamera.IsLive ? FollowCamera.Transform : Host.Cameras.Current?.Transform ?? Transform;
        var f = view.Forward with { Y = 0f };
        if (f.LengthSquared() < 1e-6f) f = Transform.Forward with { Y = 0f };
        if (f.LengthSquared() < 1e-6f) f = Space.Forward;
        f = Vector3.Normalize(f);
        return (f, Vector3.Cross(Space.Up, f));
    }
}
