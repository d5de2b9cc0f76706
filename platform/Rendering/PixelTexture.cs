namespace Pellorin.Platform.Rendering;

/// <summary>
/// A picture held as pixels in memory. The window layer uploads it when it is first drawn and
/// again after <see cref="Version"/> changes; tests read the pixels headless.
/// </summary>
public sealed class PixelTexture
{
    public PixelTexture(int width, int height, Color fill = default)
    {
        if (width <= 0) throw new ArgumentOutOfRangeException(nameof(width), width, "A texture is at least one pixel wide.");
        if (height <= 0) throw new ArgumentOutOfRangeException(nameof(height), height, "A texture is at least one pixel high.");
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
        if (fill != default) Array.Fill(Pixels, fill);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Row-major, top row first.</summary>
    public Color[] Pixels { get; }

    public int Version { get; private set; }

    public string Name { get; set; } = "";

    public Color this[int x, int y]
    {
        get => Pixels[y * Width + x];
        set { Pixels[y * Width + x] = value; }
    }

    /// <summary>Tells the window layer that the pixels changed.</summary>
    public void MarkChanged() => Version++;
}

/// <summary>A picture used by images and buttons.</summary>
public sealed class Sprite(PixelTexture texture, string name = "")
{
    public PixelTexture Texture { get; } = texture ?? throw new ArgumentNullException(nameof(texture));
    public string Name { get; } = name;
}
