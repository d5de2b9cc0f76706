using System.Globalization;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// Says "Slow to 18 km/h for the turn" while the truck comes to the route's next corner faster
/// than it can take it, early enough to brake to that speed; the line goes once the speed is right
/// or the corner is behind. The corner's speed is the truck's own (<see cref="CornerSpeeds"/>) for the
/// line it has through the corner in its lane: tight round the kerb to the right, wide to the left.
/// </summary>
public sealed class TurnSpeedAdvice : Script
{
    /// <summary>Seconds a driver new to the town takes to read the line and get on the brake.</summary>
    public const float ReactionSeconds = 1.5f;

    /// <summary>A firm brake, m/s², well short of the truck's full brake (about 6).</summary>
    public const float Braking = 3.5f;

    /// <summary>km/h over the corner's speed before the line shows, and over which it stays.</summary>
    public const float ShowOver = 3f;
    public const float HideOver = 1f;

    /// <summary>Corners gentler than this (degrees) need no slowing.</summary>
    public const float SharpDegrees = 60f;

    public RouteGuide? Route;

    /// <summary>The line's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    /// <summary>Radius of the kerb round a street corner, and half a road's width, m.</summary>
    public float KerbRadius = 6f;
    public float HalfRoadWidth = 4f;

    /// <summary>The line is up.</summary>
    public bool Showing { get; private set; }

    /// <summary>The speed, km/h, for the corner ahead while the line is up.</summary>
    public int CornerKmh { get; private set; }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        var truck = level is null || level.IsDestroyed || level.IsAdShow || level.time <= 0 ? null : level.GetComponent<VehicleController>();
        var corner = truck is { Enabled: true, InReverse: false } && Time.TimeScale > 0f ? NextCorner() : null;
        // The speed said is the one judged by: whole km/h, rounded down.
        int kmh = corner is { } k ? (int)MathF.Floor(k.Kmh) : 0;
        bool show = corner is { } c && TooFast(truck!.SpeedKmh, c.Metres, kmh, c.Radius, Showing);
        if (show) CornerKmh = kmh;
        Set(show);
    }

    /// <summary>
    /// Whether a truck at <paramref name="speedKmh"/>, <paramref name="metres"/> short of a corner's
    /// point along the route, must be told to slow to <paramref name="cornerKmh"/>: it is over that
    /// by more than a little, and the turn (which starts about its radius before the point) is no
    /// farther than it needs to see the line and brake. Once up, the line stays until the speed is
    /// nearly right or the corner is passed.
    /// </summary>
    public static bool TooFast(float speedKmh, float metres, float cornerKmh, float radius, bool showing)
    {
        float over = speedKmh - cornerKmh;
        if (over <= (showing ? HideOver : ShowOver) || metres < 0f) return false;
        return showing || metres - radius <= WarnMetres(speedKmh / 3.6f, cornerKmh / 3.6f);
    }

    /// <summary>Metres before a turn at which the driver must know: a reaction's worth of driving and a firm brake down to the corner's speed.</summary>
    public static float WarnMetres(float speed, float cornerSpeed) =>
        speed * ReactionSeconds + MathF.Max(0f, speed * speed - cornerSpeed * cornerSpeed) / (2f * Braking);

    /// <summary>The line through a corner in the lane kept: round the near kerb to the right, across the far lane's width to the left.</summary>
    public float RadiusFor(TurnSide side, float laneOffset) =>
        side == TurnSide.Right ? KerbRadius + HalfRoadWidth - laneOffset : KerbRadius + HalfRoadWidth + laneOffset;

    private (float Metres, float Radius, float Kmh)? NextCorner()
    {
        if (Route?.Path is not { } path) return null;
        foreach (var turn in path.Turns)
        {
            if (turn.At < Route.Progress) continue;
            var inWay = path.At(turn.At - 0.5f).Direction;
            var outWay = path.At(turn.At + 0.5f).Direction;
            float degrees = MathF.Acos(Math.Clamp(System.Numerics.Vector3.Dot(inWay, outWay), -1f, 1f)) * 180f / MathF.PI;
            if (degrees < SharpDegrees) continue;
            float radius = RadiusFor(turn.Side, path.LaneOf(turn.At - 0.5f));
            return (turn.At - Route.Progress, radius, CornerSpeeds.KmhFor(radius));
        }
        return null;
    }

    private void Set(bool show)
    {
        Showing = show;
        if (Notice is null) return;
        var pill = Notice.GameObject.Transform.Parent?.GameObject ?? Notice.GameObject;
        if (show)
        {
            string words = string.Create(CultureInfo.InvariantCulture, $"Slow to {CornerKmh} km/h for the turn");
            if (Notice.Value != words) Notice.Value = words;
        }
        if (pill.ActiveSelf != show) pill.SetActive(show);
    }
}
