namespace Pellorin.Game.Extras;

/// <summary>How a planned way begins from where the truck stands.</summary>
public enum RouteStart
{
    /// <summary>On a road: along the roads from the nearest one.</summary>
    AlongRoads,
    /// <summary>Off the lane on the open square: straight across to the goal's lane, then along it in.</summary>
    AcrossOpenGround,
    /// <summary>Just past the goal on its own axis, nose its way: straight back into it.</summary>
    BackUp,
    /// <summary>On the goal's own lane short of it or beside it, nose its way: straight on into it.</summary>
    StraightIn,
}
