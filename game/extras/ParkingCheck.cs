namespace Pellorin.Game.Extras;

/// <summary>
/// One look at the truck in a parking spot: the verdict and, for a verdict that asks for a move,
/// how much (whole metres, at least 1; for straightening up, degrees to turn the nose, to the
/// nearest 5); <paramref name="ToTheLeft"/> says which way to move over or turn the nose.
/// </summary>
public readonly record struct ParkingCheck(ParkingVerdict Verdict, int Amount = 0, bool ToTheLeft = false)
{
    /// <summary>What the objective line says about it; null while the truck is away from the spot.</summary>
    public string? Advice => Verdict switch
    {
        ParkingVerdict.WrongWay => "Wrong way: drive in as the arrows point",
        ParkingVerdict.Straighten => $"Straighten up: nose {Amount}° to the {(ToTheLeft ? "left" : "right")}",
        ParkingVerdict.MoveOver => $"Move over {Amount} m to the {(ToTheLeft ? "left" : "right")}",
        ParkingVerdict.PullForward => $"Pull forward {Amount} m",
        ParkingVerdict.BackUp => $"Back up {Amount} m",
        ParkingVerdict.Stop => "Stop to unload",
        ParkingVerdict.Counts => "Hold still…",
        _ => null,
    };
}
