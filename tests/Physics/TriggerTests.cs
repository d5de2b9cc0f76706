/*
 * Checks when trigger callbacks arrive: an enter on first overlap, a stay for each tick and
 * collider pair, and an exit on leaving. Most tests start from BodyInZone, which places a
 * weightless crate inside a large trigger zone with a recorder on it, then tick, move, pause or
 * deactivate and count the recorded calls. Two build their own scenes, for a trigger that destroys
 * itself and for a pair without rigid bodies.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

public class TriggerTests
{
    /// <summary>
    /// The crate sits at the zone's centre, so overlap begins on the first tick. Passing 2 adds a
    /// sphere 1 m up, still inside the zone, which makes a second collider pair; other values leave
    /// one. The caller disposes the scene.
    /// </summary>
    private static (PhysicsScene scene, CallbackRecorder zone, GameObject body) BodyInZone(int colliders)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(10, 10, 10), trigger: true);
        var recorder = scene.Script<CallbackRecorder>(zone);
        var body = scene.Box("Crate", new Vector3(0, 0, 0), Vector3.One, tag: "Truck");
        var rb = scene.Body(body);
        rb.UseGravity = false;
        if (colliders == 2)
        {
            var second = body.AddComponent<SphereCollider>();
            second.Center = new Vector3(0, 1, 0);
        }
        return (scene, recorder, body);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(1, 37)]
    [InlineData(2, 37)]
    public void Stays_ComeOncePerTickPerOverlappingColliderPair(int colliders, int ticks)
    {
        var (scene, zone, _) = BodyInZone(colliders);
        using var _scene = scene;
        scene.Tick(ticks);
        // Pairs are counted separately: two colliders over 37 ticks give 74 stays, but only two
        // enters.
        Assert.Equal(ticks * colliders, zone.Count("Stay"));
        Assert.Equal(colliders, zone.Count("Enter"));
        // The tick of entry has its enter before its stay.
        Assert.StartsWith("Enter:", zone.Calls[0]);
    }

    [Fact]
    public void Stays_InFramesOfSeveralTicks_StillCountTicks()
    {
        var (scene, zone, _) = BodyInZone(1);
        using var _scene = scene;
        scene.Headless.Step(0.1); // five ticks in one frame
        scene.Headless.Step(0.3); // fifteen more
        // Counted per frame, the result would be 2 instead of 20.
        Assert.Equal(20, zone.Count("Stay"));
    }

    [Fact]
    public void LeavingAndComingBack_ExitsThenEntersAgainAndStaysGoOn()
    {
        var (scene, zone, body) = BodyInZone(1);
        using var _scene = scene;
        scene.Tick(10);
        // The zone ends 5 m from the origin, so x = 50 is well outside it.
        body.Transform.Position = new Vector3(50, 0, 0);
        scene.Tick(5);
        Assert.Equal(1, zone.Count("Exit"));
        // The tick that reports the exit brings no stay, so the count holds at 10.
        Assert.Equal(10, zone.Count("Stay"));
        body.Transform.Position = Vector3.Zero;
        scene.Tick(10);
        Assert.Equal(2, zone.Count("Enter"));
        // The tick of re-entry delivers a stay as well as its enter, so ten ticks inside add ten.
        Assert.Equal(20, zone.Count("Stay"));
    }

    [Fact]
    public void AtTimeScaleZero_NoStays()
    {
        var (scene, zone, _) = BodyInZone(1);
        using var _scene = scene;
        scene.Tick(3);
        scene.Host.Time.TimeScale = 0f;
        // At normal scale this second would hold 50 ticks; with time stopped it must add none to
        // the three already counted.
        scene.Headless.Run(1.0);
        Assert.Equal(3, zone.Count("Stay"));
        scene.Host.Time.TimeScale = 1f;
        scene.Tick(2);
        Assert.Equal(5, zone.Count("Stay"));
    }

    private sealed class SelfDestroyingZone : Script
    {
        public int Acted;
        /// <summary>
        /// Counts before destroying, so a second delivery in the same tick would show as 2.
        /// </summary>
        protected internal override void OnTriggerStay(Collider other)
        {
            Acted++;
            Host.Destroy(GameObject);
        }
    }

    [Fact]
    public void TriggerDestroyingItselfOnFirstStay_ReachedByTwoColliders_ActsOnce()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Door", Vector3.Zero, new Vector3(4, 4, 4), trigger: true);
        var door = scene.Script<SelfDestroyingZone>(zone);
        // A spans x from -1.5 to -0.5 and B from 0.5 to 1.5. Both lie inside the 4 m door from the
        // start without touching each other, so the door has two pairs in its first tick.
        var a = scene.Box("A", new Vector3(-1, 0, 0), Vector3.One);
        var b = scene.Box("B", new Vector3(1, 0, 0), Vector3.One);
        scene.Body(a).UseGravity = false;
        scene.Body(b).UseGravity = false;
        var aSide = scene.Script<CallbackRecorder>(a);
        var bSide = scene.Script<CallbackRecorder>(b);
        // Five ticks in one frame, so a door still acting in a later tick of that frame would be
        // caught too.
        scene.Headless.Step(0.1);
        Assert.Equal(1, door.Acted);
        // The door's stay ended its pairs, so nothing of them is delivered after it: A had its enter
        // before the door's stay, but not the stay of that tick, and B, whose pair comes later in
        // the same tick, hears nothing at all. No exits either.
        Assert.Equal(new[] { "Enter:Door:Untagged" }, aSide.Calls);
        Assert.Empty(bSide.Calls);
    }

    [Fact]
    public void DeactivatingABodyInside_EndsThePairWithoutExit_AndReactivatingEntersAgain()
    {
        var (scene, zone, body) = BodyInZone(1);
        using var _scene = scene;
        scene.Tick(2);
        body.SetActive(false);
        scene.Tick(2);
        Assert.Equal(0, zone.Count("Exit"));
        body.SetActive(true);
        scene.Tick(1);
        // Deactivation forgot the pair, so the body counts as new when it returns, although it
        // never left the zone's bounds.
        Assert.Equal(2, zone.Count("Enter"));
    }

    [Fact]
    public void StaticColliderInsideAStaticTrigger_ReportsNothing()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Box("Zone", Vector3.Zero, new Vector3(10, 10, 10), trigger: true);
        var recorder = scene.Script<CallbackRecorder>(zone);
        // Neither object is given a body, so the two overlap but the recorder must stay empty.
        scene.Box("Wall", Vector3.Zero, Vector3.One);
        scene.Tick(3);
        Assert.Empty(recorder.Calls);
    }
}
