namespace Pellorin.Platform.UI;

/// <summary>
/// How wide a line of text is drawn, in canvas units, for layouts that size a panel to its words.
/// A window registers the one its fonts give (<see cref="PainterTextMeasurer"/>); without one,
/// <see cref="TextMeasure"/> falls back on a generous estimate.
/// </summary>
public interface ITextMeasurer
{
    float Width(string text, float fontSize);
}
