using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The truck's dashboard on the driving HUD: the speed and gear beside the pedals, level with their
/// feet, where they stay clear of the truck in every view (a chase view raised over a wall behind
/// puts the truck low in the middle of the screen), and the line that says to slow for a
/// corner under the objective line. Both hang under the truck's control panel, so they show only
/// while the truck is driven.
/// </summary>
internal static class DrivingDashboard
{
    private static readonly Color Plate = new(18, 22, 30, 200);
    private static readonly Color Pill = new(18, 22, 30, 225);
    private static readonly Color Soft = new(200, 210, 220);

    /// <summary>The dashboard under a truck's control panel; with a route, the corner line too; without a truck, the level's.</summary>
    public static DrivingReadout Build(GameObject truckControlPanel, RouteGuide? route, VehicleController? truck = null)
    {
        ArgumentNullException.ThrowIfNull(truckControlPanel);
        var plate = UiKit.Image(truckControlPanel, "Dashboard", Plate, 16).Place(Anchors.BottomRight, new Vector2(-346, -40), new Vector2(188, 68));
        plate.RaycastTarget = false;
        var o = plate.GameObject;

        var gearPlate = UiKit.Image(o, "GearPlate", DrivingReadout.GasColor, 12).Place(Anchors.Left, new Vector2(9, 0), new Vector2(50, 50));
        gearPlate.RaycastTarget = false;
        var gear = UiKit.Label(gearPlate.GameObject, "Gear", "D", 36, new Color(20, 20, 20));
        var speed = UiKit.Label(o, "Speed", "0", 44, align: TextAlign.MiddleRight).Place(Anchors.Left, new Vector2(62, -4), new Vector2(70, 60));
        speed.Shadow = true;
        UiKit.Label(o, "Unit", "km/h", 18, Soft, TextAlign.MiddleLeft).Place(Anchors.Left, new Vector2(136, 6), new Vector2(50, 30));

        var readout = o.AddComponent<DrivingReadout>();
        readout.Truck = truck;
        if (route is not null)
        {
            var advice = o.AddComponent<TurnSpeedAdvice>();
            advice.Route = route;
            advice.KerbRadius = TownLayout.CornerRadius;
            advice.HalfRoadWidth = TownLayout.RoadWidth / 2f;
            advice.Notice = AdviceLine(truckControlPanel);
            readout.TurnAdvice = advice;
        }
        readout.Speed = speed;
        readout.Gear = gear;
        readout.GearPlate = gearPlate;
        readout.PedalsRoot = truckControlPanel;
        return readout;
    }

    // Under the objective line, where the eye goes for the next turn.
    private static Text AdviceLine(GameObject parent)
    {
        var pill = UiKit.Image(parent, "TurnSpeedAdvice", Pill, 14).Place(Anchors.Top, new Vector2(0, 146), new Vector2(460, 46));
        pill.RaycastTarget = false;
        var text = UiKit.Label(pill.GameObject, "Text", "", 24, DrivingReadout.WarningColor);
        text.Shadow = true;
        pill.GameObject.SetActive(false);
        return text;
    }
}
