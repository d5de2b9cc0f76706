using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Ambient;

/// <summary>
/// A walker on a route of points, moved through its character controller: it turns smoothly
/// towards the next point, walks to it on the level (heights are ignored), waits there, and
/// starts the route again when it loops.
/// </summary>
public sealed class WayPoints : Script
{
    /// <summary>How near a point, on the ground plane, counts as there.</summary>
    public const float ArrivalDistance = 0.5f;

    public Transform[] waypoint = Array.Empty<Transform>();
    /// <summary>Metres per second of game time.</summary>
    public float patrolSpeed = 3f;
    public bool loop = true;
    /// <summary>A frame turns the fraction (frame step × this) of what is left of the turn.</summary>
    public float dampingLook = 6f;
    /// <summary>Seconds of game time to wait at each point.</summary>
    public float pauseDuration;
    /// <summary>Game time at which the wait at the current point began; 0 while none is running.</summary>
    public float curTime;
    public int currentWaypoint;
    public CharacterController? character;

    protected override void Start() => character = GetComponent<CharacterController>();

    protected override void Update()
    {
        if (currentWaypoint < waypoint.Length) patrol();
        // Back to the first point; the walk there begins next frame. Without a loop it stays at the last.
        else if (loop) currentWaypoint = 0;
    }

    public void patrol()
    {
        var point = waypoint[currentWaypoint].Position;
        var position = Transform.Position;
        var offset = new Vector3(point.X, position.Y, point.Z) - position;
        if (offset.Length() < ArrivalDistance)
        {
            float now = (float)Time.GameTime;
            if (curTime == 0f) curTime = now;
            if (now - curTime >= pauseDuration)
            {
                curTime = 0f;
                currentWaypoint++;
            }
            return;
        }
        var wanted = Space.LookRotation(offset);
        Transform.Rotation = Space.Slerp(Transform.Rotation, wanted, Time.DeltaTime * dampingLook);
        character!.Move(Vector3.Normalize(offset) * patrolSpeed * Time.DeltaTime);
    }
}
