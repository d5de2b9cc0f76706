using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>2D drawing in canvas units, implemented by the window layer; overlays and canvases draw through it.</summary>
public interface IUiPainter
{
    void FillRect(UiRect rect, Color color, float cornerRadius = 0);
    void OutlineRect(UiRect rect, Color color, float thickness = 2);
    void DrawTexture(PixelTexture texture, UiRect rect, Color tint);
    void DrawText(string text, UiRect rect, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true);
    void FillCircle(Vector2 center, float radius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float thickness, Color color);
    Vector2 MeasureText(string text, float fontSize);
}
