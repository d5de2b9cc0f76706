using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;
using Xunit.Abstractions;

namespace Pellorin.Tests.Vehicles;

/// <summary>The truck's chase camera on the proving ground, driven and looked round through the player's keys, mouse and pad.</summary>
public sealed class ChaseCameraTests(ITestOutputHelper output)
{
    private static (TruckProvingGround Ground, ChaseCamera Camera) Ground()
    {
        ChaseCamera? chase = null;
        var g = new TruckProvingGround(extra: h =>
        {
            var o = new GameObject(h, "TruckCam");
            o.AddComponent<Camera>();
            chase = o.AddComponent<ChaseCamera>();
        });
        chase!.Target = g.T;
        g.Run(0.5);
        return (g, chase);
    }

    /// <summary>Where the camera stands from the truck, along the truck's forward (negative behind it).</summary>
    private static float Ahead(TruckProvingGround g, ChaseCamera c) => Vector3.Dot(c.Transform.Position - g.T.Position, g.T.Forward);

    private static float Yaw(ChaseCamera c) => MathF.Atan2(c.Transform.Forward.X, c.Transform.Forward.Z) * Space.Rad2Deg;

    [Theory]
    // The reverse key held from a standstill for some seconds, flat out (4.6 m/s) or kept to a crawl
    // (m/s); whether the view ends looking back. A shunt, a back-up the length of a bay or two, one
    // just short of 20 m, a long crawl: the view stays behind, as it must while a player reverses
    // into a spot. The view used to turn after 1.5 s of any of them and stood side-on as the truck
    // reached the bay. Only a long, fast reverse turns it, and then only after the 1.5 s floor.
    [InlineData(1.2, 0f, false)]
    [InlineData(3.0, 0f, false)]
    [InlineData(5.0, 0f, false)]
    [InlineData(16.0, 1.8f, false)]
    [InlineData(9.0, 0f, true)]
    public void Reversing_KeepsTheViewBehindTheTruck_UnlessLongAndFast_NeverTurningFasterThan120DegreesASecond(double seconds, float crawl, bool looksBack)
    {
        var (g, cam) = Ground();
        using var _ = g;
        float last = cam.FollowYaw, fastest = 0f, backingFor = 0f, metres = 0f, mostOff = 0f;
        float leftAfter = float.NaN, leftAtMetres = float.NaN;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            if (crawl > 0f && g.Speed < -crawl) g.Keys.Release(Key.S); else g.Keys.Hold(Key.S);
            g.Step();
            fastest = MathF.Max(fastest, MathF.Abs(Off(cam.FollowYaw, last)) * 60f);
            last = cam.FollowYaw;
            backingFor = g.Speed < -0.5f ? backingFor + 1f / 60f : 0f;
            metres += MathF.Max(0f, -g.Speed) / 60f;
            // The view's heading against the truck's, every frame.
            float off = MathF.Abs(Off(Heading(cam.Transform.Forward), Heading(g.T.Forward)));
            mostOff = MathF.Max(mostOff, off);
            if (off > 10f && float.IsNaN(leftAfter)) (leftAfter, leftAtMetres) = (backingFor, metres);
        }
        output.WriteLine($"{seconds} s on the reverse key{(crawl > 0f ? $" at a {crawl} m/s crawl" : "")}: {metres:0.0} m at {g.Speed:0.0} m/s, the view at most {mostOff:0}° off the truck's heading, " +
            $"leaving it after {leftAfter:0.00} s and {leftAtMetres:0.0} m of backing up, turning at most {fastest:0} °/s");
        Assert.True(g.Speed < -0.5f, "the truck is backing up");
        Assert.True(fastest <= 121f, $"the view turned {fastest:0} °/s");
        Assert.Equal(looksBack, cam.LooksBack);
        if (!looksBack)
        {
            Assert.True(mostOff < 10f, $"the view swung {mostOff:0}° off the truck's heading");
            Assert.True(Ahead(g, cam) < -8f, "the view is not behind the truck");
            return;
        }
        Assert.True(leftAfter >= 1.5f && leftAtMetres >= 20f, $"the view turned after {leftAfter:0.00} s and {leftAtMetres:0.0} m");
        Assert.True(Ahead(g, cam) > 10f, "the view looks back along the truck's way");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void LookingRound_TurnsTheView_ThenEasesItBackBehindTheTruck(bool withPad)
    {
        var (g, cam) = Ground();
        using var _ = g;
        if (withPad)
        {
            g.Keys.GamepadConnected = true;
            g.Keys.SetAxis(GamepadAxis.RightX, 1f);
            g.Run(0.6);
            g.Keys.SetAxis(GamepadAxis.RightX, 0f);
        }
        else
        {
            g.Keys.MousePosition = new Vector2(640, 300);
            g.Step();
            g.Keys.Hold(MouseButton.Left);
            g.Step();
            for (int i = 1; i <= 10; i++)
            {
                g.Keys.MousePosition = new Vector2(640 + 30 * i, 300);
                g.Step();
            }
            g.Keys.Release(MouseButton.Left);
            g.Step();
        }
        float looked = cam.LookYaw;
        Assert.True(looked > 45f, $"looked round only {looked:0}°");
        Assert.True(Ahead(g, cam) > -8f, "the camera moved off the truck's tail");
        g.Run(1);
        Assert.Equal(looked, cam.LookYaw, 1f);
        g.Run(3);
        output.WriteLine($"{(withPad ? "right stick" : "mouse drag")}: looked round {looked:0}°, {cam.LookYaw:0.0}° four seconds later");
        Assert.True(MathF.Abs(cam.LookYaw) < 1f);
        Assert.True(Ahead(g, cam) < -10f);
    }

    [Fact]
    public void A_click_on_the_view_after_the_pointer_jumped_there_does_not_turn_it()
    {
        var (g, cam) = Ground();
        using var _ = g;
        g.Keys.MousePosition = new Vector2(200, 300);
        g.Step();
        // The pointer jumps 700 px and the button goes down in the same frame (a touch, a scripted
        // click): the view used to turn by the whole jump, about 170°, and stood side-on for seconds.
        g.Keys.MousePosition = new Vector2(900, 320);
        g.Keys.Hold(MouseButton.Left);
        g.Step();
        g.Keys.Release(MouseButton.Left);
        g.Step();
        output.WriteLine($"a click after a 700 px jump turned the view {cam.LookYaw:0.0}°");
        Assert.True(MathF.Abs(cam.LookYaw) < 1f, $"the click turned the view {cam.LookYaw:0}°");
    }

    private static float Heading(Vector3 f) => MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;

    private static float Off(float a, float b) => ((a - b) % 360f + 540f) % 360f - 180f;

    /// <summary>Degrees the view points off the truck's heading, positive when it is still short of the turn.</summary>
    private static float ViewBehind(TruckProvingGround g, ChaseCamera c, float sign) => sign * Off(Heading(g.T.Forward), Heading(c.Transform.Forward));

    private static void KeepSpeed(TruckProvingGround g, float kmh)
    {
        if (g.Truck.SpeedKmh < kmh) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
    }

    [Theory]
    // A right-angled corner at street speed, the wheel held over; the view was 16-18° behind as the
    // truck came out of it, still 7-9° behind half a second later.
    [InlineData(18f, Key.D)]
    [InlineData(25f, Key.D)]
    [InlineData(20f, Key.A)]
    public void RoundACorner_TheViewStaysCloseBehindTheTruck_AndIsStraightBehindItAMomentAfter(float kmh, Key wheel)
    {
        var (g, cam) = Ground();
        using var _ = g;
        g.Cruise(kmh, 6);
        float start = Heading(g.T.Forward), sign = wheel == Key.D ? 1f : -1f, mostBehind = 0f;
        g.Keys.Hold(wheel);
        while (MathF.Abs(Off(Heading(g.T.Forward), start)) < 90f && g.Host.Time.GameTime < 30)
        {
            KeepSpeed(g, kmh);
            g.Step();
            mostBehind = MathF.Max(mostBehind, ViewBehind(g, cam, sign));
        }
        g.Keys.Release(wheel);
        var after = new float[3];
        for (int i = 1; i <= 60; i++)
        {
            KeepSpeed(g, kmh);
            g.Step();
            if (i == 30) after[1] = ViewBehind(g, cam, sign);
            if (i == 60) after[2] = ViewBehind(g, cam, sign);
        }
        output.WriteLine($"{kmh} km/h, 90° {(wheel == Key.D ? "right" : "left")}: the view at most {mostBehind:0.0}° behind the truck in the turn, {after[1]:0.0}° 0.5 s after, {after[2]:0.0}° 1 s after");
        Assert.True(mostBehind < 6f, $"the view fell {mostBehind:0.0}° behind the turning truck");
        Assert.True(MathF.Abs(after[1]) < 2.5f && MathF.Abs(after[2]) < 1f, $"the view was {after[1]:0.0}° off 0.5 s after the turn, {after[2]:0.0}° after 1 s");
    }

    [Fact]
    public void WeavingALittle_TheViewSwingsLessThanTheTruck()
    {
        var (g, cam) = Ground();
        using var _ = g;
        g.Cruise(25f, 6);
        float start = Heading(g.T.Forward);
        float truckLow = float.MaxValue, truckHigh = float.MinValue, viewLow = float.MaxValue, viewHigh = float.MinValue;
        // Short dabs of the wheel either way, as a player holding a lane does: a few degrees of heading.
        for (int i = 0; i < 240; i++)
        {
            int phase = i % 40;
            g.Keys.Release(Key.A);
            g.Keys.Release(Key.D);
            if (phase < 16) g.Keys.Hold(Key.A);
            else if (phase is >= 20 and < 36) g.Keys.Hold(Key.D);
            KeepSpeed(g, 25f);
            g.Step();
            if (i < 60) continue;
            float truck = Off(Heading(g.T.Forward), start), view = Off(Heading(cam.Transform.Forward), start);
            (truckLow, truckHigh) = (MathF.Min(truckLow, truck), MathF.Max(truckHigh, truck));
            (viewLow, viewHigh) = (MathF.Min(viewLow, view), MathF.Max(viewHigh, view));
        }
        output.WriteLine($"weaving: the truck's heading swung {truckHigh - truckLow:0.0}°, the view {viewHigh - viewLow:0.0}°");
        Assert.True(truckHigh - truckLow > 1.5f, "the truck hardly weaved");
        Assert.True(viewHigh - viewLow < 0.6f * (truckHigh - truckLow), "the view shook with every dab of the wheel");
    }

    [Theory]
    // After a long reverse: forward asked at once (the key brakes the reversing truck first), the
    // truck brought to a stop and left standing, or backed into a wall with the key still held.
    // The view used to go on looking back until the truck had stopped and set off, and was behind
    // it again only 2.6 s after the forward key; against the wall it looked back for as long as
    // the key was held.
    [InlineData("forward")]
    [InlineData("let go")]
    [InlineData("against a wall")]
    public void AfterALongReverse_TheViewComesBackBehindTheTruckPromptly_NeverFasterThan120DegreesASecond(string ending)
    {
        ChaseCamera? chase = null;
        var g = new TruckProvingGround(extra: h =>
        {
            var o = new GameObject(h, "TruckCam");
            o.AddComponent<Camera>();
            chase = o.AddComponent<ChaseCamera>();
            if (ending == "against a wall") TruckProvingGround.Block(h, "Wall", new Vector3(0f, 2f, -48f), new Vector3(12f, 4f, 0.5f));
        });
        using var _ = g;
        var cam = chase!;
        cam.Target = g.T;
        g.Run(0.5);
        g.Keys.Hold(Key.S);
        g.Run(9);
        Assert.True(cam.LooksBack, "a long reverse looks back");
        switch (ending)
        {
            case "forward":
                g.Keys.Release(Key.S);
                g.Keys.Hold(Key.W);
                break;
            case "let go":
                g.Keys.Release(Key.S);
                g.Keys.Hold(Key.Space);
                g.RunUntil(() => MathF.Abs(g.Speed) < 0.1f, 10);
                g.Keys.Release(Key.Space);
                Assert.True(cam.LooksBack, "the view turned before the truck stood still");
                break;
            default:
                Assert.True(double.IsFinite(g.RunUntil(() => MathF.Abs(g.Speed) < 0.1f, 10)), "the truck never reached the wall");
                Assert.True(cam.LooksBack, "the view turned before the truck met the wall");
                break;
        }
        double asked = g.Host.Time.GameTime;
        float last = cam.FollowYaw, fastest = 0f;
        double behindAfter = double.NaN;
        for (int i = 0; i < 4 * 60; i++)
        {
            g.Step();
            fastest = MathF.Max(fastest, MathF.Abs(Off(cam.FollowYaw, last)) * 60f);
            last = cam.FollowYaw;
            // The heading the view follows: against the wall the lens may also stand swung a little round the truck, off the wall.
            if (double.IsNaN(behindAfter) && MathF.Abs(Off(Heading(g.T.Forward), cam.FollowYaw)) < 10f) behindAfter = g.Host.Time.GameTime - asked;
        }
        output.WriteLine($"{ending}: the view behind the truck again {behindAfter:0.00} s later, turning at most {fastest:0} °/s");
        Assert.True(fastest <= 121f, $"the view turned {fastest:0} °/s");
        Assert.True(behindAfter < (ending == "forward" ? 1.8 : 1.0 + 1.8), $"the view was behind the truck only {behindAfter:0.00} s later");
        Assert.True(Ahead(g, cam) < -8f, "the view ends behind the truck");
    }

    [Theory]
    // What stands behind the truck: a lamp post 4 m back, a wall as high as a house 5 m back. The
    // view was pulled in over the cab, the lens 4.2 m and 5.2 m from the guide arrow over it.
    [InlineData(4f, 0.3f)]
    [InlineData(5f, 12f)]
    public void SomethingTallJustBehindTheTruck_TheViewRisesOverIt_RatherThanComeInOnTheArrow(float behind, float width)
    {
        ChaseCamera? chase = null;
        var g = new TruckProvingGround(extra: h =>
        {
            var o = new GameObject(h, "TruckCam");
            o.AddComponent<Camera>();
            chase = o.AddComponent<ChaseCamera>();
            TruckProvingGround.Block(h, "Behind", new Vector3(0f, 3f, -behind), new Vector3(width, 6f, 0.3f));
        });
        using var _ = g;
        chase!.Target = g.T;
        g.Run(2);
        // Where the level's guide arrow rides over the cab.
        var arrow = g.T.TransformPoint(new Vector3(0f, 3.3f, 0.8f));
        var eye = chase.Transform.Position;
        output.WriteLine($"{width} m wide, 6 m high, {behind} m behind: the lens {Vector3.Distance(eye, arrow):0.0} m from the arrow, {eye.Y:0.0} m up, risen {chase.Rise:0}°, swung {chase.Swing:0}°");
        Assert.True(Vector3.Distance(eye, arrow) > 7f, $"the lens is {Vector3.Distance(eye, arrow):0.0} m from the arrow");
        // Risen over it or swung round it, the obstacle never stands between the lens and the truck.
        Assert.False(g.Host.Physics.Raycast(eye, Vector3.Normalize(arrow - eye), Vector3.Distance(eye, arrow), out var hit, Pellorin.Platform.Physics.QueryTriggers.Ignore, c => c.Transform.IsChildOf(g.T))
            && hit.Collider.GameObject.Name == "Behind", "the obstacle stands between the lens and the truck");

        g.Cruise(20f, 4);
        g.Run(2);
        Assert.True(chase.Rise < 1f && MathF.Abs(chase.Swing) < 1f && !chase.IsBlocked, $"in the open the view stays risen {chase.Rise:0}°, swung {chase.Swing:0}°");
    }
}
