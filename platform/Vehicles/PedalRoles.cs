namespace Pellorin.Platform.Vehicles;

/// <summary>What pressing a pedal does to the truck at this moment.</summary>
public enum PedalRole
{
    /// <summary>Drives forward (or selects forward first, at a standstill in reverse).</summary>
    Gas,
    /// <summary>Slows the truck down.</summary>
    Brake,
    /// <summary>Drives backwards (or selects reverse first, held at a standstill).</summary>
    Reverse,
}

/// <summary>
/// The gear and what each pedal does now, as the driver must see it: the brake pedal brakes while
/// the truck rolls in a forward gear, and reverses once it stands (held a moment) or is in reverse;
/// in reverse the accelerator brakes until the truck stands, when it selects forward again.
/// Follows <see cref="Drivetrain"/>'s rules for choosing the direction.
/// </summary>
public readonly record struct PedalRoles(bool InReverse, PedalRole Accelerator, PedalRole Brake)
{
    /// <summary>The gear's mark on the dashboard: "R" in reverse, "D" in any forward gear.</summary>
    public string GearMark => InReverse ? "R" : "D";

    /// <summary>The roles for a gear and a forward speed (m/s, negative backwards).</summary>
    public static PedalRoles For(bool inReverse, float forwardSpeed, VehicleTuning tuning)
    {
        ArgumentNullException.ThrowIfNull(tuning);
        bool standing = !float.IsFinite(forwardSpeed) || MathF.Abs(forwardSpeed) < tuning.StandstillSpeed;
        if (inReverse) return new PedalRoles(true, standing ? PedalRole.Gas : PedalRole.Brake, PedalRole.Reverse);
        return new PedalRoles(false, PedalRole.Gas, standing ? PedalRole.Reverse : PedalRole.Brake);
    }

    /// <summary>The roles of a truck's pedals now.</summary>
    public static PedalRoles Of(VehicleController truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        return For(truck.InReverse, truck.ForwardSpeed, truck.Tuning);
    }

    /// <summary>The word on an on-screen pedal for a role.</summary>
    public static string Label(PedalRole role) => role switch
    {
        PedalRole.Gas => "GAS",
        PedalRole.Brake => "BRAKE",
        PedalRole.Reverse => "REVERSE",
        _ => throw new ArgumentOutOfRangeException(nameof(role), role, "Not a pedal role."),
    };
}
