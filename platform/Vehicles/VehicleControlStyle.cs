namespace Pellorin.Platform.Vehicles;

/// <summary>Which on-screen driving controls show: the touch-screen buttons or the steering wheel with pedals.</summary>
public enum VehicleControlStyle
{
    /// <summary>Steer left, steer right, accelerator and brake buttons; the style at launch.</summary>
    TouchButtons,

    /// <summary>A wheel dragged round with the pointer, with accelerator and brake pedals.</summary>
    SteeringWheel,
}
