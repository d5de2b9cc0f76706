/*
 * Builds the town in a headless host and pushes first a driver on foot, then a truck, at the pens'
 * fences by holding keys, so the real controllers and colliders decide the outcome. Each test
 * registers a scene whose callback creates the town and its mover, and that mover can be used only
 * once the scene has started. Positions are judged in a pen's own frame through Local, which lets
 * one pair of half sizes serve pens of any yaw.
 */
using System.Numerics;
using Pellorin.Content.Driver;
using Pellorin.Content.Town;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Town;

/// <summary>The pens' fences, as the town builds them, are solid: the truck stops at them and the driver on foot stays in (or out) but for the gate.</summary>
public class PenFenceTests(ITestOutputHelper output)
{
    [Fact]
    public void TheDriverOnFoot_IsHeldByEveryPensFence_ButForItsGate()
    {
        using var h = new HeadlessHost();
        ThirdPersonController driver = null!;
        h.Host.Scenes.Register("Town", host =>
        {
            TownBuilder.Build(host);
            driver = OnFootDriver.Build(host, TownLayout.Pens[0].Centre, joystick: null);
            driver.FollowCamera!.GameObject.SetActive(true);
        });
        h.Start("Town");
        h.Run(0.3);
        foreach (var pen in TownLayout.Pens)
        {
            // The gate's way is the pen's forward; the other three sides are fence.
            foreach (float turn in new[] { 180f, 90f, 270f })
            {
                // Every run starts again from the centre, so ground gained in one direction never
                // counts towards the next.
                driver.Transform.Position = pen.Centre + Space.Up * 0.05f;
                h.Run(0.1);
                // Holding W runs the driver the way the camera faces, so the yaw alone picks the
                // side; 180 is the back fence.
                driver.FollowCamera!.Yaw = pen.Yaw + turn;
                h.Input.Hold(Key.W);
                h.Input.Hold(Key.LeftShift);
                h.Run(3);
                // A key still held here would carry the driver off the centre during the next
                // run's settling time.
                h.Input.Release(Key.W);
                h.Input.Release(Key.LeftShift);
                var off = Local(pen, driver.Transform.Position);
                Assert.True(MathF.Abs(off.X) < TownLayout.PenWidth / 2f && MathF.Abs(off.Y) < TownLayout.PenDepth / 2f,
                    $"running {turn}° from the gate's way, the driver left {pen.Tag} through its fence, to {driver.Transform.Position}");
            }
            // And out through the gate into the aisle.
            driver.Transform.Position = pen.Centre + Space.Up * 0.05f;
            h.Run(0.1);
            driver.FollowCamera!.Yaw = pen.Yaw;
            h.Input.Hold(Key.W);
            h.Run(3);
            h.Input.Release(Key.W);
            // The sign matters: only positive Y lies on the gate's side, so leaving through the
            // back would not pass.
            Assert.True(Local(pen, driver.Transform.Position).Y > TownLayout.PenDepth / 2f, $"the driver could not walk out of {pen.Tag}'s gate");
        }
    }

    /// <summary>
    /// Yaw 0 faces +Z, so 180 drives towards -Z from z = 24 and 90 towards +X from x = -3.
    /// </summary>
    public static IEnumerable<object[]> Runs() => new[]
    {
        new object[] { "north row's back fence from behind", new Vector3(20f, 0f, 24f), 180f },
        new object[] { "the pens' west end from the lane", new Vector3(-3f, 0f, -7f), 90f },
        new object[] { "a front fence from the aisle's mouth", new Vector3(2f, 0f, -2f), 60f },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheTruck_StopsAtThePensFences(string what, Vector3 start, float yaw)
    {
        using var h = new HeadlessHost();
        Pellorin.Platform.Vehicles.VehicleController truck = null!;
        h.Host.Scenes.Register("Town", host =>
        {
            TownBuilder.Build(host);
            truck = Pellorin.Content.Trucks.TruckAssembly.Build(host, start, yaw);
            truck.Enabled = true;
        });
        h.Start("Town");
        float deepest = -10f;
        for (int i = 0; i < 300; i++)
        {
            if (truck.SpeedKmh < 25f) h.Input.Hold(Key.W); else h.Input.Release(Key.W);
            h.Step(1.0 / 60);
            var t = truck.Transform;
            // The truck's four corners, a little inside its body.
            foreach (var c in new[] { new Vector3(1f, 0, 3f), new Vector3(-1f, 0, 3f), new Vector3(1f, 0, -3f), new Vector3(-1f, 0, -3f) })
            {
                var p = RoadMap.Flat(t.Position + Vector3.Transform(c, t.Rotation));
                foreach (var pen in TownLayout.Pens)
                {
                    var off = Local(pen, p);
                    // The smaller margin is the depth inside a pen, negative when outside on
                    // either axis: margins 0.2 and 1.5 give 0.2, while -3 and 1.5 give -3. The
                    // maximum keeps the worst corner over the whole run.
                    deepest = MathF.Max(deepest, MathF.Min(TownLayout.PenWidth / 2f - MathF.Abs(off.X), TownLayout.PenDepth / 2f - MathF.Abs(off.Y)));
                }
            }
        }
        output.WriteLine($"{what}: the truck's corners came at most {deepest:F2} m inside a pen");
        Assert.True(deepest < 0.3f, $"{what}: the truck got {deepest:F2} m into a pen");
    }

    /// <summary>A point in a pen's own frame, on the ground: across it (X) and along its way out (Y).</summary>
    private static Vector2 Local(PenSpot pen, Vector3 p)
    {
        // Undoing the pen's yaw turns its way out into +Z: at yaw 90, a point 2 m along +X from
        // the centre becomes (0, 2).
        var d = Vector3.Transform(RoadMap.Flat(p - pen.Centre), Quaternion.Inverse(Space.Euler(0f, pen.Yaw, 0f)));
        return new Vector2(d.X, d.Z);
    }
}
