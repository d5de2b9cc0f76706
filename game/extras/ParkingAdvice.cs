using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// What the objective line says about parking, "the parking advice now": while the driven truck
/// is in or by the market bay or the level end, what keeps the spot from counting it ("Straighten
/// up", "Pull forward 2 m", "Stop to unload"). Null otherwise, when the line gives the route. For
/// a few seconds after the stop it shows the announcement that the driver is out ("Parked: walk to
/// the pens") large over the HUD. It only watches: the stop is the level's.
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

    private bool _wasOnFoot;
    private double _announceUntil = double.MinValue;

    /// <summary>The line to show now instead of the route, or null.</summary>
    public string? Now { get; private set; }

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
        if (onFoot || level.GetComponent<VehicleController>() is not { Enabled: true }) Now = null;
        else Now = Words(End, StopAtEndWords) ?? Words(Bay, StopAtBayWords);
    }

    private static string? Words(ParkingGate? gate, string stop) => gate is { IsLive: true }
        ? gate.Check.Verdict == ParkingVerdict.Stop ? stop : gate.Check.Advice
        : null;

    private void Show(bool on)
    {
        if (Announcement is null) return;
        Announcement.Value = ParkedWords;
        var pill = Announcement.Transform.Parent?.GameObject;
        if (pill is not null && pill.ActiveSelf != on) pill.SetActive(on);
    }
}
