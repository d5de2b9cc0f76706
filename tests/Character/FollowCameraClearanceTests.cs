using System.Numerics;
using Pellorin.Content.TestDrive;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Xunit.Abstractions;
using Pellorin.Content.Driver;

namespace Pellorin.Tests.Character;

/// <summary>The driver on foot right beside the parked truck, his camera swung all the way round him.</summary>
public sealed class FollowCameraClearanceTests(ITestOutputHelper output)
{
    [Theory]
    // Pitch of the view (degrees down onto him), his distance from the truck's side (m).
    [InlineData(5f, 0.5f)]
    [InlineData(18f, 0.3f)]
    [InlineData(10f, 0.1f)]
    public void OrbitingRoundHim_TheCameraNeverEntersTheTruck(float pitch, float gap)
    {
        using var h = new HeadlessHost();
        ThirdPersonController driver = null!;
        Collider[] truckBoxes = null!;
        h.Host.Scenes.Register("Yard", host =>
        {
            var ground = new GameObject(host, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            var truck = TruckAssembly.Build(host, Vector3.Zero);
            truck.Enabled = false;
            truckBoxes = truck.GameObject.GetComponentsInChildren<BoxCollider>().Cast<Collider>().ToArray();
            // Beside the bed, facing along the truck.
            driver = OnFootDriver.Build(host, new Vector3(1.15f + 0.35f + gap, 0.05f, -1f), joystick: null);
        });
        h.Start("Yard");
        h.Run(1);
        var cam = driver.FollowCamera!;
        cam.Pitch = pitch;
        h.Input.GamepadConnected = true;
        h.Input.SetAxis(GamepadAxis.RightX, 1f);
        float closest = float.MaxValue;
        // 150° a second: a little over two full turns.
        for (int i = 0; i < 5 * 60; i++)
        {
            h.Step();
            var eye = cam.Transform.Position;
            var pivot = driver.Transform.Position + Space.Up * cam.PivotHeight;
            foreach (var box in truckBoxes)
            {
                closest = MathF.Min(closest, box.DistanceTo(eye));
                // Nor does his line of sight to the camera pass through the truck.
                for (float t = 0f; t <= 1f; t += 0.05f)
                    Assert.True(box.DistanceTo(Vector3.Lerp(pivot, eye, t)) > 0f, $"the view from his head to the camera crosses the truck at yaw {cam.Yaw:0}°");
            }
        }
        output.WriteLine($"pitch {pitch}°, {gap} m from the truck: camera at least {closest:0.00} m from the truck's body");
        Assert.True(closest > 0.15f, $"the camera came within {closest:0.00} m of the truck's body");
    }
}
