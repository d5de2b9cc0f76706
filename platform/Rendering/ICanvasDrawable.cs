using Pellorin.Platform.UI;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// A UI component that draws itself (a steering wheel, a joystick, a gauge). The canvas drawer
/// calls it in the element's turn, after the element's image and before its text.
/// </summary>
public interface ICanvasDrawable
{
    void Draw(IUiPainter painter, UiRect rect);
}
