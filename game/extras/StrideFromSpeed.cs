using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// Swings a figure's limbs as fast as the figure moves over the ground, however it is moved (a
/// navigation agent, a script's straight-line move, a route): it measures its object's speed each
/// frame and sets the animator's walking flag and playback speed. A figure the player drives with
/// the third-person controller does not need it, the controller does the same.
/// </summary>
public sealed class StrideFromSpeed : Script
{
    private Animator? _animator;
    private Vector3 _last;
    private bool _started;
    private float _speed;

    /// <summary>The speed, metres a second, at which the walk cycle plays at its own pace.</summary>
    public float WalkSpeed { get; set; } = 1.4f;

    /// <summary>Below this speed the figure stands.</summary>
    public float StandBelow { get; set; } = 0.15f;

    /// <summary>Smoothed ground speed, metres a second.</summary>
    public float Speed => _speed;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        _last = Transform.Position;
        _started = true;
    }

    protected override void LateUpdate()
    {
        if (!_started) Start();
        float dt = Host.Time.FrameDeltaTime;
        var now = Transform.Position;
        var moved = now - _last;
        _last = now;
        if (dt <= 0f || _animator is null) return;
        float speed = new Vector2(moved.X, moved.Z).Length() / dt;
        // A teleport (a level placing its walker) is not a sprint.
        if (speed > 20f) speed = 0f;
        _speed += (speed - _speed) * Math.Min(1f, dt * 8f);
        bool walking = _speed > StandBelow;
        _animator.SetBool(WalkCycle.WalkingParameter, walking);
        _animator.Speed = walking ? Math.Clamp(_speed / Math.Max(0.1f, WalkSpeed), 0.4f, 3f) : 1f;
    }
}
