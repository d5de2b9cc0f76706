using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>The wrapped size of a text as the canvas draws it: its lines at the host's measurer, each 1.15 of the font size tall.</summary>
public static class TextMeasure
{
    public const float LineSpacing = 1.15f;

    /// <summary>Without a window's fonts: a little wider than the game's sans serif runs, so a panel sized by it never cuts a line.</summary>
    public const float EstimatedEm = 0.6f;

    public static int Lines(GameHost host, Text text, float width)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(text);
        if (string.IsNullOrEmpty(text.Value)) return 0;
        float size = DrawnSize(text);
        var measurer = host.Services.Get<ITextMeasurer>();
        Func<string, float> measure = measurer is null ? s => s.Length * size * EstimatedEm : s => measurer.Width(s, size);
        return TextLayout.Wrap(text.Value, width, text.WordWrap, measure).Count;
    }

    public static float Height(GameHost host, Text text, float width) => Lines(host, text, width) * DrawnSize(text) * LineSpacing;

    /// <summary>The canvas never draws below the skin's smallest size.</summary>
    public static float DrawnSize(Text text) => MathF.Max(text.FontSize, UiSkin.MinFontSize);
}
