/*
 * Checks that the position shown each frame moves smoothly although physics ticks at 50 Hz and
 * frames come at 60. Glider makes a weightless, undamped box moving at 6 m/s, and the tests step
 * frames by hand and read its transform. The caller disposes the scene Glider returns.
 */
using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Physics;

public class SmoothMotionTests
{
    private static (PhysicsScene Scene, GameObject Body) Glider()
    {
        var scene = new PhysicsScene();
        var o = scene.Box("Glider", Vector3.Zero, Vector3.One);
        var rb = scene.Body(o);
        rb.UseGravity = false;
        rb.LinearDamping = 0f;
        rb.Velocity = new Vector3(0, 0, 6); // 0.1 m per 60 fps frame
        return (scene, o);
    }

    [Fact]
    public void AtSixtyFramesASecond_AMovingBodyAdvancesEveryFrame_ThoughTicksComeAtFifty()
    {
        var (scene, o) = Glider();
        using var _ = scene;
        // Run before measuring starts, so the first frame is not held to the range below.
        scene.Headless.Step(1.0 / 60);
        var steps = new List<float>();
        float last = o.Transform.Position.Z;
        for (int i = 0; i < 60; i++)
        {
            scene.Headless.Step(1.0 / 60);
            steps.Add(o.Transform.Position.Z - last);
            last = o.Transform.Position.Z;
        }
        // Without smoothing, a frame would show either a whole tick's 0.12 m or no movement, and
        // both fall outside this range.
        Assert.All(steps, s => Assert.InRange(s, 0.09f, 0.11f));
    }

    [Fact]
    public void TicksStillSeeTheSolvedPose_AndAMoveByCodeWins()
    {
        var (scene, o) = Glider();
        using var _ = scene;
        for (int i = 0; i < 30; i++) scene.Headless.Step(1.0 / 60); // half a second: 25 ticks
        Assert.Equal(25, scene.Physics.TickCount);
        Assert.InRange(o.Transform.Position.Z, 2.95f, 3.05f); // shown at 0.5 s of travel, ahead of the 0.5 s of ticks only by the leftover

        o.Transform.Position = new Vector3(0, 0, -10);
        scene.Headless.Step(1.0 / 60);
        // One more frame adds about 0.1 m to -10. Blending from the old pose near z = 3 would land
        // far above the upper limit.
        Assert.InRange(o.Transform.Position.Z, -10f, -9.8f);
    }
}
