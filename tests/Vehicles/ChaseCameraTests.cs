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

    [Fact]
    public void BackingUp_TheViewSwingsRoundToLookWhereTheTruckGoes_WithoutASnap()
    {
        var (g, cam) = Ground();
        using var _ = g;
        Assert.True(Ahead(g, cam) < -10f && cam.Transform.Position.Y - g.T.Position.Y > 4f, "high behind the truck");
        g.Keys.Hold(Key.S);
        float last = Yaw(cam), fastest = 0f;
        for (int i = 0; i < 6 * 60; i++)
        {
            g.Step();
            float y = Yaw(cam);
            fastest = MathF.Max(fastest, MathF.Abs(((y - last) % 360f + 540f) % 360f - 180f));
            last = y;
        }
        output.WriteLine($"backing up at {g.Truck.SpeedKmh:0} km/h: camera {Ahead(g, cam):0.0} m ahead of the truck, turned at most {fastest:0.0}° in a frame");
        Assert.True(g.Truck.InReverse && g.Speed < -1f);
        Assert.True(Ahead(g, cam) > 10f, "the view looks back along the truck's way");
        Assert.True(fastest < 10f, $"the view snapped round {fastest:0}° in one frame");

        g.Keys.Release(Key.S);
        g.Keys.Hold(Key.W);
        g.RunUntil(() => g.Speed > 3f, 10);
        g.Run(3);
        Assert.True(Ahead(g, cam) < -10f, "driving on, it is back behind");
    }

    [Theory]
    // Seconds the reverse key is held from a standstill; whether the view ends up looking back.
    [InlineData(1.2, false)]
    [InlineData(6.0, true)]
    public void ReversingShortKeepsTheViewBehind_OnlySteadyBackingUpTurnsIt_NeverFasterThan120DegreesASecond(double seconds, bool looksBack)
    {
        var (g, cam) = Ground();
        using var _ = g;
        g.Keys.Hold(Key.S);
        float last = cam.FollowYaw, fastest = 0f, backingFor = 0f, behindUntil = 0f;
        for (int i = 0; i < (int)(seconds * 60); i++)
        {
            g.Step();
            float rate = MathF.Abs(((cam.FollowYaw - last) % 360f + 540f) % 360f - 180f) * 60f;
            fastest = MathF.Max(fastest, rate);
            last = cam.FollowYaw;
            backingFor = g.Speed < -0.5f ? backingFor + 1f / 60f : 0f;
            if (Ahead(g, cam) < -8f) behindUntil = backingFor;
        }
        output.WriteLine($"{seconds} s on the reverse key: {g.Speed:0.0} m/s, camera {Ahead(g, cam):0.0} m ahead of the truck, behind it for {behindUntil:0.00} s of backing up, turned at most {fastest:0} °/s");
        Assert.True(g.Speed < -0.5f, "the truck is backing up");
        Assert.True(fastest <= 121f, $"the view turned {fastest:0} °/s");
        // Behind the truck for the first 1.5 s of backing up, whatever comes after.
        Assert.True(behindUntil >= MathF.Min(1.5f, backingFor) - 0.02f, $"the view left the truck's tail after {behindUntil:0.00} s of backing up");
        Assert.Equal(looksBack, cam.LooksBack);
        if (looksBack) Assert.True(Ahead(g, cam) > 10f, "the view looks back along the truck's way");
        else Assert.True(Ahead(g, cam) < -8f, "a short reverse turned the view");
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
}
