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

    [Fact]
    public void BackingIntoTheTruckAndWalkingAlongIt_TheCameraRisesOverHim_NeverInsideHim()
    {
        using var h = new HeadlessHost();
        ThirdPersonController driver = null!;
        h.Host.Scenes.Register("Yard", host =>
        {
            var ground = new GameObject(host, "Ground");
            ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
            ground.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
            TruckAssembly.Build(host, Vector3.Zero).Enabled = false;
            // 3 m out from the truck's right side, by the cab.
            driver = OnFootDriver.Build(host, new Vector3(4.5f, 0.05f, 2f), joystick: null);
        });
        h.Start("Yard");
        h.Run(0.5);
        var cam = driver.FollowCamera!;
        // Looking away from the truck: the camera stands between him and it.
        cam.Yaw = 90f;
        h.Run(0.5);
        float nearest = float.MaxValue, mostRisen = 0f, minX = float.MaxValue;
        string worst = "";
        // Back towards the camera into the truck's side, then along it past the cab and the bed.
        foreach (var (key, seconds) in new[] { (Key.S, 3.0), (Key.A, 1.5), (Key.D, 4.0), (Key.W, 1.5) })
        {
            h.Input.Hold(key);
            for (int i = 0; i < (int)(seconds * 60); i++)
            {
                h.Step();
                var eye = cam.Transform.Position;
                var feet = driver.Transform.Position;
                // Room round his body: his 0.35 m radius up to the top of his head, and the lens's near plane beyond.
                float sideways = new Vector2(eye.X - feet.X, eye.Z - feet.Z).Length() - 0.35f;
                float above = eye.Y - (feet.Y + 1.85f);
                float room = MathF.Max(sideways, above);
                if (room < nearest) (nearest, worst) = (room, $"{key}: him at ({feet.X:0.00}, {feet.Z:0.00}), camera {sideways + 0.35f:0.00} m out and {eye.Y - feet.Y:0.00} m up");
                mostRisen = MathF.Max(mostRisen, cam.Rise);
                minX = MathF.Min(minX, feet.X);
            }
            h.Input.Release(key);
        }
        output.WriteLine($"the lens came within {nearest:0.00} m of his body ({worst}); the view rose up to {mostRisen:0}° over him");
        Assert.True(minX < 2.6f, "he never reached the truck's side");
        Assert.True(nearest > 0.3f, $"the lens came within {nearest:0.00} m of his body: {worst}");
        h.Run(2);
        Assert.True(cam.Rise < 1f, $"out in the open again, the view stays {cam.Rise:0}° risen");
    }
}
