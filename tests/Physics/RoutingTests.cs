/*
 * Drives a three-level truck, with its rigid body on the top object and its only collider lower
 * down, into a gate and compares what each object's recorder heard. Build assembles the scene and
 * returns it in a Rig with the four recorders; the test then runs it and reads their call lists. A
 * trigger gate is told of the object holding the collider, while a solid gate is told of the
 * object holding the body.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

/// <summary>
/// A truck whose only collider sits on a child or grandchild of the object carrying its rigid
/// body: which scripts hear of a trigger or a collision, and what other object and tag they see.
/// </summary>
public class RoutingTests
{
    private sealed class Rig
    {
        /// <summary>
        /// Build leaves the scene open, so whoever receives the Rig must dispose it through this
        /// field.
        /// </summary>
        public required PhysicsScene Scene;
        public required CallbackRecorder Root, Child, Grandchild, Target;
    }

    private static Rig Build(string colliderOn, bool targetIsTrigger)
    {
        var scene = new PhysicsScene();
        var root = new GameObject(scene.Host, "TruckRoot") { Tag = "Truck" };
        var child = new GameObject(scene.Host, "Chassis") { Tag = "Body" };
        child.Transform.SetParent(root.Transform, false);
        var grand = new GameObject(scene.Host, "Bumper") { Tag = "Bumper" };
        grand.Transform.SetParent(child.Transform, false);
        // Any value other than "child" puts the collider on the grandchild.
        var holder = colliderOn == "child" ? child : grand;
        holder.AddComponent<BoxCollider>().Size = Vector3.One;
        var rb = scene.Body(root, mass: 100f);
        rb.UseGravity = false;
        var rig = new Rig
        {
            Scene = scene,
            Root = scene.Script<CallbackRecorder>(root),
            Child = scene.Script<CallbackRecorder>(child),
            Grandchild = scene.Script<CallbackRecorder>(grand),
            Target = scene.Script<CallbackRecorder>(scene.Box("Gate", new Vector3(0, 0, 3), new Vector3(4, 4, 1), trigger: targetIsTrigger, tag: "Mandi")),
        };
        // The truck's box reaches the gate's near face after 2 m (0.5 to 2.5), about 20 ticks at 5
        // m/s. The test's 40 ticks leave time for stray extra callbacks.
        rb.Velocity = new Vector3(0, 0, 5);
        return rig;
    }

    [Theory]
    //           collider on   trigger  root  child  grandchild  target sees
    [InlineData("child",      true,    true,  true,  false,      "Enter:Chassis:Body")]
    [InlineData("grandchild", true,    true,  false, true,       "Enter:Bumper:Bumper")]
    [InlineData("child",      false,   true,  true,  false,      "Collision:TruckRoot:Truck")]
    [InlineData("grandchild", false,   true,  false, true,       "Collision:TruckRoot:Truck")]
    public void Callbacks_GoToTheColliderObjectAndItsRigidbodyObject(string colliderOn, bool trigger, bool root, bool child, bool grandchild, string targetSees)
    {
        var rig = Build(colliderOn, trigger);
        using var _ = rig.Scene;
        rig.Scene.Tick(40);
        string expected = trigger ? "Enter:Gate:Mandi" : "Collision:Gate:Mandi";
        // Comparing with the expected flag checks silence as well as delivery: the level holding
        // neither collider nor body must not hear of the gate.
        Assert.Equal(root, rig.Root.Calls.Contains(expected));
        Assert.Equal(child, rig.Child.Calls.Contains(expected));
        Assert.Equal(grandchild, rig.Grandchild.Calls.Contains(expected));
        Assert.Contains(targetSees, rig.Target.Calls);
        if (!trigger)
        {
            // Contains would accept duplicates, so the solid case also checks that one contact is
            // reported once to the body's object and once to the gate.
            Assert.Equal(1, rig.Root.Count("Collision"));
            Assert.Equal(1, rig.Target.Count("Collision"));
        }
    }
}
