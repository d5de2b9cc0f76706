/*
 * Fills a host with a fixed physics load and returns the enabled truck, which the caller has to
 * drive. Ground comes first, then seeded random props, then walkers and traffic whose agents are
 * steered by patrol scripts, and the truck last. The zones are kept apart only by the coordinates
 * written here, so moving one group means checking the props' exclusion tests as well.
 */
using System.Numerics;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Bench.Scenes;

/// <summary>
/// What the physics of a level carries at its busiest: the real truck driving, ten people walking
/// their routes, three traffic vehicles on a loop, and 200 static colliders (the ground among them).
/// The truck circles in an open square in the middle; everything else stays outside it.
/// </summary>
public static class PhysicsScene
{
    public const int StaticColliders = 200;
    public const int Walkers = 10;
    public const int Vehicles = 3;

    public static VehicleController Build(GameHost host)
    {
        var ground = new GameObject(host, "Ground");
        ground.AddComponent<NavWalkable>().Size = new Vector3(300f, 0f, 300f);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(300f, 1f, 300f);

        var rng = new Random(7);
        // The count starts at 1 because the ground's collider is one of the 200, which leaves 199
        // props. It advances only when a prop is placed, so a rejected spot is drawn again.
        for (int made = 1; made < StaticColliders;)
        {
            var at = new Vector3(rng.Next(-140, 140), 0f, rng.Next(-140, 140));
            if (MathF.Abs(at.X) < 70f && MathF.Abs(at.Z) < 70f) continue; // the truck's square
            // Keeps prop centres out of a band along the lines at 100 m: x = -97 is 3 m off and
            // rejected, x = 94 is exactly 6 m off and kept.
            if (MathF.Abs(MathF.Abs(at.X) - 100f) < 6f || MathF.Abs(MathF.Abs(at.Z) - 100f) < 6f) continue; // the traffic loop
            var size = new Vector3(1 + rng.Next(4), 1 + rng.Next(4), 1 + rng.Next(4));
            var o = new GameObject(host, "Prop" + made);
            o.Transform.Position = at + new Vector3(0f, size.Y / 2f, 0f);
            o.AddComponent<BoxCollider>().Size = size;
            made++;
        }

        for (int i = 0; i < Walkers; i++)
        {
            // Walkers stand 20 m apart from x = -90 to 90 and pace between z = 72 and 88, beyond
            // the truck's square and short of the traffic line at 100.
            var start = new Vector3(-90f + 20f * i, 0f, 80f);
            var o = new GameObject(host, "Walker" + i) { Tag = "Child" };
            o.Transform.Position = start;
            var agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = 1.4f;
            o.AddComponent<Patrol>().Points.AddRange(new[] { start + new Vector3(0f, 0f, -8f), start + new Vector3(0f, 0f, 8f) });
        }

        var loop = new[] { new Vector3(-100f, 0f, -100f), new Vector3(100f, 0f, -100f), new Vector3(100f, 0f, 100f), new Vector3(-100f, 0f, 100f) };
        for (int i = 0; i < Vehicles; i++)
        {
            var o = new GameObject(host, "Traffic" + i) { Tag = "Traffic" };
            o.Transform.Position = loop[i];
            var box = o.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0.9f, 0f);
            box.Size = new Vector3(1.9f, 1.6f, 4.5f);
            var agent = o.AddComponent<NavMeshAgent>();
            agent.Speed = 8f;
            agent.Radius = 1.2f;
            var patrol = o.AddComponent<Patrol>();
            // Starts at the corner after the vehicle's own and ends on its own: vehicle 1 gets
            // corners 2, 3, 0, 1, so its first target is never where it already stands.
            for (int k = 1; k <= loop.Length; k++) patrol.Points.Add(loop[(i + k) % loop.Length]);
        }

        var truck = TruckAssembly.Build(host, new Vector3(0f, 0f, -30f));
        truck.Enabled = true;
        return truck;
    }
}
