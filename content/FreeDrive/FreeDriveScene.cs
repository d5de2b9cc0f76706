/*
 * Assembles the free drive scene in a single pass and leaves its running to the components it
 * attaches. The surroundings come first, then the truck, then its two cameras and the canvas. That
 * order matters, because the cameras, dashboard, FreeDrive component and strike notice are all
 * given the finished truck. The Esc panel comes after the FreeDrive component, since its buttons
 * call methods on that component.
 */
using System.Numerics;
using Pellorin.Content.Ambient;
using Pellorin.Content.GamePlay;
using Pellorin.Content.Town;
using Pellorin.Content.Trucks;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.FreeDrive;

/// <summary>
/// Free drive, opened from the main screen: the level's town with its traffic, walkers and market
/// animals, and the selected truck at level 1's start, with the chase and cab cameras, the driving
/// controls, a strike notice and the Esc panel. No level script is in it, so nothing counts down,
/// nothing can be bought, nothing fails and no stored key is written.
/// </summary>
public static class FreeDriveScene
{
    /// <summary>
    /// Partly transparent, so the scene stays visible around the panel's box.
    /// </summary>
    private static readonly Color Backdrop = new(8, 10, 14, 170);
    private static readonly Color PanelColor = new(24, 28, 36, 240);
    private static readonly Color Pill = new(16, 20, 28, 190);
    /// <summary>
    /// Marks the button that goes on with the drive; the other two use Plain.
    /// </summary>
    private static readonly Color Good = new(46, 150, 80);
    private static readonly Color Plain = new(52, 110, 160);

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Render.SkyColor = new Color(150, 200, 240);
        // The vector as written is about 1.14 long, so it is normalised to give a pure direction;
        // the negative Y points it downwards.
        host.Render.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.3f));

        TownBuilder.Build(host);
        TrafficBuilder.Build(host);
        PedestrianBuilder.Build(host);
        MarketBuilder.Pens(host);
        MarketBuilder.StrayAnimals(host);

        // A stored truck that is not one of the three drives truck 1, as in a level.
        int number = host.Prefs.GetInt(PrefKeys.SelectedTruck, 1) is var n && n >= 1 && n <= 3 ? n : 1;
        var start = TownLayout.SceneLayout.TruckStart;
        var truck = TruckAssembly.Build(host, start.Position, start.Yaw, truckNumber: number);
        truck.RecoveryPlaces = RoadRecovery.ForTown();
        truck.GameObject.GetComponent<Rigidbody>()!.CenterOfMass = truck.Tuning.CenterOfMass;
        // Switched on here because the scene has no level script to do it.
        truck.Enabled = true;

        var chase = new GameObject(host, "TruckCam");
        chase.AddComponent<Camera>().FieldOfView = 60f;
        chase.AddComponent<ChaseCamera>().Target = truck.Transform;
        // Both camera objects are kept in locals because the FreeDrive component below needs each
        // of them.
        var cab = LevelTrucks.CabCamera(host, truck.GameObject);

        var canvas = UiKit.Canvas(host, "FreeDriveCanvas");
        var controls = UiKit.Element(canvas, "TruckControlPanel");
        controls.GetComponent<RectTransform>()!.Stretch();
        DrivingControlsFactory.Create(host, controls.Transform);
        // A null route makes the dashboard leave out the corner-speed line and its pill, keeping
        // just speed and gear. The truck is passed explicitly because without one the readout is
        // left with a null Truck, the form meant for a level.
        Pellorin.Content.GamePlay.DrivingDashboard.Build(controls, route: null, truck);

        var title = UiKit.Image(canvas, "FreeDriveTitle", Pill, 18).Place(Anchors.TopLeft, new Vector2(20, 20), new Vector2(330, 48));
        title.RaycastTarget = false;
        var hint = title.GameObject.AddComponent<BoundKeyLabel>();
        hint.Label = UiKit.Label(title.GameObject, "Text", "Free drive · Esc for the menu", 22);
        // The {key} mark stands where the key bound to Pause belongs, while the label itself
        // starts with Esc written out. Change both wordings together.
        hint.Words = "Free drive · {key} for the menu";
        hint.Action = Pellorin.Platform.Input.GameAction.Pause;

        var drive = canvas.AddComponent<Game.Extras.FreeDrive>();
        drive.Truck = truck;
        drive.ChaseCamera = chase;
        drive.CabCamera = cab;
        // The panel and the component refer to each other: the component must exist before the
        // buttons can be bound to it, and it gets the panel back here.
        drive.Panel = Panel(canvas, drive);

        // The component sits on the truck's own object, while the pill and text it is given live
        // on the canvas.
        var notice = truck.GameObject.AddComponent<StrikeNotice>();
        var pill = UiKit.Image(canvas, "StrikeNotice", new Color(120, 30, 26, 220), 18).Place(Anchors.Top, new Vector2(0, 90), new Vector2(720, 60));
        pill.RaycastTarget = false;
        notice.Notice = pill.GameObject;
        notice.Message = UiKit.Label(pill.GameObject, "Text", "", 26);
        notice.HitAnimal = FailMessages.HitAnimal;
        notice.HitChild = FailMessages.HitChild;
        notice.HitTraffic = FailMessages.HitTraffic;
    }

    private static GameObject Panel(GameObject canvas, Game.Extras.FreeDrive drive)
    {
        var panel = UiKit.Panel(canvas, "FreeDrivePanel", Backdrop, keyboardFocus: true);
        var box = UiKit.Image(panel, "Box", PanelColor, 22).Place(Anchors.Centre, Vector2.Zero, new Vector2(420, 360)).GameObject;
        UiKit.Label(box, "Title", "FREE DRIVE", 40).Place(Anchors.Top, new Vector2(0, 26), new Vector2(380, 52)).Shadow = true;
        (string Name, string Label, string Handler, Color Colour)[] buttons =
        {
            ("ResumeButton", "RESUME", nameof(Game.Extras.FreeDrive.OnResume), Good),
            ("ResetTruckButton", "RESET TRUCK", nameof(Game.Extras.FreeDrive.OnResetTruck), Plain),
            ("MenuButton", "MAIN MENU", nameof(Game.Extras.FreeDrive.OnMenu), Plain),
        };
        // The rows start at 100, 180 and 260 from the box's top; at 64 high they leave gaps of 16,
        // and the last ends at 324 inside the 360-high box. A fourth row would start at 340 and
        // run over the edge. Handlers are bound by method name, and nameof makes a rename in
        // FreeDrive show up at compile time.
        for (int i = 0; i < buttons.Length; i++)
            UiKit.Button(box, buttons[i].Name, buttons[i].Label, buttons[i].Colour, 30)
                .Place(Anchors.Top, new Vector2(0, 100 + 80 * i), new Vector2(300, 64))
                .OnClick.AddListener(drive, buttons[i].Handler);
        // Offsets run right and down from the anchored corner, so the right-hand button needs a
        // negative X to move inwards.
        UiKit.SettingsButton(box, "FreeDriveSettingsButton").Place(Anchors.TopRight, new Vector2(-14, 14), new Vector2(56, 56));
        UiKit.ControlsButton(box, "FreeDriveControlsButton").Place(Anchors.TopLeft, new Vector2(14, 14), new Vector2(56, 56));
        return panel;
    }
}
