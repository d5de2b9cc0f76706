using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;

namespace Pellorin.Bench.Scenes;

/// <summary>Walks or drives its agent round a loop of points for ever, as traffic and pedestrians do.</summary>
public sealed class Patrol : Script
{
    public List<Vector3> Points = new();
    private int _next;
    private NavMeshAgent? _agent;

    protected override void Start()
    {
        _agent = GetComponent<NavMeshAgent>();
        if (Points.Count > 0) _agent?.SetDestination(Points[0]);
    }

    protected override void Update()
    {
        if (_agent is null || Points.Count == 0 || _agent.RemainingDistance > 0.5f) return;
        _next = (_next + 1) % Points.Count;
        _agent.SetDestination(Points[_next]);
    }
}
