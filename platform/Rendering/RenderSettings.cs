using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>The scene's light, fog and sky, set by each scene's builder.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (from the sun towards the ground).</summary>
    public Vector3 LightDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f));
    public Color LightColor { get; set; } = new(255, 246, 230);
    public Color AmbientColor { get; set; } = new(110, 120, 140);
    public Color SkyColor { get; set; } = Color.SkyBlue;
    public Color FogColor { get; set; } = new(170, 200, 225);
    public float FogStart { get; set; } = 80f;
    public float FogEnd { get; set; } = 320f;
    public bool Shadows { get; set; } = true;
}
