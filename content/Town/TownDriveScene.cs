using System.Numerics;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Town;

/// <summary>
/// The town with nothing but a truck in it, opened with <c>--scene TownDrive</c>: for driving the
/// routes and looking at the streets. The truck starts where level 1's does and drives at once.
/// </summary>
public static class TownDriveScene
{
    public const string Name = "TownDrive";

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        TownBuilder.Build(host);
        var start = TownLayout.SceneLayout.TruckStart;
        var truck = TruckAssembly.Build(host, start.Position, start.Yaw);
        truck.Enabled = true;

        var cam = new GameObject(host, "TruckCam");
        cam.AddComponent<Camera>().FieldOfView = 60f;
        cam.AddComponent<ChaseCamera>().Target = truck.Transform;

        var canvas = new GameObject(host, "Canvas");
        canvas.AddComponent<Canvas>();
        var panel = new GameObject(host, "TruckControlPanel");
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<RectTransform>().Stretch();
        DrivingControlsFactory.Create(host, panel.Transform);
        canvas.AddComponent<TownViewpoints>();
    }
}
