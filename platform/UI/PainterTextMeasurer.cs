namespace Pellorin.Platform.UI;

/// <summary>Measures text with the window's own painter, so layouts wrap exactly as the words are drawn.</summary>
public sealed class PainterTextMeasurer(IUiPainter painter) : ITextMeasurer
{
    private readonly IUiPainter _painter = painter ?? throw new ArgumentNullException(nameof(painter));

    public float Width(string text, float fontSize) => _painter.MeasureText(text ?? "", fontSize).X;
}
