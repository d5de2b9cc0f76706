/*
 * Holds a text's content and style as plain values, which TextMeasure and TextBacking read on each
 * call.
 */
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>A line or block of text.</summary>
public sealed class Text : Graphic
{
    /// <summary>
    /// Lets HitTest skip the text, so a press reaches the button under it.
    /// </summary>
    public Text() => RaycastTarget = false;

    public string Value { get; set; } = "";
    /// <summary>
    /// TextMeasure.DrawnSize raises sizes below 18 to 18.
    /// </summary>
    public float FontSize { get; set; } = 28f;
    public TextAlign Alignment { get; set; } = TextAlign.MiddleCenter;
    public bool WordWrap { get; set; } = true;
    public bool Shadow { get; set; }
}
