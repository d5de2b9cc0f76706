namespace Pellorin.Game.Extras;

/// <summary>
/// One look at the truck in a parking spot: the verdict and, for a verdict that asks for a move,
/// how far (whole metres, at least 1); <paramref name="ToTheLeft"/> says which way to move over.
/// </summary>
public readonly record struct ParkingCheck(ParkingVerdict Verdict, int Metres = 0, bool ToTheLeft = false)
{
    /// <summary>What the objective line says about it; null while the truck is away from the spot.</summary>
    public string? Advice => Verdict switch
    {
        ParkingVerdict.WrongWay => "Wrong way: drive in as the arrows point",
        ParkingVerdict.Straighten => "Straighten up",
        ParkingVerdict.MoveOver => $"Move over {Metres} m to the {(ToTheLeft ? "left" : "right")}",
        ParkingVerdict.PullForward => $"Pull forward {Metres} m",
        ParkingVerdict.BackUp => $"Back up {Metres} m",
        ParkingVerdict.Stop => "Stop to unload",
        ParkingVerdict.Counts => "Hold still…",
        _ => null,
    };
}
