using System.Globalization;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// One line under the countdown that says what to do now: while the route guides the truck, its
/// next turn and how far off it is ("Turn right in 40 m"); the pens while on foot; without a
/// route, the goal and how far it is in a straight line. Once the level is won or lost the line
/// says so and nothing more, so no goal is left standing behind the end panels.
/// </summary>
public sealed class ObjectiveLine : Script
{
    public Text? Line;
    public GameObject? Market;
    public RouteGuide? Route;
    /// <summary>At the bay and the level end, what is wrong with the parking; it takes the line while it has something to say.</summary>
    public ParkingAdvice? Parking;

    /// <summary>The pill's colour while the line calls to brake, and to slow down: the call is seen from the corner of the eye, on the truck.</summary>
    public static readonly Color BrakeTint = new(200, 45, 35, 235);
    public static readonly Color SlowTint = new(185, 105, 20, 235);

    public const string CompleteWords = "Delivered: level complete";
    public const string FailedWords = "Level failed";

    // What the line says now, so that it is written (and a string made) only when it changes.
    private int _shownGoal = -1;
    private int _shownMetres = -1;
    private string? _shownRoute;
    private Color? _pillColor;

    protected override void Update()
    {
        var level = GamePlay.Instance;
        if (Line is null || level is null || level.IsDestroyed) return;
        Tint(Decided(level) is null ? Parking?.Call ?? StopCall.None : StopCall.None);
        // The complete panel names the win and stands over the line: the line steps aside for it.
        Show(level.LevelCompletePanel is not { ActiveInHierarchy: true });
        if (Decided(level) is { } final)
        {
            if (Line.Value != final) Line.Value = final;
            _shownGoal = -1;
            _shownRoute = null;
            return;
        }
        if (Parking?.Now is { } advice)
        {
            if (Line.Value != advice) Line.Value = advice;
            _shownGoal = -1;
            _shownRoute = null;
            return;
        }
        if (Route is not null && level.Driver2 is not { ActiveInHierarchy: true } && RouteWords.For(Route) is { } words)
        {
            ShowRoute(words);
            return;
        }
        _shownRoute = null;
        var truck = level.Transform.Position;
        var end = level.LevelEndCollider;
        if (end is { IsDestroyed: false } && end.ActiveInHierarchy)
            Show(2, Metres(truck, end.Transform.Position), "Deliver the animal: ");
        else if (level.Driver2 is { ActiveInHierarchy: true })
            Show(1, 0, "Find the animal in the pens and buy it");
        else if (Market is not null)
            Show(0, Metres(truck, Market.Transform.Position), "Drive to the market: ");
    }

    private void Show(bool shown)
    {
        if (GetComponent<Image>() is { } pill && pill.Enabled != shown) pill.Enabled = shown;
        if (Line!.Enabled != shown) Line.Enabled = shown;
    }

    private void Tint(StopCall call)
    {
        if (GetComponent<Image>() is not { } pill) return;
        _pillColor ??= pill.Color;
        var color = call switch { StopCall.BrakeNow => BrakeTint, StopCall.SlowDown => SlowTint, _ => _pillColor.Value };
        if (pill.Color != color) pill.Color = color;
    }

    // The level has ended: won (the complete panel), or lost by a strike or by time-up.
    private static string? Decided(GamePlay level)
    {
        if (level.LevelCompletePanel is { ActiveInHierarchy: true }) return CompleteWords;
        if (level.LevelFailPanel is { ActiveInHierarchy: true } || level.time <= 0) return FailedWords;
        return level.IsAdShow ? FailedWords : null;
    }

    private void ShowRoute(string words)
    {
        if (words == _shownRoute) return;
        _shownRoute = words;
        _shownGoal = -1;
        Line!.Value = words;
    }

    private void Show(int goal, int metres, string words)
    {
        if (goal == _shownGoal && metres == _shownMetres) return;
        _shownGoal = goal;
        _shownMetres = metres;
        Line!.Value = goal == 1 ? words : words + metres.ToString(CultureInfo.InvariantCulture) + " m";
    }

    private static int Metres(Vector3 from, Vector3 to) => (int)MathF.Round(new Vector2(to.X - from.X, to.Z - from.Z).Length());
}
