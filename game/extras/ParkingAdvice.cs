using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.Settings;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// What the objective line says about parking, "the parking advice now": while the driven truck
/// is in or by the market bay or the level end, what keeps the spot from counting it ("Straighten
/// up", "Pull forward 2 m", "Stop to unload"). Null otherwise, when the line gives the route. For
/// a few seconds after the stop it shows the announcement that the driver is out ("Parked: walk to
/// the pens") large over the HUD. Coming onto a spot it says in time to ease off and to brake
/// (<see cref="StopInTime"/>): "Slow down: 12 m to the bay", then "Brake now (S)", or "(W)" while
/// backing up, the key named as the player has bound it. It only watches: the stop is the level's.
/// </summary>
public sealed class ParkingAdvice : Script
{
    public const string ParkedWords = "Parked: walk to the pens";
    /// <summary>Well placed and rolling: the bay is where the driver gets out for the pens, the level end where the animal is unloaded.</summary>
    public const string StopAtBayWords = "Stop to park";
    public const string StopAtEndWords = "Stop to unload";
    /// <summary>Seconds of real time the announcement stays up.</summary>
    public const float AnnouncementSeconds = 4f;

    /// <summary>The market bay's gate (gone with its trigger at the stop) and the level end's.</summary>
    public ParkingGate? Bay;
    public ParkingGate? End;
    /// <summary>The large announcement; its parent is the pill it sits on.</summary>
    public Text? Announcement;

    public const string BrakeWords = "Brake now";

    private bool _wasOnFoot;
    private bool _brakingAtBay;
    private bool _brakingAtEnd;
    private double _announceUntil = double.MinValue;

    /// <summary>The line to show now instead of the route, or null.</summary>
    public string? Now { get; private set; }

    /// <summary>The call that <see cref="Now"/> makes, if it is one: to slow down, or to brake.</summary>
    public StopCall Call { get; private set; }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        if (level is null || level.IsDestroyed)
        {
            Now = null;
            return;
        }
        bool onFoot = level.Driver2 is { IsDestroyed: false, ActiveInHierarchy: true };
        // Out of the truck because the bay took it: the stop acts on the 102nd stay report.
        if (onFoot && !_wasOnFoot && level.i > 101) _announceUntil = Time.RealTime + AnnouncementSeconds;
        _wasOnFoot = onFoot;

        // Only while he is out: a quick purchase puts him back in the truck before it runs out.
        Show(onFoot && Time.RealTime < _announceUntil && Time.TimeScale > 0f);
        Call = StopCall.None;
        if (onFoot || level.GetComponent<VehicleController>() is not { Enabled: true }) Now = null;
        else Now = Words(End, StopAtEndWords, "delivery box", ref _brakingAtEnd) ?? Words(Bay, StopAtBayWords, "bay", ref _brakingAtBay);
    }

    private string? Words(ParkingGate? gate, string stop, string spot, ref bool braking)
    {
        if (gate is not { IsLive: true })
        {
            braking = false;
            return null;
        }
        var check = gate.Check;
        var place = gate.Place;
        // In the fit: stopping there is all that is left, and "Brake now" has been said if it was needed.
        // Backing in, the brake is the forward key, and the line keeps saying so.
        if (check.Verdict == ParkingVerdict.Stop)
        {
            if (place.Speed >= -StopInTime.Moving) return stop;
            Call = StopCall.BrakeNow;
            return $"{BrakeWords} ({KeyOf(GameAction.Forward)})";
        }
        if (check.Verdict is ParkingVerdict.Counts or ParkingVerdict.WrongWay)
        {
            braking = false;
            return check.Advice;
        }
        var call = StopInTime.Call(place, braking);
        braking = call == StopCall.BrakeNow;
        Call = call;
        return call switch
        {
            // Backing up, the brake is the forward key: holding the reverse key harder only backs faster.
            StopCall.BrakeNow => $"{BrakeWords} ({KeyOf(place.Reversing ? GameAction.Forward : GameAction.Back)})",
            StopCall.SlowDown => $"Slow down: {Math.Max(1, (int)MathF.Round(place.Left))} m to the {spot}",
            _ => check.Verdict == ParkingVerdict.Away ? Aside(place, spot, gate.SpotSize.Z / 2f + ParkingFit.AdviceMargin) : check.Advice,
        };
    }

    /// <summary>Metres short of a spot within which a truck whose line misses it sideways is told where it is.</summary>
    public const float AsideReach = 25f;

    // Coming up the spot's lane on a line that would pass it by to one side: where the spot is, while
    // there is room to move over, rather than only once half the truck is on its paint (from there
    // on, <paramref name="adviceFrom"/> metres short of its middle, the parking advice says it).
    private static string? Aside(SpotPlace place, string spot, float adviceFrom)
    {
        if (place.Along >= -adviceFrom || place.Left > AsideReach || MathF.Abs(place.Degrees) > StopInTime.Degrees
            || MathF.Abs(place.Across) > RouteGuide.StraightInAcross) return null;
        float arriving = place.Across + place.Left * MathF.Tan(place.Degrees * MathF.PI / 180f);
        if (MathF.Abs(arriving) <= ParkingFit.AcrossTolerance) return null;
        int ahead = (int)(MathF.Round(place.Left / 5f) * 5f);
        string name = spot == "bay" ? "Bay" : "Delivery box";
        return $"{name} {ahead} m ahead, {(int)MathF.Round(MathF.Abs(arriving))} m to your {(arriving > 0f ? "left" : "right")}";
    }

    private string KeyOf(GameAction action)
    {
        var b = BoundControls.Of(Host)[action];
        var key = b.Key != Key.None ? b.Key : b.OtherKey;
        return key == Key.None ? "—" : KeyNames.Of(key);
    }

    private void Show(bool on)
    {
        if (Announcement is null) return;
        Announcement.Value = ParkedWords;
        var pill = Announcement.Transform.Parent?.GameObject;
        if (pill is not null && pill.ActiveSelf != on) pill.SetActive(on);
    }
}
