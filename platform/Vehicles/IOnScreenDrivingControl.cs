namespace Pellorin.Platform.Vehicles;

/// <summary>An on-screen driving widget (a held button, a pedal, the wheel): what it asks of the truck right now.</summary>
public interface IOnScreenDrivingControl
{
    DriverInput Read();
}
