using System.Numerics;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// Breaks text into lines that fit a width and places them in a rectangle by alignment. Plain
/// arithmetic over a measuring function, so the window layer and tests share it.
/// </summary>
public static class TextLayout
{
    public readonly record struct Line(string Text, Vector2 Position);

    /// <summary>Lines of the text, wrapped at spaces to fit <paramref name="maxWidth"/> when wrap is on; explicit newlines always break.</summary>
    public static List<string> Wrap(string text, float maxWidth, bool wrap, Func<string, float> measureWidth)
    {
        ArgumentNullException.ThrowIfNull(measureWidth);
        var lines = new List<string>();
        foreach (var para in (text ?? "").Replace("\r\n", "\n").Split('\n'))
        {
            if (!wrap || measureWidth(para) <= maxWidth) { lines.Add(para); continue; }
            var current = "";
            foreach (var word in para.Split(' '))
            {
                var attempt = current.Length == 0 ? word : current + " " + word;
                if (current.Length > 0 && measureWidth(attempt) > maxWidth)
                {
                    lines.Add(current);
                    current = word;
                }
                else current = attempt;
            }
            lines.Add(current);
        }
        return lines;
    }

    /// <summary>Top-left corners of each line inside the rectangle.</summary>
    public static List<Line> Place(IReadOnlyList<string> lines, UiRect rect, float lineHeight, TextAlign align, Func<string, float> measureWidth)
    {
        ArgumentNullException.ThrowIfNull(lines);
        ArgumentNullException.ThrowIfNull(measureWidth);
        float total = lines.Count * lineHeight;
        int col = (int)align % 3;   // left, centre, right
        int row = (int)align / 3;   // upper, middle, lower
        float y = row switch
        {
            0 => rect.Y,
            1 => rect.Y + (rect.Height - total) / 2,
            _ => rect.Y + rect.Height - total,
        };
        var placed = new List<Line>(lines.Count);
        foreach (var l in lines)
        {
            float w = measureWidth(l);
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - w) / 2,
                _ => rect.X + rect.Width - w,
            };
            placed.Add(new Line(l, new Vector2(x, y)));
            y += lineHeight;
        }
        return placed;
    }

    /// <summary>
    /// The width of a line whose figures each take <paramref name="digitCell"/> (the widest figure's
    /// width), so numbers do not shift as they change; the rest is measured as it is.
    /// </summary>
    public static float TabularWidth(string text, Func<string, float> measureWidth, float digitCell, float spacing = 0f)
    {
        ArgumentNullException.ThrowIfNull(measureWidth);
        if (string.IsNullOrEmpty(text)) return 0f;
        if (!text.Any(char.IsAsciiDigit)) return measureWidth(text);
        float width = 0f;
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && !char.IsAsciiDigit(text[i])) continue;
            if (i > start) width += measureWidth(text[start..i]) + spacing;
            if (i < text.Length) width += digitCell + spacing;
            start = i + 1;
        }
        return MathF.Max(0f, width - spacing);
    }
}
