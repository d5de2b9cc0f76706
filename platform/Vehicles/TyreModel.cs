namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Grip of one tyre on the road, from the speed of its contact patch. Forces grow with the slip
/// and are capped by the load (a friction ellipse), and every force that stops a slide is
/// proportional to its speed near zero, so a parked truck settles instead of trembling.
/// </summary>
public static class TyreModel
{
    /// <summary>
    /// Side force, N (positive towards the wheel's right), from the sideways speed of the contact
    /// patch and the wheel's rolling speed, both m/s. It peaks at the tuning's slip angle and falls
    /// off a little beyond it, so a slide can be caught.
    /// </summary>
    public static float SideForce(float sideSpeed, float rollingSpeed, float load, float grip, float peakSlipDegrees, float lowSpeedSlip)
    {
        if (!(load > 0f) || !float.IsFinite(sideSpeed)) return 0f;
        float reference = MathF.Max(lowSpeedSlip, MathF.Abs(rollingSpeed) * MathF.Tan(peakSlipDegrees * MathF.PI / 180f));
        float x = MathF.Abs(sideSpeed) / reference;
        float shape = x <= 1f ? x : MathF.Max(0.85f, 1f - 0.05f * (x - 1f));
        return -MathF.Sign(sideSpeed) * grip * load * shape;
    }

    /// <summary>
    /// A force that opposes the rolling speed up to <paramref name="maxForce"/> (brakes, the parking
    /// brake, rolling resistance), fading in proportion to the speed below <paramref name="fadeSpeed"/>.
    /// </summary>
    public static float RetardingForce(float rollingSpeed, float maxForce, float fadeSpeed)
    {
        if (!(maxForce > 0f) || !float.IsFinite(rollingSpeed)) return 0f;
        float f = maxForce * Math.Clamp(MathF.Abs(rollingSpeed) / MathF.Max(1e-3f, fadeSpeed), 0f, 1f);
        return -MathF.Sign(rollingSpeed) * f;
    }

    /// <summary>Scales a pair of forward and side forces back onto the friction ellipse of the load.</summary>
    public static (float Forward, float Side) Limit(float forward, float side, float load, float forwardGrip, float sideGrip)
    {
        if (!(load > 0f)) return (0f, 0f);
        float fx = forward / (forwardGrip * load);
        float fy = side / (sideGrip * load);
        float r = MathF.Sqrt(fx * fx + fy * fy);
        if (!(r > 1f)) return (forward, side);
        return (forward / r, side / r);
    }
}
