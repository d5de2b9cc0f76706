using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;

namespace Pellorin.Content.Trucks;

/// <summary>
/// The level's traffic and people as the reset sees them: every vehicle tagged "Traffic" with the
/// path its agent follows, every child and animal, and every walker of the streets and the market.
/// </summary>
public static class TownRoadUsers
{
    public static IReadOnlyList<RoadUser> Gather(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var users = new List<RoadUser>();
        foreach (var o in host.FindWithTag(Tags.Traffic))
        {
            var agent = o.GetComponent<NavMeshAgent>();
            // A vehicle stopped for the truck drives on once it has gone: count it at its driving speed.
            float speed = MathF.Max(Patrol.DrivingSpeed, MathF.Max(agent?.Speed ?? 0f, agent?.Velocity.Length() ?? 0f));
            users.Add(new RoadUser(o.Transform.Position, true, agent is null ? Array.Empty<Vector3>() : Ahead(agent.PathCorners, o.Transform.Position), speed));
        }
        foreach (var o in host.FindWithTag(Tags.Child)) users.Add(RoadUser.Person(o.Transform.Position));
        foreach (var o in host.FindWithTag(Tags.Animal)) users.Add(RoadUser.Animal(o.Transform.Position));
        foreach (var o in host.Objects)
        {
            if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (o.GetComponent<WayPoints>() is not null || o.GetComponent<WaypointMovment>() is not null)
                users.Add(RoadUser.Person(o.Transform.Position));
        }
        return users;
    }

    /// <summary>The corners still to come on a path: those after the leg nearest to where the vehicle is.</summary>
    public static IReadOnlyList<Vector3> Ahead(IReadOnlyList<Vector3> corners, Vector3 at)
    {
        ArgumentNullException.ThrowIfNull(corners);
        if (corners.Count < 2) return corners.ToArray();
        int best = 1;
        float bestDistance = float.MaxValue;
        for (int k = 1; k < corners.Count; k++)
        {
            var a = corners[k - 1] with { Y = 0f };
            var ab = (corners[k] with { Y = 0f }) - a;
            float t = ab.LengthSquared() > 1e-6f ? Math.Clamp(Vector3.Dot((at with { Y = 0f }) - a, ab) / ab.LengthSquared(), 0f, 1f) : 0f;
            float d = Vector3.DistanceSquared(a + ab * t, at with { Y = 0f });
            if (d < bestDistance) { bestDistance = d; best = k; }
        }
        return corners.Skip(best).ToArray();
    }
}
