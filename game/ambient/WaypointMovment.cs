using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Ambient;

/// <summary>
/// A figure with a rigid body that follows a route of points in turn, its body given the velocity
/// towards the current one; at the end of the route it starts again, or stops when it does not
/// patrol.
/// </summary>
/// <remarks>
/// Each frame on the route gives the body its velocity, so the figure walks the route on its own.
/// The turn about its own forward axis belongs to the end-of-route step alone: on every frame it
/// would tumble the figure as it walks.
/// </remarks>
public sealed class WaypointMovment : Script
{
    /// <summary>How near a point, in three dimensions, counts as there.</summary>
    public const float ArrivalDistance = 1f;
    /// <summary>Degrees per second of game time about the figure's own forward axis at the end of its route.</summary>
    public const float EndOfRouteTurn = 300f;

    public Transform[] Waypoints = Array.Empty<Transform>();
    /// <summary>Metres per second along the route.</summary>
    public float Speed;
    public int curWaypoint;
    /// <summary>Start again from the first point after the last; when false, stop at the end.</summary>
    public bool Patrol = true;
    public Vector3 Target;
    public Vector3 MoveDirection;
    public Vector3 Velocity;

    private Rigidbody? _body;

    protected override void Start() => _body = GetComponent<Rigidbody>();

    protected override void Update()
    {
        if (curWaypoint < Waypoints.Length)
        {
            Target = Waypoints[curWaypoint].Position;
            MoveDirection = Target - Transform.Position;
            Velocity = _body!.Velocity;
            if (MoveDirection.Length() < ArrivalDistance)
            {
                curWaypoint++;
            }
            else
            {
                Velocity = Vector3.Normalize(MoveDirection) * Speed;
                _body.Velocity = Velocity;
            }
        }
        else
        {
            if (Patrol) curWaypoint = 0;
            else Velocity = Vector3.Zero;
            _body!.Velocity = Velocity;
            Transform.Rotate(new Vector3(0f, 0f, EndOfRouteTurn * Time.DeltaTime));
        }
    }
}
