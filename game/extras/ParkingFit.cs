using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// When a parking spot (the market bay, a level's end) takes the truck: its middle within 2 m of
/// the spot's middle along and across, its nose within 20° of the way the spot's arrows point, and
/// standing. The spot's trigger is switched on only while this holds (<see cref="ParkingGate"/>),
/// and the objective line says what is wrong while it does not.
/// </summary>
public static class ParkingFit
{
    public const float AlongTolerance = 2f;
    public const float AcrossTolerance = 2f;
    public const float HeadingTolerance = 20f;
    /// <summary>Ground speed, m/s, below which the truck counts as stopped in the spot (a slow walk).</summary>
    public const float StillSpeed = 1f;
    /// <summary>How far beyond the spot's painted box the truck's middle may be and still get advice: half a truck and a little, so a truck with any part on the paint is told what to do.</summary>
    public const float AdviceMargin = 4.5f;

    /// <summary>
    /// The truck at a spot whose centre is on the ground, whose yaw is the way its arrows point and
    /// whose painted box is <paramref name="spotSize"/> (X across, Z along).
    /// </summary>
    public static ParkingCheck Judge(Vector3 spotCentre, float spotYaw, Vector3 spotSize, Vector3 truckPosition, Vector3 truckForward, Vector3 velocity) =>
        Judge(Place(spotCentre, spotYaw, truckPosition, truckForward, velocity), spotSize);

    /// <summary>The verdict for the truck at a place against a spot whose painted box is <paramref name="spotSize"/>.</summary>
    public static ParkingCheck Judge(SpotPlace place, Vector3 spotSize)
    {
        var (along, across, degrees, _, groundSpeed, _) = place;
        float off = MathF.Abs(degrees);
        if (MathF.Abs(along) > spotSize.Z / 2f + AdviceMargin || MathF.Abs(across) > spotSize.X / 2f + AdviceMargin / 2f)
            return new ParkingCheck(ParkingVerdict.Away);
        if (off > 90f) return new ParkingCheck(ParkingVerdict.WrongWay);
        // The nose turned back onto the arrows' line, to the nearest 5°: the way to turn, and how far.
        if (off > HeadingTolerance) return new ParkingCheck(ParkingVerdict.Straighten, (int)(MathF.Round(off / 5f) * 5f), ToTheLeft: degrees > 0f);
        if (MathF.Abs(across) > AcrossTolerance) return new ParkingCheck(ParkingVerdict.MoveOver, Metres(across), ToTheLeft: across > 0f);
        if (along < -AlongTolerance) return new ParkingCheck(ParkingVerdict.PullForward, Metres(along));
        if (along > AlongTolerance) return new ParkingCheck(ParkingVerdict.BackUp, Metres(along));
        if (groundSpeed > StillSpeed) return new ParkingCheck(ParkingVerdict.Stop);
        return new ParkingCheck(ParkingVerdict.Counts);
    }

    /// <summary>Where the truck is against a spot whose centre is on the ground and whose yaw is the way its arrows point.</summary>
    public static SpotPlace Place(Vector3 spotCentre, float spotYaw, Vector3 truckPosition, Vector3 truckForward, Vector3 velocity)
    {
        var rotation = Space.Euler(0f, spotYaw, 0f);
        var ahead = Vector3.Transform(Space.Forward, rotation);
        var right = Vector3.Transform(Space.Right, rotation);
        var d = (truckPosition - spotCentre) with { Y = 0f };
        var nose = truckForward with { Y = 0f };
        float off = nose.LengthSquared() < 1e-6f ? 180f
            : MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(nose), ahead), -1f, 1f)) * Space.Rad2Deg;
        if (Vector3.Dot(nose, right) < 0f) off = -off;
        var ground = velocity with { Y = 0f };
        return new SpotPlace(Vector3.Dot(d, ahead), Vector3.Dot(d, right), off, Vector3.Dot(ground, ahead), ground.Length());
    }

    // To the middle, so that the move the line asks for lands well inside the tolerance.
    private static int Metres(float offset) => Math.Max(1, (int)MathF.Round(MathF.Abs(offset)));
}
