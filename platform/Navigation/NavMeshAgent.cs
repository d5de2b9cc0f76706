using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Navigation;

/// <summary>
/// Drives its object along a path on the walkable area, on game time (phase 5). The path is
/// found when the destination is set, so the next read of <see cref="RemainingDistance"/> is its
/// length. The object carries a kinematic body (one is added if it has none, with a capsule if it
/// has no collider), so a truck that strikes the agent gets a collision enter.
/// </summary>
public sealed class NavMeshAgent : Component
{
    private readonly List<Vector3> _corners = new();
    private int _next;
    private Vector3 _groundPosition;
    private Vector3 _lastPlaced;
    private float _speed;
    private Vector3 _heading = Vector3.UnitZ;
    private float _maxSpeed = 3.5f;
    private float _acceleration = 8f;
    private float _angularSpeed = 120f;
    private float _stoppingDistance;
    private float _radius = 0.5f;

    /// <summary>Top speed along the path, m/s. Setting 0 brings the agent to a stop at its acceleration.</summary>
    public float Speed { get => _maxSpeed; set => _maxSpeed = NonNegative(value, nameof(Speed)); }

    /// <summary>How fast speed changes, m/s².</summary>
    public float Acceleration { get => _acceleration; set => _acceleration = NonNegative(value, nameof(Acceleration)); }

    /// <summary>Turning rate of the object towards its direction of travel, degrees per second.</summary>
    public float AngularSpeed { get => _angularSpeed; set => _angularSpeed = NonNegative(value, nameof(AngularSpeed)); }

    /// <summary>The agent stops this far short of the end of its path.</summary>
    public float StoppingDistance { get => _stoppingDistance; set => _stoppingDistance = NonNegative(value, nameof(StoppingDistance)); }

    /// <summary>Slow down to arrive at the end of the path; off keeps full speed through each destination.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>Holds the agent where it is (it slows to a stop at its acceleration) while set.</summary>
    public bool IsStopped { get; set; }

    public float Radius { get => _radius; set => _radius = NonNegative(value, nameof(Radius)); }

    /// <summary>Height of the object's pivot above the walkable ground.</summary>
    public float BaseOffset { get; set; }

    public bool HasPath { get; private set; }

    /// <summary>The end of the current path (the reachable point nearest the destination asked for).</summary>
    public Vector3 Destination
    {
        get => HasPath && _corners.Count > 0 ? _corners[^1] : _groundPosition;
        set => SetDestination(value);
    }

    /// <summary>Distance left along the path, 0 once arrived or without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath || _next >= _corners.Count) return 0f;
            return Vector3.Distance(_groundPosition, _corners[_next]) + NavGrid.Length(_corners, _next);
        }
    }

    public Vector3 Velocity { get; private set; }

    /// <summary>The path's corners from start to end, on the ground.</summary>
    public IReadOnlyList<Vector3> PathCorners => _corners;

    /// <summary>Finds the path at once. False when there is no walkable ground (the agent keeps no path) or the point is not finite.</summary>
    public bool SetDestination(Vector3 target)
    {
        if (!Space.IsFinite(target) || !IsLive) return false;
        FollowCodeMoves();
        if (!Host.Navigation.FindPath(_groundPosition, target, _corners))
        {
            HasPath = false;
            return false;
        }
        _next = 0;
        HasPath = true;
        return true;
    }

    /// <summary>Clears the path.</summary>
    public void ResetPath()
    {
        HasPath = false;
        _corners.Clear();
    }

    /// <summary>Puts the agent on the ground nearest a point at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        if (!Space.IsFinite(position)) return false;
        bool onArea = Host.Navigation.SamplePosition(position, out var nearest);
        if (!onArea) nearest = position;
        ResetPath();
        _speed = 0f;
        Velocity = Vector3.Zero;
        Place(nearest);
        return onArea;
    }

    protected internal override void Awake()
    {
        if (GameObject.GetComponent<Rigidbody>() is null)
        {
            if (GameObject.GetComponentInChildren<Collider>(includeInactive: true) is null)
            {
                var body = GameObject.AddComponent<CapsuleCollider>();
                body.Radius = _radius;
                body.Height = 2f;
                body.Center = new Vector3(0f, 1f, 0f);
            }
            var rb = GameObject.AddComponent<Rigidbody>();
            rb.IsKinematic = true;
            rb.UseGravity = false;
        }
    }

    protected internal override void OnEnable()
    {
        _groundPosition = Transform.Position - new Vector3(0f, BaseOffset, 0f);
        _lastPlaced = Transform.Position;
        Host.Navigation.Register(this);
    }

    protected internal override void OnDisable() => Host.Navigation.Unregister(this);

    /// <summary>Phase 5: one frame of travel along the path.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        FollowCodeMoves();
        float remaining = RemainingDistance;
        bool going = HasPath && !IsStopped && remaining > _stoppingDistance + 1e-4f;
        float desired = going ? _maxSpeed : 0f;
        if (going && AutoBraking) desired = MathF.Min(desired, MathF.Sqrt(2f * _acceleration * MathF.Max(0f, remaining - _stoppingDistance)));
        _speed = Space.MoveTowards(_speed, desired, _acceleration * dt);
        if (!going && !HasPath && _speed > 0f && _acceleration <= 0f) _speed = 0f;

        float travel = _speed * dt;
        var before = _groundPosition;
        if (HasPath)
        {
            // Never past the stopping point.
            travel = MathF.Min(travel, MathF.Max(0f, remaining - _stoppingDistance));
            while (travel > 1e-6f && _next < _corners.Count)
            {
                var corner = _corners[_next];
                float d = Vector3.Distance(_groundPosition, corner);
                if (d <= travel)
                {
                    _groundPosition = corner;
                    travel -= d;
                    _next++;
                }
                else
                {
                    _groundPosition += (corner - _groundPosition) / d * travel;
                    travel = 0f;
                }
            }
            while (_next < _corners.Count && Vector3.DistanceSquared(_groundPosition, _corners[_next]) < 1e-10f) _next++;
            if (_next >= _corners.Count) _speed = 0f;
        }
        else if (travel > 0f)
        {
            _groundPosition += _heading * travel; // coasting to a stop after the path was dropped
        }

        var moved = _groundPosition - before;
        Velocity = moved / dt;
        var flat = new Vector3(moved.X, 0f, moved.Z);
        if (flat.LengthSquared() > 1e-10f) _heading = Vector3.Normalize(flat);
        Place(_groundPosition);
        if (flat.LengthSquared() > 1e-10f)
            Transform.Rotation = Space.RotateTowards(Transform.Rotation, Space.LookRotation(_heading), _angularSpeed * dt);
    }

    private void Place(Vector3 ground)
    {
        _groundPosition = ground;
        Transform.Position = ground + new Vector3(0f, BaseOffset, 0f);
        _lastPlaced = Transform.Position;
    }

    /// <summary>Code (or a script) moved the object: carry on from where it is now.</summary>
    private void FollowCodeMoves()
    {
        var now = Transform.Position;
        if (Vector3.DistanceSquared(now, _lastPlaced) < 1e-8f) return;
        _groundPosition = now - new Vector3(0f, BaseOffset, 0f);
        _lastPlaced = now;
        if (HasPath && _corners.Count > 0)
        {
            var end = _corners[^1];
            if (!Host.Navigation.FindPath(_groundPosition, end, _corners)) ResetPath();
            else _next = 0;
        }
    }

    private static float NonNegative(float value, string name)
    {
        if (!float.IsFinite(value) || value < 0f) throw new ArgumentOutOfRangeException(name, value, $"{name} must be a finite number of at least 0.");
        return value;
    }
}
