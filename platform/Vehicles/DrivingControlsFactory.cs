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
        var root = Element(host, "DrivingControls", parent);
        root.GetComponent<RectTransform>()!.Stretch();
        var controls = root.AddComponent<DrivingControls>();

        var buttons = Element(host, "ButtonsStyle", root.Transform);
        buttons.GetComponent<RectTransform>()!.Stretch();
        HoldButton(host, buttons.Transform, "SteerLeft", DrivingAction.SteerLeft, "<", Steer, new Vector2(0, 1), new Vector2(40, -40), new Vector2(140, 140));
        HoldButton(host, buttons.Transform, "SteerRight", DrivingAction.SteerRight, ">", Steer, new Vector2(0, 1), new Vector2(200, -40), new Vector2(140, 140));
        Pedals(host, buttons.Transform);

        var wheel = Element(host, "WheelStyle", root.Transform);
        wheel.GetComponent<RectTransform>()!.Stretch();
        SteeringWheel(host, wheel.Transform);
        Pedals(host, wheel.Transform);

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
        var o = Element(host, "SteeringWheel", parent);
        o.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(40, -30), new Vector2(size, size));
        var rim = o.AddComponent<Image>();
        rim.Color = Panel;
        rim.CornerRadius = size / 2;
        var wheel = o.AddComponent<SteeringWheelControl>();
        wheel.MarkerRadius = size / 2 - 22f;

        var hub = Element(host, "Hub", o.Transform);
        hub.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(70, 70));
        var hubImage = hub.AddComponent<Image>();
        hubImage.Color = Steer;
        hubImage.CornerRadius = 35f;
        hubImage.RaycastTarget = false;

        var marker = Element(host, "Marker", o.Transform);
        var mrt = marker.GetComponent<RectTransform>()!;
        mrt.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -wheel.MarkerRadius), new Vector2(34, 34), new Vector2(0.5f, 0.5f));
        var markerImage = marker.AddComponent<Image>();
        markerImage.Color = Color.Yellow;
        markerImage.CornerRadius = 17f;
        markerImage.RaycastTarget = false;
        wheel.Marker = mrt;
    }

    private static DrivingHoldButton HoldButton(GameHost host, Transform parent, string name, DrivingAction action, string label,
        Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = Element(host, name, parent);
        o.GetComponent<RectTransform>()!.Place(anchor, position, size);
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = 18f;
        var b = o.AddComponent<DrivingHoldButton>();
        b.Action = action;
        b.TargetImage = image;

        var text = Element(host, "Label", o.Transform);
        text.GetComponent<RectTransform>()!.Stretch();
        var t = text.AddComponent<Text>();
        t.Value = label;
        t.FontSize = label.Length > 1 ? 30f : 64f;
        t.Color = new Color(20, 20, 20);
        return b;
    }

    private static GameObject Element(GameHost host, string name, Transform parent)
    {
        var o = new GameObject(host, name);
        o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<RectTransform>();
        return o;
    }
}
