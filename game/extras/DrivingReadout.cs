using System.Globalization;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// The dashboard of the level's truck: its speed in km/h, the gear (D or R), and the on-screen
/// pedals named and coloured for what they do now (the brake pedal says REVERSE once holding it
/// will back the truck up; in reverse the accelerator says BRAKE while the truck rolls back).
/// The speed turns amber while the truck is too fast for the corner ahead.
/// </summary>
public sealed class DrivingReadout : Script
{
    public static readonly Color GasColor = new(60, 170, 80, 220);
    public static readonly Color BrakeColor = new(200, 60, 50, 220);
    public static readonly Color ReverseColor = new(235, 165, 45, 230);
    public static readonly Color SpeedColor = Color.White;
    public static readonly Color WarningColor = new(255, 190, 60);

    public Text Speed = null!;
    public Text Gear = null!;
    public Image? GearPlate;

    /// <summary>Where the on-screen pedals are found (every style group's pair).</summary>
    public GameObject? PedalsRoot;

    /// <summary>The truck read; unset, the level's own (the one the player drives).</summary>
    public VehicleController? Truck;

    /// <summary>When set and showing, the speed reads in the warning colour.</summary>
    public TurnSpeedAdvice? TurnAdvice;

    private readonly List<(DrivingHoldButton Button, Text Label)> _pedals = new();
    private PedalRoles? _shown;

    /// <summary>What the dashboard shows now; null while there is no truck to drive.</summary>
    public PedalRoles? Shown => _shown;

    protected override void Start()
    {
        if (PedalsRoot is null) return;
        foreach (var b in PedalsRoot.GetComponentsInChildren<DrivingHoldButton>(includeInactive: true))
        {
            if (b.Action is not (DrivingAction.Accelerate or DrivingAction.Brake)) continue;
            if (b.GameObject.GetComponentInChildren<Text>(includeInactive: true) is { } label) _pedals.Add((b, label));
        }
    }

    protected override void LateUpdate()
    {
        var truck = Truck ?? LevelTruck();
        if (truck is null || truck.IsDestroyed) return;
        var roles = PedalRoles.Of(truck);
        string kmh = MathF.Round(truck.SpeedKmh).ToString("0", CultureInfo.InvariantCulture);
        if (Speed.Value != kmh) Speed.Value = kmh;
        Speed.Color = TurnAdvice is { Showing: true } ? WarningColor : SpeedColor;
        if (_shown == roles) return;
        _shown = roles;
        Gear.Value = roles.GearMark;
        if (GearPlate is not null) GearPlate.Color = roles.InReverse ? ReverseColor : GasColor;
        foreach (var (button, label) in _pedals)
        {
            var role = button.Action == DrivingAction.Accelerate ? roles.Accelerator : roles.Brake;
            label.Value = PedalRoles.Label(role);
            // Long words a size down, so they fit the pedal.
            label.FontSize = label.Value.Length > 5 ? 23f : 30f;
            button.NormalColor = ColorOf(role);
        }
    }

    private static VehicleController? LevelTruck()
    {
        var level = GamePlay.Instance;
        return level is null || level.IsDestroyed ? null : level.GetComponent<VehicleController>();
    }

    public static Color ColorOf(PedalRole role) => role switch
    {
        PedalRole.Gas => GasColor,
        PedalRole.Brake => BrakeColor,
        _ => ReverseColor,
    };
}
