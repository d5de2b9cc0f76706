using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>
/// Which texts get a soft dark plate behind them: light ink with nothing solid under it up to its
/// canvas, that is, a word straight over the 3D view, where a bright sky or a white wall would eat it.
/// Dark ink is someone's deliberate choice for a light surface and is left alone, and a big title
/// with its own drop shadow reads without one (a plate that large would hide the scene).
/// </summary>
public static class TextBacking
{
    /// <summary>An image at least this opaque counts as a plate under the text.</summary>
    public const byte SolidAlpha = 110;

    /// <summary>A shadowed text this large is a title.</summary>
    public const float TitleSize = 40f;

    public static bool Needed(Text text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrWhiteSpace(text.Value) || text.Color.A < 40) return false;
        if (text.Shadow && text.FontSize >= TitleSize) return false;
        var c = text.Color;
        if (0.299f * c.R + 0.587f * c.G + 0.114f * c.B < 140f) return false;
        for (var t = text.GameObject.Transform; t is not null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<Canvas>() is not null) return true;
            if (o.GetComponent<Image>() is { IsLive: true } img && img.Color.A >= SolidAlpha) return false;
            if (o.GetComponent<RawImage>() is { IsLive: true }) return false;
        }
        return true;
    }
}
