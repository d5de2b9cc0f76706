namespace Pellorin.Platform.Settings;

/// <summary>How much the picture spends: Auto lets the machine decide, Low drops shadows and edge smoothing, High keeps both.</summary>
public enum GraphicsQuality
{
    Auto,
    Low,
    High,
}
