using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>An icon drawn in code over its element's rectangle, less a margin; it never stops the pointer.</summary>
public sealed class IconGraphic : Component, ICanvasDrawable
{
    public UiIcon Icon { get; set; }
    public Color Color { get; set; } = Color.White;

    /// <summary>Canvas units left clear round the picture.</summary>
    public float Margin { get; set; } = 14f;

    public void Draw(IUiPainter painter, UiRect rect) => IconPainter.Draw(painter, Icon, rect.Inflate(-Margin), Color);
}
