using System.Numerics;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;

namespace Pellorin.Tests.Playthrough;

/// <summary>Puts a traffic vehicle where a test wants it on its own loop, driving on along it as if it had come that way.</summary>
public static class TrafficPlacement
{
    /// <summary>Of the vehicles whose loop passes <paramref name="place"/>, the one nearest it now.</summary>
    public static Patrol NearestOnALoopThrough(GameHost host, Vector3 place)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.FindObjectsOfType<Patrol>()
            .Where(p => p.points.Any(q => Vector3.Distance(q.Position, place) < 15f))
            .OrderBy(p => Vector3.Distance(p.Transform.Position, place)).First();
    }

    /// <summary>Puts the vehicle on its loop <paramref name="metresShort"/> metres before the point of the loop nearest <paramref name="place"/>, heading on along it.</summary>
    public static void PutShortOf(Patrol patrol, Vector3 place, float metresShort)
    {
        ArgumentNullException.ThrowIfNull(patrol);
        var points = patrol.points.Select(p => p.Position).ToArray();
        int n = points.Length;
        if (n < 2) throw new ArgumentException("The vehicle has no loop to be put on.", nameof(patrol));
        int i = Enumerable.Range(0, n).OrderBy(k => Vector3.Distance(points[k], place)).First();
        float left = metresShort;
        while (true)
        {
            int before = (i - 1 + n) % n;
            float len = Vector3.Distance(points[before], points[i]);
            if (left <= len)
            {
                var dir = Vector3.Normalize(points[i] - points[before]);
                var agent = patrol.GetComponent<NavMeshAgent>()!;
                agent.Warp(points[i] - dir * left);
                patrol.Transform.Rotation = Space.LookRotation(dir);
                agent.SetDestination(points[i]);
                patrol.destPoint = (i + 1) % n;
                patrol.move = true;
                agent.Speed = Patrol.DrivingSpeed;
                return;
            }
            left -= len;
            i = before;
        }
    }
}
