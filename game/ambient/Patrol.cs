using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Ambient;

/// <summary>
/// A traffic vehicle on an endless loop of route points, driven by the navigation agent on its
/// own object. It looks ahead along its heading: the truck right in front stops it, anything else
/// in front sets it going again, and an empty road ahead changes nothing. While it drives it turns
/// every wheel of the town's traffic a step each frame.
/// </summary>
public sealed class Patrol : Script
{
    public const float ArrivalDistance = 0.5f;
    public const float LookAheadHeight = 1f;
    public const float LookAheadLength = 10f;
    public const float DrivingSpeed = 3.5f;
    public const float StoppedSpeed = 0f;
    public const float WheelStepDegrees = 1f;
    public const string HitLine = "hit";

    private static readonly Color LookAheadColor = new(40, 90, 235);

    /// <summary>The route, visited in order and then from the first again.</summary>
    public Transform[] points = Array.Empty<Transform>();
    /// <summary>Index of the route point the agent is given next.</summary>
    public int destPoint;
    public NavMeshAgent? agent;
    /// <summary>Every "Wheel" in the scene when the vehicle started; not looked for again.</summary>
    public GameObject[] Wheels = Array.Empty<GameObject>();
    /// <summary>Driving; false once it has stopped for the truck.</summary>
    public bool move = true;

    protected override void Start()
    {
        agent = GetComponent<NavMeshAgent>();
        Wheels = Host.FindWithTag(Tags.Wheel).ToArray();
        // Full speed through every route point: the next one is given before it would brake.
        agent!.AutoBraking = false;
        GotoNextPoint();
    }

    private void GotoNextPoint()
    {
        if (points.Length == 0) return;
        agent!.SetDestination(points[destPoint].Position);
        destPoint = (destPoint + 1) % points.Length;
    }

    protected override void Update()
    {
        if (agent!.RemainingDistance < ArrivalDistance) GotoNextPoint();
        RotateTire();

        var origin = Transform.Position + new Vector3(0f, LookAheadHeight, 0f);
        var forward = Transform.Forward;
        if (!Host.Physics.Raycast(origin, forward, LookAheadLength, out var hit)) return;
        if (hit.GameObject.CompareTag(Tags.Truck))
        {
            if (move)
            {
                move = false;
                agent.Speed = StoppedSpeed;
                Host.Log.Write(HitLine);
            }
        }
        else
        {
            move = true;
            agent.Speed = DrivingSpeed;
        }
        Host.Physics.DrawDebugLine(origin, origin + forward * LookAheadLength, LookAheadColor);
    }

    // A step a frame, not a speed: it goes on while the level is frozen, like the rest of the tick.
    private void RotateTire()
    {
        if (!move) return;
        foreach (var wheel in Wheels) wheel.Transform.Rotate(new Vector3(WheelStepDegrees, 0f, 0f));
    }
}
