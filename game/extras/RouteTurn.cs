namespace Pellorin.Game.Extras;

/// <summary>Which way the road turns at a corner of a route.</summary>
public enum TurnSide
{
    Left,
    Right,
}

/// <summary>A corner of a route: which way, and how far along the route from its start it lies (m).</summary>
public readonly record struct RouteTurn(TurnSide Side, float At);
