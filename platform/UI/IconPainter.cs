/*
 * Turns an icon value and a rectangle into calls on the painter, keeping nothing between calls.
 * Draw finds the centred square and its scale, its local functions map 100-unit coordinates to
 * canvas units, and the switch runs one icon's shapes through them. Shapes are painted in the
 * order written, so dark details have to follow the body they sit on. A value without a case draws
 * nothing.
 */
using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// Draws each <see cref="UiIcon"/> from lines, circles and triangles, fitted to the largest square
/// in a rectangle. Shapes are laid out on a 100-unit square so the drawings read as their numbers.
/// </summary>
public static class IconPainter
{
    public static void Draw(IUiPainter painter, UiIcon icon, UiRect rect, Color color)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (icon == UiIcon.None || color.A == 0) return;
        // A 200 by 100 rectangle at the origin gives side 100 and a square starting at (50, 0), so
        // the icon stays centred and undistorted.
        float side = MathF.Min(rect.Width, rect.Height);
        var origin = new Vector2(rect.X + (rect.Width - side) / 2, rect.Y + (rect.Height - side) / 2);
        float k = side / 100f;
        // Points go through P, which adds the origin; widths and radii have no position and are
        // only multiplied by k. At side 50, k is 0.5 and (26, 20) lands 13 right and 10 down.
        Vector2 P(float x, float y) => origin + new Vector2(x, y) * k;
        void Line(float x0, float y0, float x1, float y1, float w) => painter.DrawLine(P(x0, y0), P(x1, y1), w * k, color);
        void Tri(float x0, float y0, float x1, float y1, float x2, float y2) => painter.FillTriangle(P(x0, y0), P(x1, y1), P(x2, y2), color);
        void Box(float x, float y, float w, float h, float r = 0) => painter.FillRect(new UiRect(origin.X + x * k, origin.Y + y * k, w * k, h * k), color, r * k);
        void Dot(float x, float y, float r) => painter.FillCircle(P(x, y), r * k, color);
        void Ring(float x, float y, float r, float w) => painter.StrokeCircle(P(x, y), r * k, w * k, color);

        switch (icon)
        {
            case UiIcon.Pause:
                Box(26, 20, 17, 60, 4);
                Box(57, 20, 17, 60, 4);
                break;
            case UiIcon.Play:
                Tri(30, 18, 30, 82, 80, 50);
                break;
            case UiIcon.Camera:
                Box(12, 30, 76, 52, 10);
                Box(34, 20, 32, 14, 4);
                // Black with its own alpha, painted after the body because the body would
                // otherwise cover it.
                painter.FillCircle(P(50, 56), 17 * k, Color.Black.WithAlpha(200));
                Ring(50, 56, 17, 6);
                break;
            case UiIcon.Steer:
                Ring(50, 50, 40, 9);
                Dot(50, 50, 10);
                Line(12, 50, 88, 50, 9);
                Line(50, 50, 50, 88, 9);
                break;
            case UiIcon.Arrows:
                Tri(8, 50, 42, 20, 42, 80);
                Tri(92, 50, 58, 20, 58, 80);
                break;
            case UiIcon.Back:
                Line(50, 20, 20, 50, 11);
                Line(20, 50, 50, 80, 11);
                Line(22, 50, 82, 50, 11);
                break;
            case UiIcon.Left:
                Tri(22, 50, 70, 16, 70, 84);
                break;
            case UiIcon.Right:
                Tri(78, 50, 30, 16, 30, 84);
                break;
            case UiIcon.Up:
                Tri(50, 22, 16, 70, 84, 70);
                break;
            case UiIcon.Down:
                Tri(50, 78, 16, 30, 84, 30);
                break;
            case UiIcon.Lock:
                // The ring spans y 18 to 62 and the box starts at 42, so only the upper arch
                // stands out.
                Ring(50, 40, 22, 9);
                Box(20, 42, 60, 44, 8);
                painter.FillCircle(P(50, 60), 7 * k, Color.Black.WithAlpha(170));
                Line(50, 62, 50, 74, 6);
                break;
            case UiIcon.Cash:
                Dot(50, 50, 42);
                painter.DrawText("$", new UiRect(origin.X, origin.Y, side, side), 58 * k, Color.Black.WithAlpha(190), TextAlign.MiddleCenter, false);
                break;
            case UiIcon.Share:
                Line(28, 50, 72, 24, 7);
                Line(28, 50, 72, 76, 7);
                Dot(28, 50, 13);
                Dot(72, 24, 13);
                Dot(72, 76, 13);
                break;
            case UiIcon.Star:
                // The centre is below 50 because the top tip reaches 46 units up, to y 7, while
                // the lower tips reach only about 37 down, to y 90.
                DrawStar(P(50, 53), 46 * k, 19 * k);
                break;
            case UiIcon.Settings:
                for (int i = 0; i < 8; i++)
                {
                    float a = MathF.Tau * i / 8;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    painter.DrawLine(P(50, 50) + d * 26 * k, P(50, 50) + d * 44 * k, 15 * k, color);
                }
                // Covers radii 18 to 32; the teeth start at 26, so their inner ends are buried in
                // the ring and no gap shows.
                Ring(50, 50, 32, 14);
                break;
            case UiIcon.Close:
                Line(22, 22, 78, 78, 12);
                Line(78, 22, 22, 78, 12);
                break;
            case UiIcon.Help:
                Ring(50, 50, 48, 9);
                painter.DrawText("?", new UiRect(origin.X, origin.Y + 3 * k, side, side - 3 * k), 76 * k, color, TextAlign.MiddleCenter, false);
                break;
        }

        void DrawStar(Vector2 c, float outer, float inner)
        {
            var pts = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                // Starts straight up, as y grows downward, and turns 36 degrees a step; even
                // points are tips, odd ones notches.
                float a = -MathF.PI / 2 + MathF.PI * i / 5;
                pts[i] = c + (i % 2 == 0 ? outer : inner) * new Vector2(MathF.Cos(a), MathF.Sin(a));
            }
            // A fan from the centre fills the concave outline; the remainder joins point 9 back to
            // point 0.
            for (int i = 0; i < 10; i++) painter.FillTriangle(c, pts[i], pts[(i + 1) % 10], color);
        }
    }
}
