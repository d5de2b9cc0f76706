using System.Globalization;
using System.Numerics;

namespace Pellorin.Game.Extras;

/// <summary>What the objective line says while the route guides the truck: the next turn and how far off it is.</summary>
public static class RouteWords
{
    /// <summary>Nearer than this, a turn is to be made now.</summary>
    public const float NowMetres = 15f;

    /// <summary>Nearer than this, the metres to a turn are given whole rather than to 5 m.</summary>
    public const float CloseMetres = 30f;

    /// <summary>Within this angle either side of the nose, a place is ahead rather than to one side.</summary>
    public const float AheadDegrees = 35f;

    /// <summary>More than this off the way the route runs, away from a corner, the truck is to turn onto it first.</summary>
    public const float AcrossDegrees = 60f;

    public const string TurnAround = "Turn around: reverse and turn";

    /// <summary>A corner behind the truck nearer than this is backed up to rather than turned round for, m.</summary>
    public const float BackUpToCornerMetres = 25f;

    /// <summary>The line for the route as it stands, or null when there is no route to follow.</summary>
    public static string? For(RouteGuide guide)
    {
        ArgumentNullException.ThrowIfNull(guide);
        if (guide.Path is null || guide.Goal == RouteGoal.None) return null;
        // The bay is where the truck is parked for the pens; the level end is where the animal is unloaded.
        string goal = guide.Goal == RouteGoal.Market ? "bay" : "delivery box";
        if (guide.Begins == RouteStart.BackUp && guide.FacingAway)
            return $"Back up {Whole(guide.Remaining)} m into the {goal}";
        if (guide.Begins == RouteStart.StraightIn && !guide.FacingAway)
        {
            float side = SideDegrees(guide.TruckHeading, guide.Path.Goal - guide.TruckAt);
            // Level with it, beside it: pulling up to it is not the way in, backing up to line up is.
            if (MathF.Abs(side) > 45f) return $"The {goal} is on your {(side > 0f ? "right" : "left")}: back up and line up";
            return guide.Goal == RouteGoal.Market ? $"Park in the bay ahead: {Metres(guide.Remaining)} m" : $"Delivery box ahead: {Metres(guide.Remaining)} m";
        }
        if (guide.Rejoining && OnTheBayLane(guide) is float ahead)
            return $"Park in the bay ahead: {Metres(ahead)} m";
        if (guide.Rejoining)
        {
            var to = guide.RejoinPoint - guide.TruckAt;
            string lane = Metres(to.Length());
            if (guide.FacingAway) return $"{TurnAround}, bay lane {lane} m";
            // The bay's own distance beside the lane's, so the figure that follows on the lane ("Park in
            // the bay ahead: 15 m") reads as a count down, not as a jump up from the lane's 5 m.
            string bay = Metres(guide.Remaining);
            float side = SideDegrees(guide.TruckHeading, to);
            if (MathF.Abs(side) <= AheadDegrees) return $"Bay lane ahead: {lane} m (bay {bay} m)";
            return $"Bay lane {lane} m to your {(side > 0f ? "right" : "left")} (bay {bay} m)";
        }
        if (guide.FacingAway)
        {
            // Just past the corner to take: back up to it and turn there, rather than turning round in the street.
            if (guide.Path is { } path && path.NextTurn(guide.Progress) is { } corner && corner.At - guide.Progress < BackUpToCornerMetres)
            {
                var (_, after) = path.At(corner.At + 1f);
                float side = SideDegrees(guide.TruckHeading, after);
                return $"Back up {Whole(corner.At - guide.Progress)} m, then turn {(side > 0f ? "right" : "left")}";
            }
            return TurnAround;
        }
        // Across the route (off it in a yard, on a verge): the next corner is not the next thing to do.
        float across = SideDegrees(guide.TruckHeading, guide.WayAhead);
        if (!guide.AtCorner && MathF.Abs(across) > AcrossDegrees) return $"Turn {(across > 0f ? "right" : "left")} onto the route";
        // At the corner itself the distance that still counts is the one to the goal.
        if (TurnStillToMake(guide) is { } turn)
        {
            float metres = MathF.Max(0f, turn.At - guide.Progress);
            return metres < NowMetres ? $"{Turn(turn.Side, metres)} ({goal} {Metres(guide.Remaining)} m)" : Turn(turn.Side, metres);
        }
        return guide.Goal == RouteGoal.Market ? $"Park in the bay ahead: {Metres(guide.Remaining)} m" : $"Delivery box ahead: {Metres(guide.Remaining)} m";
    }

    /// <summary>How far up the bay's lane, short of the bay, a truck facing it is told of the bay rather than of the lane, m.</summary>
    public const float UpTheLaneMetres = 40f;

    // Already up the bay's lane, nose its way, short of where the way across the square joins it: the
    // bay is what is ahead (metres to it), not the lane it is on.
    private static float? OnTheBayLane(RouteGuide guide)
    {
        var axis = (guide.Path!.Goal - guide.RejoinPoint) with { Y = 0f };
        if (axis.LengthSquared() < 1e-6f) return null;
        axis = Vector3.Normalize(axis);
        var d = guide.TruckAt - guide.Path.Goal;
        float past = Vector3.Dot(d, axis);
        float across = MathF.Abs(Vector3.Dot(d, RoutePath.RightOf(axis)));
        bool onLane = past < 0f && past > -UpTheLaneMetres && across < RouteGuide.StraightInAcross && Vector3.Dot(guide.TruckHeading, axis) > 0.8f;
        return onLane ? -past : null;
    }

    // A corner close by that the truck already faces out of is behind it in all but the measure
    // (it came onto the lane off the square, or cut the corner): the next thing to do is beyond it.
    private static RouteTurn? TurnStillToMake(RouteGuide guide)
    {
        if (guide.Path is not { } path) return null;
        foreach (var turn in path.Turns)
        {
            if (turn.At < guide.Progress) continue;
            if (turn.At - guide.Progress >= NowMetres) return turn;
            var (_, after) = path.At(turn.At + 1f);
            if (MathF.Abs(SideDegrees(guide.TruckHeading, after)) > AheadDegrees) return turn;
        }
        return null;
    }

    public static string Turn(TurnSide side, float metres)
    {
        string way = side == TurnSide.Right ? "right" : "left";
        if (metres < NowMetres) return $"Turn {way} now";
        // Close to the corner the figure follows the truck metre by metre, so a truck edging up
        // or backing off sees it move.
        return $"Turn {way} in {(metres < CloseMetres ? Whole(metres) : Metres(metres))} m";
    }

    // Degrees from the nose to a way on the ground, + to the right.
    private static float SideDegrees(Vector3 heading, Vector3 way)
    {
        way.Y = 0f;
        if (way.LengthSquared() < 1e-6f) return 0f;
        way = Vector3.Normalize(way);
        float ahead = Vector3.Dot(way, heading);
        float right = Vector3.Dot(way, RoutePath.RightOf(heading));
        return MathF.Atan2(right, ahead) * 180f / MathF.PI;
    }

    // Near distances to 5 m, far ones to 10 m: the driver reads a round figure at a glance.
    private static string Metres(float m)
    {
        float step = m < 50f ? 5f : 10f;
        int rounded = (int)(MathF.Round(m / step) * step);
        return rounded.ToString(CultureInfo.InvariantCulture);
    }

    // A short move is measured to the metre, as the parking lines measure theirs.
    private static string Whole(float m) => Math.Max(1, (int)MathF.Round(m)).ToString(CultureInfo.InvariantCulture);
}
