/*
 * Drives a NavMeshAgent round a small walled yard and checks its path length, arrival, stopping
 * and collision callbacks. Yard builds the scene, the car and its recorder; each test then sets a
 * destination, steps the headless host and reads the agent's position, velocity or remaining
 * distance, or the recorded calls. Yard hands its scene over undisposed, so each test must dispose
 * it.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Physics;

namespace Pellorin.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>A 30×30 yard with a wall across the middle that ends 3 m short of the east edge.</summary>
    private static (PhysicsScene scene, NavMeshAgent agent, CallbackRecorder agentSide) Yard(Vector3 start)
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground();
        var area = ground.AddComponent<NavWalkable>();
        area.Size = new Vector3(30, 1, 30);
        // The wall covers x -15 to 9 and z -0.5 to 0.5, while the yard reaches x 15, so a path
        // from one half to the other has to pass the gap at the east end.
        scene.Box("Wall", new Vector3(-3, 1, 0), new Vector3(24, 2, 1));
        var car = new GameObject(scene.Host, "Car") { Tag = "Traffic" };
        car.Transform.Position = start;
        var box = car.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.6f, 1.4f, 3f);
        // Half the box's height, which puts the underside of the car at its origin, on the ground.
        box.Center = new Vector3(0, 0.7f, 0);
        var agent = car.AddComponent<NavMeshAgent>();
        var recorder = car.AddComponent<CallbackRecorder>();
        return (scene, agent, recorder);
    }

    [Fact]
    public void Agent_ReachesAPointBehindAWall_WithRemainingDistanceFallingToZero()
    {
        var (scene, agent, _) = Yard(new Vector3(-5, 0, -6));
        // A variable from a deconstruction cannot be a using declaration itself, so this second
        // name is what disposes the host.
        using var _scene = scene;
        var target = new Vector3(-5, 0, 6);
        Assert.True(agent.SetDestination(target));
        float first = agent.RemainingDistance;
        Assert.Equal(NavGridLength(agent), first, 3);
        Assert.True(first > 20f, $"path of {first} m cannot go round the wall"); // straight line is 12 m
        float last = first;
        var seen = new List<float>();
        // The cap of 1200 frames makes an agent that never arrives fail the assertions below
        // instead of looping for ever.
        for (int i = 0; i < 60 * 20 && agent.RemainingDistance > 0f; i++)
        {
            scene.Headless.Step();
            float now = agent.RemainingDistance;
            Assert.True(now <= last + 1e-3f, $"remaining distance rose from {last} to {now}");
            last = now;
            seen.Add(now);
        }
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.True(Vector3.Distance(agent.Transform.Position, target) < 0.05f, $"stopped at {agent.Transform.Position}");
        // At least one value strictly between start and zero is needed, or a distance that jumped
        // straight to zero would pass.
        Assert.Contains(seen, d => d > 0f && d < first);
    }

    /// <summary>
    /// Adds the leg from the agent to the first corner, then the legs between corners. It needs at
    /// least one corner, and matches the full path only while the agent has not yet moved.
    /// </summary>
    private static float NavGridLength(NavMeshAgent agent)
    {
        var c = agent.PathCorners;
        float sum = Vector3.Distance(agent.Transform.Position, c[0]);
        for (int i = 1; i < c.Count; i++) sum += Vector3.Distance(c[i - 1], c[i]);
        return sum;
    }

    [Fact]
    public void Agent_StandsStillAtTimeScaleZero()
    {
        var (scene, agent, _) = Yard(new Vector3(-5, 0, -6));
        using var _scene = scene;
        agent.SetDestination(new Vector3(10, 0, -6));
        // The agent is already under way when time stops, so the exact equalities below show a
        // freeze and not a late start.
        scene.Headless.Run(0.5);
        var p = agent.Transform.Position;
        float remaining = agent.RemainingDistance;
        scene.Host.Time.TimeScale = 0f;
        scene.Headless.Run(2.0);
        Assert.Equal(p, agent.Transform.Position);
        Assert.Equal(remaining, agent.RemainingDistance);
    }

    [Theory]
    [InlineData(40f, 0f, -6f, 14.75f, -6f)]   // east of the yard: its east edge
    [InlineData(-3f, 0f, 0f, -3f, -1.25f)]    // inside the wall: the near side of it
    public void DestinationOffTheArea_GoesToTheNearestReachablePoint(float x, float y, float z, float ex, float ez)
    {
        var (scene, agent, _) = Yard(new Vector3(-5, 0, -6));
        using var _scene = scene;
        Assert.True(agent.SetDestination(new Vector3(x, y, z)));
        scene.Headless.Run(15.0);
        var p = agent.Transform.Position;
        Assert.True(MathF.Abs(p.X - ex) < 0.5f && MathF.Abs(p.Z - ez) < 0.5f, $"ended at {p}");
        Assert.Equal(0f, agent.RemainingDistance);
        // A destination that is not a number is refused, unlike one merely off the area, which is
        // moved to a reachable point.
        Assert.False(agent.SetDestination(new Vector3(float.NaN, 0, 0)));
    }

    [Fact]
    public void SpeedZero_BringsTheAgentToAStopAtItsAcceleration()
    {
        var (scene, agent, _) = Yard(new Vector3(-14, 0, -6));
        using var _scene = scene;
        // With braking for the destination off, and 28 m to go, the slowdown measured below comes
        // from the speed change alone.
        agent.AutoBraking = false;
        agent.SetDestination(new Vector3(14, 0, -6));
        scene.Headless.Run(2.0);
        Assert.Equal(3.5f, agent.Velocity.Length(), 1);
        float x0 = agent.Transform.Position.X;
        agent.Speed = 0f;
        scene.Headless.Run(2.0);
        float braking = agent.Transform.Position.X - x0;
        // Stopping distance is v²/2a: 3.5² / 16 is about 0.77 m, so between 0.61 and 1.0 m is
        // accepted.
        Assert.InRange(braking, 3.5f * 3.5f / (2 * 8f) * 0.8f, 3.5f * 3.5f / (2 * 8f) * 1.3f);
        Assert.Equal(0f, agent.Velocity.Length(), 3);
    }

    [Fact]
    public void Agent_StruckByADynamicTruck_BothGetACollisionEnter()
    {
        var (scene, agent, agentSide) = Yard(new Vector3(-10, 0, -8));
        using var _scene = scene;
        agent.SetDestination(new Vector3(10, 0, -8));
        // The truck's front starts at z -18 and needs under two seconds to reach the car's line at
        // z -8, about when the car, 4 m from the crossing point, gets there.
        var truck = scene.Box("Truck", new Vector3(-6, 1.1f, -20), new Vector3(2, 1.6f, 4), tag: "Truck");
        var rb = scene.Body(truck, mass: 2000f);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 6);
        var truckSide = scene.Script<CallbackRecorder>(truck);
        scene.Headless.Run(3.0);
        Assert.Contains("Collision:Car:Traffic", truckSide.Calls);
        Assert.Contains("Collision:Truck:Truck", agentSide.Calls);
    }
}
