using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The root of the truck's on-screen controls: shows the group of the current global control
/// style and hides the other, and swaps them the moment the style changes.
/// </summary>
public sealed class DrivingControls : Script
{
    public GameObject? ButtonsGroup { get; set; }
    public GameObject? WheelGroup { get; set; }

    protected internal override void OnEnable()
    {
        var settings = VehicleControlSettings.Of(Host);
        settings.StyleChanged += Show;
        Show(settings.Style);
    }

    protected internal override void OnDisable() => VehicleControlSettings.Of(Host).StyleChanged -= Show;

    private void Show(VehicleControlStyle style)
    {
        ButtonsGroup?.SetActive(style == VehicleControlStyle.TouchButtons);
        WheelGroup?.SetActive(style == VehicleControlStyle.SteeringWheel);
    }
}
