/*
 * Measures the processor time of single physics ticks in a busy scene and holds the median to a
 * budget. A handler on BeforeSolverStep holds the truck up and pushes it forward, so its rays and
 * forces fall inside the timed call. The agents are moved just before each timing starts. The
 * truck's final height is checked too, so that a fast result from a broken simulation does not
 * pass.
 */
using System.Diagnostics;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Xunit.Abstractions;

namespace Pellorin.Tests.Physics;

/// <summary>
/// Cost of one physics tick with a truck-like body (a box chassis held up by four suspension
/// rays per solver step), ten kinematic agents moved by code and 200 static colliders.
/// </summary>
[Trait("Category", "Long")]
public class PhysicsTickCostTests(ITestOutputHelper output)
{
    private const float BudgetMs = 0.3f;

    [Fact]
    public void PhysicsTick_WithTruckAgentsAndStaticColliders_StaysWithinBudget()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // A fixed seed repeats the same layout on every run. The 199 props and the ground make up
        // the 200 static colliders.
        var rng = new Random(7);
        for (int i = 0; i < 199; i++)
            scene.Box($"Prop{i}", new Vector3(rng.Next(-90, 90), 1, rng.Next(-90, 90)), new Vector3(1 + rng.Next(3), 2, 1 + rng.Next(3)));

        var truck = scene.Box("Truck", new Vector3(0, 1.2f, -60), new Vector3(2.4f, 1f, 6f), tag: "Truck");
        var rb = scene.Body(truck, mass: 3000f);
        // A sleeping truck could drop out of the work being measured.
        rb.NeverSleep = true;
        var wheels = new[] { new Vector3(-1.1f, -0.5f, 2.2f), new Vector3(1.1f, -0.5f, 2.2f), new Vector3(-1.1f, -0.5f, -2.2f), new Vector3(1.1f, -0.5f, -2.2f) };
        var truckCollider = truck.GetComponent<Collider>()!;
        scene.Physics.BeforeSolverStep += step =>
        {
            foreach (var w in wheels)
            {
                var origin = truck.Transform.TransformPoint(w);
                // The ray starts inside or near the chassis, so the truck's own collider is
                // skipped. A wheel with nothing within 0.9 m gives neither lift nor drive.
                if (!scene.Physics.Raycast(origin, -truck.Transform.Up, 0.9f, out var hit, QueryTriggers.Ignore, c => c == truckCollider)) continue;
                float compression = 0.9f - hit.Distance;
                // Each wheel carries a quarter of the weight at 0.3 m of compression: 3000 × 9.81
                // / 4 is about 7358 N. The second term damps motion along the truck's up axis.
                float spring = 3000f * 9.81f / 4f / 0.3f * compression - 4000f * Vector3.Dot(rb.GetPointVelocity(origin), truck.Transform.Up);
                // Clamped at zero so that a quickly extending spring cannot pull the truck down.
                rb.AddForceAtPosition(truck.Transform.Up * MathF.Max(0f, spring), origin);
                rb.AddForceAtPosition(truck.Transform.Forward * 3000f, origin);
            }
        };

        var agents = new List<GameObject>();
        for (int i = 0; i < 10; i++)
        {
            var a = scene.Box($"Agent{i}", new Vector3(-40 + 8 * i, 1, 40), new Vector3(1.6f, 1.4f, 3f), tag: "Traffic");
            scene.Body(a, kinematic: true);
            agents.Add(a);
        }

        var samples = new List<double>();
        // Processor time of this thread, so a machine crowded with other builds does not count its waiting.
        for (int tick = 0; tick < 1500; tick++)
        {
            foreach (var a in agents) a.Transform.Position += new Vector3(0, 0, -0.07f); // 3.5 m/s, written by code
            double began = ThreadCpuClock.NowMs();
            // Calls the physics tick directly, so the rest of a frame is not timed.
            scene.Host.Physics.Tick(HostTime.FixedDeltaTime);
            // The first 300 ticks are left out as warm-up, which leaves 1200 samples.
            if (tick >= 300) samples.Add(ThreadCpuClock.NowMs() - began);
        }
        samples.Sort();
        double median = samples[samples.Count / 2];
        double p95 = samples[(int)(samples.Count * 0.95)];
        output.WriteLine($"physics tick: median {median:F3} ms, 95th percentile {p95:F3} ms over {samples.Count} ticks; truck at {truck.Transform.Position}");
        Assert.True(Space.IsFinite(truck.Transform.Position));
        Assert.InRange(truck.Transform.Position.Y, 0.3f, 2f);
        // Only the median is judged, so a few slow ticks do not fail the test; the 95th percentile
        // is just printed.
        Assert.True(median <= CostBudget.Allowed(BudgetMs), $"median physics tick {median:F3} ms is over the {BudgetMs} ms budget (allowed here: {CostBudget.Allowed(BudgetMs)} ms)");
    }
}
