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

    /// <summary>A rim round a rounded rectangle (a focus ring, a lit control).</summary>
    void OutlineRoundedRect(UiRect rect, Color color, float thickness, float cornerRadius) => OutlineRect(rect, color, thickness);

    /// <summary>A filled triangle, corners in any order.</summary>
    void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // Painters without triangles get its outline.
        DrawLine(a, b, 2, color);
        DrawLine(b, c, 2, color);
        DrawLine(c, a, 2, color);
    }

    /// <summary>A circle's rim of a thickness (inside the radius).</summary>
    void StrokeCircle(Vector2 center, float radius, float thickness, Color color)
    {
        const int segments = 32;
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            float r = radius - thickness / 2;
            DrawLine(center + r * new Vector2(MathF.Cos(a0), MathF.Sin(a0)), center + r * new Vector2(MathF.Cos(a1), MathF.Sin(a1)), thickness, color);
        }
    }
}
