using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>Turns the garage's display stand slowly, so the truck on show is seen from every side.</summary>
public sealed class Turntable : Script
{
    /// <summary>Degrees per second of real time (the menu may open with time still frozen by a level).</summary>
    public float DegreesPerSecond = 12f;

    /// <summary>The heading the stand starts at, in degrees.</summary>
    public float Heading;

    protected override void Update()
    {
        Heading = Space.Wrap360(Heading + DegreesPerSecond * Time.RealDeltaTime);
        Transform.LocalRotation = Space.Euler(0f, Heading, 0f);
    }
}
