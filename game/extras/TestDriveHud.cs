/*
 * Start hooks up the style button; from then on Update checks the F key, refreshes the style label
 * and writes the readout, in that order. No field records who has control: the truck's Enabled
 * flag is that state. References may be left null, and the steps that need a missing one are
 * skipped.
 */
using System.Globalization;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

/// <summary>
/// The test drive's readout (speed, gear, revs, the stay count) and its switches: F hands control
/// between the truck and the driver on foot the way the level does, and the style button swaps the
/// global control style.
/// </summary>
public sealed class TestDriveHud : Script
{
    public VehicleController? Truck { get; set; }
    public GameObject? TruckCam { get; set; }
    public GameObject? TruckControlPanel { get; set; }
    public ThirdPersonController? Driver { get; set; }
    public GameObject? DriverControlPanel { get; set; }
    public Text? Readout { get; set; }
    public Button? StyleButton { get; set; }

    protected override void Start()
    {
        StyleButton?.OnClick.AddListener(SwapStyle);
        ShowStyle();
    }

    protected override void Update()
    {
        if (Host.Input.WasPressed(Key.F)) SwapControl();
        // Read again each frame, so a style changed elsewhere shows here too.
        ShowStyle();
        if (Readout is null || Truck is null) return;
        string gear = Truck.InReverse ? "R" : Truck.Gear.ToString(CultureInfo.InvariantCulture);
        // Padded to fixed widths: a speed of 7 takes three places, as 45 or 120 would.
        Readout.Value = string.Create(CultureInfo.InvariantCulture,
            $"{Truck.SpeedKmh,3:0} km/h   gear {gear}   {Truck.EngineRpm,4:0} rpm   F: on foot   R: reset");
    }

    public void SwapStyle()
    {
        var s = VehicleControlSettings.Of(Host);
        s.Style = s.Style == VehicleControlStyle.TouchButtons ? VehicleControlStyle.SteeringWheel : VehicleControlStyle.TouchButtons;
        ShowStyle();
    }

    private void ShowStyle()
    {
        var label = StyleButton?.GameObject.GetComponentInChildren<Text>();
        if (label is not null)
            label.Value = VehicleControlSettings.Of(Host).Style == VehicleControlStyle.TouchButtons ? "Style: buttons" : "Style: wheel";
    }

    private void SwapControl()
    {
        if (Truck is null || Driver is null) return;
        // Read before the next line flips it; the steps below rely on this copy.
        bool toFoot = Truck.Enabled;
        Truck.Enabled = !toFoot;
        TruckCam?.SetActive(!toFoot);
        TruckControlPanel?.SetActive(!toFoot);
        // The offset is in the truck's own space, so it turns with the truck, but the height is
        // then replaced in world space: truck at Y 1, ride height 0.8, gives 0.25. He is moved
        // before being switched on.
        if (toFoot)
        {
            // He climbs down beside the cab.
            Driver.Transform.Position = Truck.Transform.TransformPoint(new System.Numerics.Vector3(-2.2f, 0f, 2f)) with { Y = Truck.Transform.Position.Y - Truck.RideHeight + 0.05f };
        }
        DriverControlPanel?.SetActive(toFoot);
        Driver.GameObject.SetActive(toFoot);
    }
}
