using System.Globalization;

namespace Pellorin.Game.Extras;

/// <summary>What the objective line says while the route guides the truck: the next turn and how far off it is.</summary>
public static class RouteWords
{
    /// <summary>Nearer than this, a turn is to be made now.</summary>
    public const float NowMetres = 15f;

    /// <summary>The line for the route as it stands, or null when there is no route to follow.</summary>
    public static string? For(RouteGuide guide)
    {
        ArgumentNullException.ThrowIfNull(guide);
        if (guide.Path is null || guide.Goal == RouteGoal.None) return null;
        if (guide.FacingAway) return "Turn around";
        string goal = guide.Goal == RouteGoal.Market ? "Market" : "Delivery";
        // At the corner itself the distance that still counts is the one to the goal.
        if (guide.NextTurn is { } turn)
            return turn.Metres < NowMetres ? $"{Turn(turn.Side, turn.Metres)} ({goal.ToLowerInvariant()} {Metres(guide.Remaining)} m)" : Turn(turn.Side, turn.Metres);
        return $"{goal} ahead: {Metres(guide.Remaining)} m";
    }

    public static string Turn(TurnSide side, float metres)
    {
        string way = side == TurnSide.Right ? "right" : "left";
        return metres < NowMetres ? $"Turn {way} now" : $"Turn {way} in {Metres(metres)} m";
    }

    // Near distances to 5 m, far ones to 10 m: the driver reads a round figure at a glance.
    private static string Metres(float m)
    {
        float step = m < 50f ? 5f : 10f;
        int rounded = (int)(MathF.Round(m / step) * step);
        return rounded.ToString(CultureInfo.InvariantCulture);
    }
}
