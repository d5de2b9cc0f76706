/*
 * Puts rigid bodies through falling, freezing, pushing, colliding, teleporting and steady force,
 * then checks the transforms, velocities and recorded callbacks that result. A test builds its own
 * PhysicsScene, adds objects with Box, gives some of them a body with Body, and advances time by
 * Tick (a number of ticks) or Headless.Run (seconds). Nothing moves until time is advanced, so
 * values set between those calls are the starting state of the next tick. A tick is 0.02 s, so 50
 * of them make one second, and the distances below rest on that.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

public class RigidbodyTests
{
    [Fact]
    public void DynamicBody_FallsAndRestsOnTheGround()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // The unit crate's underside starts 2.5 m up, a fall of about 0.7 s, so the 3 s run leaves
        // time to settle. At rest its centre is half its height above the ground, hence the range
        // round 0.5.
        var crate = scene.Box("Crate", new Vector3(0, 3, 0), Vector3.One);
        scene.Body(crate, mass: 20f);
        scene.Headless.Run(3.0);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Theory]
    [InlineData(0f, -0.45f, 0f)]
    [InlineData(0.3f, 0.2f, -0.6f)]
    public void CentreOfMassMovedAfterTheBodyExists_LeavesTheObjectWhereItStands(float x, float y, float z)
    {
        // The truck's controller sets its low centre of mass when it wakes, after the body is made.
        using var scene = new PhysicsScene();
        scene.Ground();
        var crate = scene.Box("Crate", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        // The yaw makes the crate's own axes differ from the world's. With the sideways offset of
        // the second case, mixing up the two would shift the object.
        crate.Transform.Rotation = Space.Euler(0, 30, 0);
        var rb = scene.Body(crate, mass: 500f);
        // The reference position is taken after contact has settled, so the small sinking or
        // lifting of the first ticks is not blamed on the centre of mass.
        scene.Tick(10);
        var before = crate.Transform.Position;
        rb.CenterOfMass = new Vector3(x, y, z);
        // One tick catches a jump at the moment of the change; the 50 that follow catch a slow
        // slide or tilt. Both are measured from the same starting point, so the drift cannot hide
        // in two small steps.
        scene.Tick(1);
        Assert.True(Vector3.Distance(crate.Transform.Position, before) < 0.01f, $"moved from {before} to {crate.Transform.Position}");
        scene.Tick(50);
        Assert.True(Vector3.Distance(crate.Transform.Position, before) < 0.02f, $"settled at {crate.Transform.Position}, not {before}");
    }

    [Fact]
    public void FrozenBody_DoesNotMoveWhenPushed_AndMovesOnceReleased()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var truck = scene.Box("Truck", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 4));
        var rb = scene.Body(truck, mass: 500f);
        scene.Tick(20);
        rb.Constraints = RigidbodyConstraints.FreezePosition;
        var ball = scene.Box("Ball", new Vector3(-4, 0.5f, 0), Vector3.One);
        var ballBody = scene.Body(ball, mass: 200f);
        // The gap between the facing sides is 2.5 m (-3.5 to -1), crossed in about a quarter of a
        // second at 10 m/s. The blow therefore lands well within the 50 ticks, with enough
        // momentum to shift an unfrozen 500 kg truck.
        ballBody.Velocity = new Vector3(10, 0, 0);
        scene.Tick(50);
        Assert.True(Vector3.Distance(truck.Transform.Position, new Vector3(0, 0.5f, 0)) < 0.02f, $"frozen truck moved to {truck.Transform.Position}");

        rb.Constraints = RigidbodyConstraints.None;
        // VelocityChange leaves mass out of it: the truck gains 3 m/s outright, where an impulse
        // of 3 on 500 kg would give only 0.006 m/s and miss the bound below. The bound of 0.4 m
        // leaves room for friction with the ground.
        rb.AddForce(new Vector3(0, 0, 3f), ForceMode.VelocityChange);
        scene.Tick(50);
        Assert.True(truck.Transform.Position.Z > 0.4f, $"released truck stayed at {truck.Transform.Position}");
    }

    [Fact]
    public void KinematicBodyMovedByCode_PushesDynamicOnes()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // At 0.6 m the pusher's underside is 0.1 m clear of the ground. Its front face starts at x
        // = 0.5 and the crate's near face at 1.0, so contact comes after about 13 steps of 0.04 m.
        var pusher = scene.Box("Pusher", new Vector3(0, 0.6f, 0), new Vector3(1, 1, 3));
        scene.Body(pusher, kinematic: true);
        var crate = scene.Box("Crate", new Vector3(1.5f, 0.5f, 0), Vector3.One);
        scene.Body(crate, mass: 5f);
        scene.Tick(5);
        for (int i = 0; i < 100; i++)
        {
            pusher.Transform.Position += new Vector3(0.04f, 0, 0); // 2 m/s, written by code each tick
            scene.Tick();
        }
        Assert.InRange(pusher.Transform.Position.X, 3.99f, 4.01f);
        // After 4 m of travel the pusher's front face is at 4.5, so a crate pushed ahead of it has
        // its centre near 5. A crate that the pusher passed through would still be near 1.5.
        Assert.True(crate.Transform.Position.X > 4.5f, $"crate only reached {crate.Transform.Position.X}");
    }

    [Fact]
    public void CollisionEnter_ReportsTheStruckObjectAndItsTag_OnBothSides()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Car", new Vector3(0, 0, 5), new Vector3(2, 2, 1), tag: "Traffic");
        var wallSide = scene.Script<CallbackRecorder>(wall);
        var truck = scene.Box("Truck", Vector3.Zero, Vector3.One, tag: "Truck");
        var rb = scene.Body(truck);
        rb.UseGravity = false;
        rb.Velocity = new Vector3(0, 0, 8);
        var truckSide = scene.Script<CallbackRecorder>(truck);
        // The 4 m gap takes half a second at 8 m/s, about 25 ticks. The rest of the run would show
        // a repeated report, since the lists are compared whole.
        scene.Tick(50);
        Assert.Equal(new[] { "Collision:Car:Traffic" }, truckSide.Calls);
        Assert.Equal(new[] { "Collision:Truck:Truck" }, wallSide.Calls);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TransformWrite_ReachesThePhysicsWorldBeforeTheNextTick(bool kinematic)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector3.Zero, Vector3.One);
        var rb = scene.Body(crate, kinematic: kinematic);
        rb.UseGravity = false;
        if (!kinematic) rb.Velocity = new Vector3(1, 0, 0);
        // This tick runs with the crate at the origin, so the write that follows has to move a
        // body the simulation has already stepped.
        scene.Tick();
        crate.Transform.Position = new Vector3(0, 0, 20);
        scene.Tick();
        // The scene has no ground, and a crate left behind near the origin is far from z = 20, so
        // the downward ray can hit something only if the collider moved too.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 20), -Vector3.UnitY, 10f, out var hit));
        Assert.Same(crate, hit.GameObject);
        // A dynamic body keeps its velocity across the jump.
        if (!kinematic) Assert.Equal(1f, rb.Velocity.X, 2);
    }

    [Fact]
    public void ZeroSizedShapes_StayFiniteAndDoNotThrow()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var flat = scene.Box("Flat", new Vector3(0, 2, 0), Vector3.Zero);
        scene.Body(flat);
        var dot = new GameObject(scene.Host, "Dot");
        dot.Transform.Position = new Vector3(3, 2, 0);
        var sphere = dot.AddComponent<SphereCollider>();
        sphere.Radius = 0f;
        scene.Body(dot);
        var pill = new GameObject(scene.Host, "Pill");
        pill.Transform.Position = new Vector3(-3, 2, 0);
        var capsule = pill.AddComponent<CapsuleCollider>();
        capsule.Height = 0f; // negative or NaN sizes throw (ValueRuleTests); zero is a legal, if odd, size
        capsule.Radius = 0f;
        scene.Body(pill);
        scene.Headless.Run(2.0);
        foreach (var o in new[] { flat, dot, pill })
        {
            Assert.True(Space.IsFinite(o.Transform.Position));
            // The bodies start at height 2: they may rest on the ground or hang where they are,
            // but may neither be flung upwards nor drop through.
            Assert.InRange(o.Transform.Position.Y, -0.1f, 2.1f);
        }
        Assert.Equal(0, scene.Host.Faults.Count);
    }
}

public class ForceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ForceHeldForOneSecond_GivesTheImpulseOfOneSecond(bool fromSolverStep)
    {
        using var scene = new PhysicsScene();
        var crate = scene.Box("Crate", Vector3.Zero, Vector3.One);
        var rb = scene.Body(crate, mass: 10f);
        rb.UseGravity = false;
        rb.LinearDamping = 0f;
        // The force is added from inside the solver step instead of between ticks. It acts at the
        // box's centre, so it pushes without turning the crate.
        if (fromSolverStep) scene.Physics.BeforeSolverStep += _ => rb.AddForceAtPosition(new Vector3(0, 0, 20f), crate.Transform.Position);
        for (int i = 0; i < 50; i++)
        {
            // Added anew before each tick: 50 times 20 N for 0.02 s is 20 N s. If a force stayed
            // on after its tick, the pushes would pile up far past the upper limit.
            if (!fromSolverStep) rb.AddForce(new Vector3(0, 0, 20f));
            scene.Tick();
        }
        // 20 N on 10 kg for 1 s: 2 m/s forward (one solver step of lag allowed).
        Assert.InRange(rb.Velocity.Z, 1.9f, 2.05f);
        // Steady acceleration of 2 m/s² covers about 1 m in one second, and 0.9 leaves room for
        // the same lag.
        Assert.True(crate.Transform.Position.Z > 0.9f);
    }
}
