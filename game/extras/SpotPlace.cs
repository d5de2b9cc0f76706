namespace Pellorin.Game.Extras;

/// <summary>
/// Where the truck's middle is against a parking spot: metres along the spot's axis from its middle
/// (+ past it, the way its arrows point), metres across (+ to the right), degrees its nose is off
/// the axis (−180 to 180, + turned to the right of it), its speed along the axis, m/s (+ the way the arrows point), and its
/// speed over the ground every way; <paramref name="Gaining"/> is how fast its closing speed on the
/// spot's middle grows, m/s² (0 when not known, or not growing).
/// </summary>
public readonly record struct SpotPlace(float Along, float Across, float Degrees, float Speed, float GroundSpeed, float Gaining = 0f)
{
    /// <summary>Metres still to go to the spot's middle along its axis.</summary>
    public float Left => MathF.Abs(Along);

    /// <summary>How fast the truck closes on the spot's middle along its axis, m/s (negative while it draws away).</summary>
    public float Closing => Along < 0f ? Speed : -Speed;

    /// <summary>Coming on in reverse: past the middle and backing towards it.</summary>
    public bool Reversing => Along > 0f && Speed < 0f;
}
