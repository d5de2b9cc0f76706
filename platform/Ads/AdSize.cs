namespace Pellorin.Platform.Ads;

/// <summary>
/// The size of a banner in canvas units. An adaptive size takes the whole width of the screen
/// (<see cref="FullWidth"/>) and a height the network works out for the screen's shape when it
/// lays the banner out.
/// </summary>
public readonly record struct AdSize
{
    /// <summary>Width value meaning "as wide as the screen".</summary>
    public const int FullWidth = -1;

    public AdSize(int width, int height)
    {
        if (width <= 0 && width != FullWidth)
            throw new ArgumentOutOfRangeException(nameof(width), width, "A banner is at least one unit wide (or FullWidth).");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "A banner is at least one unit high.");
        Width = width;
        Height = height;
    }

    private AdSize(int width, bool adaptive)
    {
        Width = width;
        Height = 0;
        IsAdaptive = adaptive;
    }

    public int Width { get; }

    /// <summary>0 for an adaptive size: it is worked out at layout.</summary>
    public int Height { get; }

    public bool IsAdaptive { get; }

    /// <summary>The anchored adaptive size for the screen's current orientation, <paramref name="width"/> units wide (or <see cref="FullWidth"/>).</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        if (width <= 0 && width != FullWidth)
            throw new ArgumentOutOfRangeException(nameof(width), width, "A banner is at least one unit wide (or FullWidth).");
        return new AdSize(width, adaptive: true);
    }

    /// <summary>Width and height on a screen (canvas units): an adaptive banner is 15% of the shorter side high, between 50 and 90.</summary>
    public (float Width, float Height) Resolve(float screenWidth, float screenHeight)
    {
        float w = Width == FullWidth ? screenWidth : Math.Min(Width, screenWidth);
        if (!IsAdaptive) return (w, Height);
        float h = Math.Clamp(MathF.Round(0.15f * Math.Min(screenWidth, screenHeight)), 50f, 90f);
        return (w, h);
    }

    public override string ToString() => IsAdaptive ? $"adaptive({(Width == FullWidth ? "full width" : Width)})" : $"{Width}x{Height}";
}
