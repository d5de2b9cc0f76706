namespace Pellorin.Game.Extras;

/// <summary>Where the route leads now.</summary>
public enum RouteGoal
{
    /// <summary>No route: the driver is on foot, or nothing is left to drive to.</summary>
    None,
    Market,
    Delivery,
}
