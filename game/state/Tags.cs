/*
 * Gives tag strings one shared spelling, as compile-time constants.
 */
namespace Pellorin.Game;

public static class Tags
{
    public const string TruckDoor = "TruckDoor";
    public const string Mandi = "Mandi";
    public const string LevelEnd = "LevelEnd";
    public const string Animal = "Animal";
    public const string Child = "Child";
    public const string Traffic = "Traffic";
    /// <summary>
    /// Same text as ObjectNames.Truck but a separate constant; changing one leaves the other.
    /// </summary>
    public const string Truck = "Truck";
    public const string Wheel = "Wheel";
}
