using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Content.Trucks;
using Pellorin.Game.Extras;
using Pellorin.Content.Driver;

namespace Pellorin.Content.TestDrive;

/// <summary>
/// A proving ground for the truck's and the driver's feel, opened with <c>--scene TestDrive</c>:
/// flat ground, a road loop with a pavement along one side, loose boxes, a 12° ramp, a trigger
/// zone and a few walls. The truck drives at once; F swaps to the driver on foot and back; the button at the top right swaps the control
/// style, as the level's steering button does.
/// </summary>
public static class TestDriveScene
{
    public const string Name = "TestDrive";

    /// <summary>Where the truck starts: on the loop's near straight, clear of the concrete block, pointing along the road (+X).</summary>
    public static readonly Vector3 TruckStart = new(14f, 0f, -30f);
    public const float TruckStartHeading = 90f;

    // The road loop: a rectangle of straights round the field, 8 m wide.
    private const float RoadWidth = 8f, LoopHalfX = 40f, LoopHalfZ = 30f;

    /// <summary>The loop's centre line, corner to corner: where the reset key puts the truck back.</summary>
    public static RoadRecovery LoopRoad()
    {
        var corners = new[]
        {
            new Vector3(-LoopHalfX, 0f, -LoopHalfZ), new Vector3(LoopHalfX, 0f, -LoopHalfZ),
            new Vector3(LoopHalfX, 0f, LoopHalfZ), new Vector3(-LoopHalfX, 0f, LoopHalfZ),
        };
        return new RoadRecovery(corners, new[] { (0, 1), (1, 2), (2, 3), (3, 0) });
    }

    private static readonly Color Concrete = new(170, 165, 155);

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Render.SkyColor = new Color(128, 180, 228);
        host.Render.ZenithColor = new Color(86, 140, 206);
        host.Render.FogColor = new Color(196, 214, 228);

        // The ground carries the wheels; what it looks like is the scenery's.
        var ground = new GameObject(host, "Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        TestDriveScenery.Build(host);
        Ramp(host, new Vector3(-25f, 0f, 10f));
        for (int i = 0; i < 6; i++)
            LooseBox(host, new Vector3(12f + (i % 3) * 1.3f, 0.5f + (i / 3) * 1.05f, 10f));
        Solid(host, "Wall", new Vector3(10f, 1.5f, -18f), new Vector3(12f, 3f, 0.5f), Concrete);
        // A long wall just off the far straight's outer edge, to practise scraping along.
        var scrape = Solid(host, "Wall", new Vector3(-8f, 2f, LoopHalfZ + RoadWidth / 2f + 1.5f), new Vector3(16f, 4f, 0.5f), Concrete);
        scrape.GetComponent<BoxCollider>()!.Friction = TruckAssembly.BodyFriction;
        Solid(host, "Wall", new Vector3(-4f, 4f, -40f), new Vector3(6f, 8f, 6f), Concrete);
        Zone(host, new Vector3(25f, 0f, 20f));
        // The pavement drawn along the outside of the near straight is solid: a kerb to feel the truck mount.
        var pavement = new GameObject(host, "Pavement");
        float kerbTop = GroundModels.RoadTop + GroundModels.KerbHeight;
        pavement.Transform.Position = new Vector3(0f, kerbTop / 2f, -LoopHalfZ - RoadWidth / 2f - 1.6f);
        pavement.AddComponent<BoxCollider>().Size = new Vector3(2f * LoopHalfX - RoadWidth, kerbTop, 2.5f);

        var truck = TruckAssembly.Build(host, TruckStart, TruckStartHeading);
        truck.RecoveryPlaces = LoopRoad();
        truck.Enabled = true;

        var truckCam = new GameObject(host, "TruckCam");
        truckCam.AddComponent<Camera>().FieldOfView = 60f;
        var chase = truckCam.AddComponent<ChaseCamera>();
        chase.Target = truck.Transform;

        var canvas = UiKit.Canvas(host);
        var panel = UiKit.Panel(canvas, "TruckControlPanel");
        DrivingControlsFactory.Create(host, panel.Transform);
        var driverPanel = UiKit.Panel(canvas, "DriverControlPanel");
        var joystick = OnFootDriver.Joystick(host, driverPanel.Transform);

        var driver = OnFootDriver.Build(host, TruckStart + new Vector3(-4f, 0f, 4f), joystick);
        var hud = canvas.AddComponent<TestDriveHud>();
        hud.Truck = truck;
        hud.TruckCam = truckCam;
        hud.TruckControlPanel = panel;
        hud.Driver = driver;
        hud.DriverControlPanel = driverPanel;
        hud.Readout = UiKit.Label(canvas, "Readout", "", 26f, align: TextAlign.UpperLeft)
            .Place(Anchors.TopLeft, new Vector2(20f, 16f), new Vector2(560f, 40f));
        hud.Readout.Shadow = true;
        hud.StyleButton = UiKit.Button(canvas, "StyleButton", "Style: buttons", new Color(30, 30, 40, 200), 24f)
            .Place(Anchors.TopRight, new Vector2(-20f, 20f), new Vector2(220f, 60f));
        driver.GameObject.SetActive(false);
        driverPanel.SetActive(false);
    }

    private static void Ramp(GameHost host, Vector3 foot)
    {
        // A 12 m slab tilted 12°: its low end meets the ground at the foot.
        const float length = 12f, angle = 12f, thickness = 0.6f;
        var o = new GameObject(host, "Ramp");
        float rise = length / 2f * MathF.Sin(angle * Space.Deg2Rad);
        o.Transform.SetPositionAndRotation(foot + new Vector3(0f, rise - thickness / 2f * MathF.Cos(angle * Space.Deg2Rad), length / 2f * MathF.Cos(angle * Space.Deg2Rad)),
            Space.Euler(-angle, 0f, 0f));
        o.AddComponent<BoxCollider>().Size = new Vector3(6f, thickness, length);
        o.AddComponent<MeshRenderer>().Mesh = TestDriveMeshes.Box(new Vector3(6f, thickness, length), Concrete, "Ramp");
    }

    private static void LooseBox(GameHost host, Vector3 position)
    {
        var o = new GameObject(host, "Crate");
        o.Transform.Position = position;
        o.AddComponent<Rigidbody>().Mass = 40f;
        o.AddComponent<BoxCollider>().Size = Vector3.One;
        o.AddComponent<MeshRenderer>().Mesh = TestDriveMeshes.Box(Vector3.One, new Color(190, 150, 90), "Crate");
    }

    private static void Zone(GameHost host, Vector3 at)
    {
        var o = new GameObject(host, "TriggerZone");
        o.Transform.Position = at + Space.Up * 1.5f;
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(10f, 3f, 10f);
        c.IsTrigger = true;
        var marker = new GameObject(host, "ZoneMarker");
        marker.Transform.SetParent(o.Transform, worldPositionStays: false);
        marker.Transform.LocalPosition = new Vector3(0f, -1.48f, 0f);
        var r = MarkerModels.Apply(marker.AddComponent<MeshRenderer>(), MarkerModels.TriggerVolume(new Vector3(10f, 3f, 10f), MarkerModels.Goal));
        var zone = o.AddComponent<TestDriveZone>();
        zone.Marker = r;
    }

    private static GameObject Solid(GameHost host, string name, Vector3 center, Vector3 size, Color color)
    {
        var o = new GameObject(host, name);
        o.Transform.Position = center;
        o.AddComponent<BoxCollider>().Size = size;
        o.AddComponent<MeshRenderer>().Mesh = TestDriveMeshes.Box(size, color, name);
        return o;
    }
}
