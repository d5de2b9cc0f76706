using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>The scene's light, fog and sky, set by each scene's builder.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor { get; set; } = new(255, 246, 230);

    /// <summary>Light from the sky: what a face turned up gets where the sun does not reach it.</summary>
    public Color AmbientColor { get; set; } = new(118, 132, 158);

    /// <summary>
    /// Light bounced off the ground onto faces turned down (a truck's underside, the shade under a
    /// roof); left unset, a warm and darker share of <see cref="AmbientColor"/>.
    /// </summary>
    public Color? GroundAmbientColor { get; set; }

    public Color GroundAmbient => GroundAmbientColor ?? new Color((byte)(AmbientColor.R * 0.8f), (byte)(AmbientColor.G * 0.68f), (byte)(AmbientColor.B * 0.5f));

    /// <summary>How much of the sun a shadow takes away, 0 to 1: below 1 so shaded ground stays readable.</summary>
    public float ShadowStrength { get; set; } = 0.72f;
    public Color SkyColor { get; set; } = Color.SkyBlue;

    /// <summary>The sky straight overhead, deepening from <see cref="SkyColor"/>; unset, the sky is one colour down to the horizon's haze.</summary>
    public Color? ZenithColor { get; set; }
    public Color FogColor { get; set; } = new(170, 200, 225);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 320f;
    public bool Shadows { get; set; } = true;

    /// <summary>
    /// Back to the defaults: a scene load calls this before the scene's builder runs, so no
    /// scene's fog, light or sky carries into the next one.
    /// </summary>
    public void Reset()
    {
        var d = new RenderSettings();
        LightDirection = d.LightDirection;
        LightColor = d.LightColor;
        AmbientColor = d.AmbientColor;
        GroundAmbientColor = d.GroundAmbientColor;
        ShadowStrength = d.ShadowStrength;
        SkyColor = d.SkyColor;
        ZenithColor = d.ZenithColor;
        FogColor = d.FogColor;
        FogStart = d.FogStart;
        FogEnd = d.FogEnd;
        Shadows = d.Shadows;
    }
}
