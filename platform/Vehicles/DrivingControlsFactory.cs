/*
 * Builds the on-screen driving controls as a tree of UI objects: a root panel carrying
 * DrivingControls, and under it one group for button steering and one for wheel steering. Create
 * calls the private helpers to fill each group, then hands both to DrivingControls, which
 * activates one by the current style. Driving input does not pass through here: the button and
 * wheel components join OnScreenDrivingInput themselves when enabled.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Builds the standard on-screen driving controls under a UI parent (a level's
/// <c>TruckControlPanel</c>): both style groups, laid out for the 1280×720 canvas with the thumbs'
/// reach in mind: steering on the left, pedals on the right.
/// </summary>
public static class DrivingControlsFactory
{
    private static readonly Color Panel = new(20, 24, 30, 150);
    private static readonly Color Accelerator = new(60, 170, 80, 220);
    private static readonly Color BrakeColor = new(200, 60, 50, 220);
    private static readonly Color Steer = new(235, 235, 235, 200);

    public static DrivingControls Create(GameHost host, Transform parent)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(parent);
        var root = UiKit.Panel(parent.GameObject, "DrivingControls");
        var controls = root.AddComponent<DrivingControls>();

        var buttons = UiKit.Panel(root, "ButtonsStyle");
        // Anchor (0, 1) is the bottom left, as y grows downwards, so the negative y offset lifts
        // the button off the edge. The two steer buttons start 160 apart and are 140 wide, leaving
        // a gap of 20.
        HoldButton(host, buttons.Transform, "SteerLeft", DrivingAction.SteerLeft, UiIcon.Left, Steer, new Vector2(0, 1), new Vector2(40, -40), new Vector2(140, 140));
        HoldButton(host, buttons.Transform, "SteerRight", DrivingAction.SteerRight, UiIcon.Right, Steer, new Vector2(0, 1), new Vector2(200, -40), new Vector2(140, 140));
        Pedals(host, buttons.Transform);

        var wheel = UiKit.Panel(root, "WheelStyle");
        SteeringWheel(host, wheel.Transform);
        // The wheel group needs its own pedals, since hiding the buttons group takes its pedals
        // with it.
        Pedals(host, wheel.Transform);

        // DrivingControls skips a null group, so one left unassigned here would not be switched
        // with the style.
        controls.ButtonsGroup = buttons;
        controls.WheelGroup = wheel;
        return controls;
    }

    private static void Pedals(GameHost host, Transform parent)
    {
        HoldButton(host, parent, "Brake", DrivingAction.Brake, "BRAKE", BrakeColor, new Vector2(1, 1), new Vector2(-200, -40), new Vector2(130, 150));
        HoldButton(host, parent, "Accelerator", DrivingAction.Accelerate, "GAS", Accelerator, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(130, 190));
    }

    private static void SteeringWheel(GameHost host, Transform parent)
    {
        const float size = 240f;
        // A corner radius of half the side turns the square into a disc.
        var rim = UiKit.Image(parent.GameObject, "SteeringWheel", Panel, size / 2).Place(Anchors.BottomLeft, new Vector2(40, -30), new Vector2(size, size));
        var wheel = rim.GameObject.AddComponent<SteeringWheelControl>();
        // 120 - 22 = 98; with the marker's own radius of 17 it reaches 115, staying 5 inside the
        // rim.
        wheel.MarkerRadius = size / 2 - 22f;

        // Hub and marker ignore the pointer so that a press on them reaches the rim, which holds
        // the drag handler.
        UiKit.Image(rim.GameObject, "Hub", Steer, 35f).Place(Anchors.Centre, Vector2.Zero, new Vector2(70, 70)).RaycastTarget = false;
        // Starts at the top, where SteeringWheelControl puts the marker at zero rotation; its
        // offsets are measured from the centre, hence the anchor.
        var marker = UiKit.Image(rim.GameObject, "Marker", Color.Yellow, 17f).Place(Anchors.Centre, new Vector2(0, -wheel.MarkerRadius), new Vector2(34, 34));
        marker.RaycastTarget = false;
        wheel.Marker = marker.GetComponent<RectTransform>();
    }

    private static DrivingHoldButton HoldButton(GameHost host, Transform parent, string name, DrivingAction action, string label,
        Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiKit.Image(parent.GameObject, name, color, 18f).Place(anchor, position, size);
        var b = image.GameObject.AddComponent<DrivingHoldButton>();
        b.Action = action;
        b.TargetImage = image;
        // Words such as "BRAKE" get size 30 to fit; a single character can fill the button at 64.
        UiKit.Label(image.GameObject, "Label", label, label.Length > 1 ? 30f : 64f, new Color(20, 20, 20));
        return b;
    }

    private static DrivingHoldButton HoldButton(GameHost host, Transform parent, string name, DrivingAction action, UiIcon icon,
        Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var b = HoldButton(host, parent, name, action, "", color, anchor, position, size);
        UiKit.Icon(b.GameObject, "Icon", icon, new Color(30, 32, 36), margin: 32f);
        return b;
    }
}
