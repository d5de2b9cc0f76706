/*
 * Checks how a CharacterController slides, stands, climbs, leaves overlaps and blocks a moving
 * body. Driver builds the character with a Walker, which moves it every frame by a settable
 * velocity and also records physics callbacks. Some tests run frames and let Walker do the moving;
 * others call Move directly and look at the result at once, without a frame between.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

public class CharacterControllerTests
{
    private sealed class Walker : CallbackRecorder
    {
        /// <summary>
        /// A velocity in metres per second. Left at zero, the controller is still moved each frame,
        /// by nothing.
        /// </summary>
        public Vector3 Step;
        protected internal override void Update() => GetComponent<CharacterController>()!.Move(Step * Time.DeltaTime);
    }

    /// <summary>
    /// The capsule's centre is half its height above the origin, so the object's position is the
    /// character's feet. The controller is added before Walker, whose Update relies on finding it.
    /// </summary>
    private static (GameObject o, CharacterController cc, Walker w) Driver(PhysicsScene scene, Vector3 at)
    {
        var o = new GameObject(scene.Host, "Driver") { Tag = "Player" };
        o.Transform.Position = at;
        var cc = o.AddComponent<CharacterController>();
        cc.Radius = 0.4f;
        cc.Height = 1.8f;
        cc.Center = new Vector3(0, 0.9f, 0);
        return (o, cc, o.AddComponent<Walker>());
    }

    [Fact]
    public void Controller_SlidesAlongAWall_AndFiresAPenTrigger()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        // A wall across +Z, at 45° to the walk; a pen beyond it along +X.
        scene.Box("Wall", new Vector3(0, 1, 2), new Vector3(40, 2, 0.5f));
        var pen = scene.Box("Pen", new Vector3(6, 1, 1), new Vector3(2, 2, 2), trigger: true, tag: "Goat1");
        var penSide = scene.Script<CallbackRecorder>(pen);
        var (o, _, walker) = Driver(scene, new Vector3(0, 0, 0));
        walker.Step = new Vector3(1, 0, 1) * 3f;
        scene.Headless.Run(3.0);
        var p = o.Transform.Position;
        // The wall's near face is at z 1.75 and the radius is 0.4, so the centre should stop near
        // 1.35; the limit of 1.36 leaves a centimetre of slack.
        Assert.True(p.Z < 2f - 0.25f - 0.39f, $"walked into the wall: {p}");
        // Three seconds at 3 m/s along X give 9 m if sliding keeps that part of the motion. The
        // pen ends at x 7, so beyond 7.5 the capsule has left it, as the single exit below
        // requires.
        Assert.True(p.X > 7.5f, $"did not slide along the wall: {p}");
        Assert.InRange(p.Y, -0.05f, 0.05f);
        Assert.Equal(1, walker.Count("Enter"));
        Assert.Contains("Enter:Pen:Goat1", walker.Calls);
        Assert.Contains("Enter:Driver:Player", penSide.Calls);
        Assert.Equal(1, walker.Count("Exit"));
    }

    [Fact]
    public void Controller_StandsOnGroundWhenMovedDown_AndIgnoresNaN()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (o, cc, _) = Driver(scene, new Vector3(0, 1, 0));
        // The move asks for 5 m down from a height of 1 m, so the ground must cut it short.
        var flags = cc.Move(new Vector3(0, -5, 0));
        Assert.Equal(CollisionFlags.Below, flags);
        Assert.True(cc.IsGrounded);
        Assert.InRange(o.Transform.Position.Y, 0f, 0.05f);
        var before = o.Transform.Position;
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(float.NaN, 0, 1)));
        Assert.Equal(CollisionFlags.None, cc.Move(new Vector3(float.PositiveInfinity, 0, 0)));
        Assert.Equal(before, o.Transform.Position);
    }

    [Fact]
    public void Controller_StartingInsideABox_IsPushedOut()
    {
        using var scene = new PhysicsScene();
        scene.Box("Crate", new Vector3(0, 1, 0.3f), new Vector3(1, 2, 1));
        var (o, cc, _) = Driver(scene, Vector3.Zero);
        // Even a zero move resolves an overlap. The crate spans z -0.2 to 0.8, so the shortest way
        // out is towards -Z, to a centre near -0.6.
        cc.Move(Vector3.Zero);
        Assert.True(o.Transform.Position.Z < 0.3f - 0.5f - 0.39f, $"still inside: {o.Transform.Position}");
    }

    [Fact]
    public void TruckStrikingAWalker_IsStopped_AndBothGetACollisionEnter()
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        var (_, _, walker) = Driver(scene, new Vector3(0, 0, 6));
        // Floating just clear of the ground, so only the walker can stop it.
        var truck = scene.Box("Truck", new Vector3(0, 0.9f, 0), new Vector3(2, 1.5f, 4), tag: "Truck");
        var rb = scene.Body(truck, mass: 800f);
        rb.UseGravity = false;
        var truckSide = scene.Script<CallbackRecorder>(truck);
        rb.Velocity = new Vector3(0, 0, 6);
        scene.Tick(60);
        Assert.Contains("Collision:Driver:Player", truckSide.Calls);
        Assert.Contains("Collision:Truck:Truck", walker.Calls);
        // The truck's front is 2 m ahead of its centre and the walker's near side is at z 5.6, so
        // a centre below 3.7 allows at most 0.1 m of overlap.
        Assert.True(truck.Transform.Position.Z < 6f - 2f - 0.3f, $"truck drove through the walker: {truck.Transform.Position}");
    }

    [Theory]
    [InlineData(0.2f, true)]   // a kerb: walked over
    [InlineData(0.28f, true)]  // a pen's sill, just under the step height
    [InlineData(0.6f, false)]  // a low wall: slid along, not climbed
    public void Controller_StepsOverLedgesUpToItsStepOffset(float ledge, bool climbs)
    {
        using var scene = new PhysicsScene();
        scene.Ground();
        scene.Box("Ledge", new Vector3(0, ledge / 2f, 4), new Vector3(10, ledge, 4));
        var (o, cc, walker) = Driver(scene, Vector3.Zero);
        cc.StepOffset = 0.3f;
        // Unhindered, two seconds of this cover 6 m, and the ledge spans z 2 to 6, so a climber
        // ends up on top of it.
        walker.Step = new Vector3(0, -2f, 3f); // forward, pressed down as gravity would
        scene.Headless.Run(2.0);
        var p = o.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 3f, $"stopped at the ledge: {p}");
            Assert.InRange(p.Y, ledge - 0.05f, ledge + 0.05f);
        }
        else
        {
            // The ledge's face is at z 2, so a blocked capsule of radius 0.4 stops near 1.6.
            Assert.True(p.Z < 2f - 0.35f, $"went into or over the wall: {p}");
            Assert.InRange(p.Y, -0.05f, 0.05f);
        }
    }
}
