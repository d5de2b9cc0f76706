using System.Numerics;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Extras;

namespace Pellorin.Content.MainMenu;

/// <summary>
/// The 3D side of the menu: a lit showroom with a turning display stand carrying the three
/// trucks (all off: the menu puts one on show), the main screen's camera, which frames the
/// truck on the right beside the menu, and the garage's closer camera (off at start).
/// </summary>
public static class MenuShowroom
{
    public static readonly Vector3 StandCentre = Vector3.Zero;

    public sealed record Parts(GameObject Truck1, GameObject Truck2, GameObject Truck3, GameObject MainCamera, GameObject GarageCamera);

    public static Parts Build(GameHost host)
    {
        var r = host.Render;
        r.SkyColor = new Color(46, 52, 64);
        r.FogColor = new Color(46, 52, 64);
        r.FogStart = 40f;
        r.FogEnd = 120f;
        r.LightDirection = Vector3.Normalize(new Vector3(-0.35f, -1f, -0.45f));
        r.LightColor = new Color(255, 244, 228);
        r.AmbientColor = new Color(120, 124, 140);

        BuildRoom(host);

        var stand = new GameObject(host, "DisplayStand");
        stand.Transform.Position = StandCentre;
        stand.AddComponent<MeshRenderer>().Mesh = new MeshBuilder()
            .Cylinder(5.2f, 0.22f, new Color(70, 74, 82), new Vector3(0, 0.11f, 0), segments: 48)
            .Cylinder(4.9f, 0.04f, new Color(200, 150, 40), new Vector3(0, 0.24f, 0), segments: 48)
            .Cylinder(4.7f, 0.05f, new Color(88, 92, 100), new Vector3(0, 0.26f, 0), segments: 48)
            .Build("DisplayStand");
        var spin = new GameObject(host, "Turntable");
        spin.Transform.SetParent(stand.Transform, worldPositionStays: false);
        spin.Transform.LocalPosition = new Vector3(0, 0.28f, 0);
        spin.AddComponent<Turntable>().Heading = 210f;

        var trucks = new GameObject[3];
        for (int n = 1; n <= 3; n++)
        {
            var truck = ShowroomTrucks.Model(host, $"Truck{n}", n);
            truck.Transform.SetParent(spin.Transform, worldPositionStays: false);
            truck.SetActive(false);
            trucks[n - 1] = truck;
        }

        // The main screen's menu sits on the left; the camera looks past the stand so the truck stands on the
        // right, far enough back that the longest truck stays whole in the frame at every turn of the stand.
        var main = Camera(host, "MainCamera", new Vector3(2.8f, 4.0f, 16.0f), new Vector3(3.6f, 1.2f, 0f), 40f);
        var garage = Camera(host, "TruckSelectionCamera", new Vector3(0f, 3.0f, 11f), new Vector3(0f, 1.2f, 0f), 40f);
        garage.SetActive(false);
        return new Parts(trucks[0], trucks[1], trucks[2], main, garage);
    }

    private static GameObject Camera(GameHost host, string name, Vector3 position, Vector3 lookAt, float fov)
    {
        var o = new GameObject(host, name);
        o.Transform.Position = position;
        o.Transform.LookAt(lookAt);
        o.AddComponent<Camera>().FieldOfView = fov;
        return o;
    }

    private static void BuildRoom(GameHost host)
    {
        var floor = new Color(58, 62, 70);
        var wall = new Color(92, 98, 110);
        var m = new MeshBuilder()
            .Box(new Vector3(60, 0.2f, 60), floor, new Vector3(0, -0.1f, 0))
            .Box(new Vector3(60, 14, 0.4f), wall, new Vector3(0, 7, -14))
            .Box(new Vector3(0.4f, 14, 60), wall, new Vector3(-20, 7, 0))
            .Box(new Vector3(0.4f, 14, 60), wall, new Vector3(20, 7, 0));
        // Floor lines of a workshop bay, and light strips along the back wall.
        for (int i = -3; i <= 3; i++)
            m.Box(new Vector3(0.12f, 0.01f, 40), new Color(74, 78, 88), new Vector3(i * 4f, 0.005f, 0));
        for (int i = -2; i <= 2; i++)
            m.Box(new Vector3(5f, 0.25f, 0.2f), new Color(255, 240, 200), new Vector3(i * 7.5f, 10.5f, -13.7f));
        // Tyre stacks and a workbench, for scale.
        m.Box(new Vector3(4f, 1f, 1.2f), new Color(120, 84, 50), new Vector3(-12f, 0.5f, -12.5f));
        for (int s = 0; s < 3; s++)
            for (int k = 0; k < 4; k++)
                m.Cylinder(0.55f, 0.32f, new Color(28, 28, 30), new Vector3(11f + s * 1.3f, 0.16f + k * 0.33f, -12.4f));
        new GameObject(host, "Showroom").AddComponent<MeshRenderer>().Mesh = m.Build("Showroom");
    }
}
