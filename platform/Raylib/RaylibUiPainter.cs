/*
 * Paints rectangles, shapes, textures and text through raylib, so its drawing calls belong between
 * the renderer's BeginDrawing and EndDrawing. Text takes the longest path: PixelSize picks the
 * font size, TextLayout wraps and places the lines, and DrawTabular paints them with digits in
 * equal cells. DrawText and MeasureText share PixelSize and TabularWidth, so a measured width
 * agrees with the drawn one as long as Scale stays the same between the two calls.
 */
using System.Numerics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Raylib_cs;
using static Raylib_cs.Raylib;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// 2D drawing for canvases and overlays. Callers speak canvas units (the 1280×720 reference);
/// this multiplies by the UI scale into window pixels.
/// </summary>
public sealed class RaylibUiPainter : IUiPainter
{
    private readonly GpuTextureCache _textures;
    private readonly FontCache _fonts;
    /// <summary>
    /// Widest digit in pixels. The key leaves out the font, so one size and spacing must keep
    /// meaning the same font; entries last as long as the painter.
    /// </summary>
    private readonly Dictionary<(int Px, float Spacing), float> _digitCells = new();

    /// <summary>
    /// The renderer owns both caches: it ends their frames and disposes of them, so the painter
    /// only borrows them.
    /// </summary>
    internal RaylibUiPainter(GpuTextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Window pixels per canvas unit; set by the renderer each frame.</summary>
    public float Scale { get; internal set; } = 1f;

    public void FillRect(UiRect rect, GameColor color, float cornerRadius = 0)
    {
        if (color.A == 0) return;
        var r = ToPixels(rect);
        // Past this point the shorter side is positive, so the roundness division cannot hit zero.
        if (r.Width <= 0 || r.Height <= 0) return;
        float radius = cornerRadius * Scale;
        if (radius >= 0.5f)
        {
            // raylib wants the radius as a share of half the shorter side: 6 px on a 60×30 px box
            // gives 12 / 30 = 0.4. At 1 the short ends are full half circles.
            float roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
            DrawRectangleRounded(r, roundness, 10, RenderSpace.ToRaylib(color));
        }
        else DrawRectangleRec(r, RenderSpace.ToRaylib(color));
    }

    public void OutlineRect(UiRect rect, GameColor color, float thickness = 2)
    {
        if (color.A == 0) return;
        // At least one pixel, so a thin outline survives a small scale.
        DrawRectangleLinesEx(ToPixels(rect), MathF.Max(1f, thickness * Scale), RenderSpace.ToRaylib(color));
    }

    public void OutlineRoundedRect(UiRect rect, GameColor color, float thickness, float cornerRadius)
    {
        if (color.A == 0) return;
        var r = ToPixels(rect);
        if (r.Width <= 0 || r.Height <= 0) return;
        float roundness = Math.Clamp(2f * cornerRadius * Scale / MathF.Min(r.Width, r.Height), 0f, 1f);
        DrawRectangleRoundedLinesEx(r, roundness, 10, MathF.Max(1f, thickness * Scale), RenderSpace.ToRaylib(color));
    }

    public void DrawTexture(PixelTexture texture, UiRect rect, GameColor tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (tint.A == 0) return;
        var tex = _textures.Get(texture);
        // The source is the whole texture, so it stretches to fill the rectangle whatever its
        // proportions.
        var src = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(tex, src, ToPixels(rect), Vector2.Zero, 0f, RenderSpace.ToRaylib(tint));
    }

    public void DrawText(string text, UiRect rect, float fontSize, GameColor color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        int px = PixelSize(fontSize);
        var (font, spacing) = _fonts.Get(px);
        var pixelRect = ToPixels(rect);
        // Wrapping and placing both use this pixel width, the same digit cells DrawTabular
        // advances by.
        float Width(string s) => TabularWidth(font, px, spacing, s);
        var lines = TextLayout.Wrap(text, pixelRect.Width, wrap, Width);
        var placed = TextLayout.Place(lines, new UiRect(pixelRect.X, pixelRect.Y, pixelRect.Width, pixelRect.Height), px * 1.15f, align, Width);
        var c = RenderSpace.ToRaylib(color);
        foreach (var line in placed)
        {
            // Whole pixels keep glyphs crisp. The 0.075 is half of the extra 0.15 in the line
            // height: at 20 px a line is 23 px high and the text starts 1.5 px down, before
            // rounding.
            var at = new Vector2(MathF.Round(line.Position.X), MathF.Round(line.Position.Y + px * 0.075f));
            DrawTabular(font, px, spacing, line.Text, at, c);
        }
    }

    // Every figure takes the width of the widest, so a countdown or a cash sum never shifts as it changes.
    private float DigitCell(Font font, int px, float spacing)
    {
        if (_digitCells.TryGetValue((px, spacing), out float w)) return w;
        w = 0f;
        // Each digit is measured alone, so the cell holds no letter spacing; DrawTabular adds that
        // after each cell.
        for (char d = '0'; d <= '9'; d++) w = MathF.Max(w, MeasureTextEx(font, d.ToString(), px, spacing).X);
        _digitCells[(px, spacing)] = w;
        return w;
    }

    private float TabularWidth(Font font, int px, float spacing, string s) =>
        TextLayout.TabularWidth(s, run => MeasureTextEx(font, run, px, spacing).X, DigitCell(font, px, spacing), spacing);

    private void DrawTabular(Font font, int px, float spacing, string s, Vector2 at, Raylib_cs.Color c)
    {
        if (!s.Any(char.IsAsciiDigit)) { DrawTextEx(font, s, at, px, spacing, c); return; }
        float cell = DigitCell(font, px, spacing);
        float x = at.X;
        int start = 0;
        // Runs one step past the end to flush the last run. "x10 m" draws "x", then "1" and "0" in
        // cells, then " m" at i = 5.
        for (int i = 0; i <= s.Length; i++)
        {
            if (i < s.Length && !char.IsAsciiDigit(s[i])) continue;
            if (i > start)
            {
                var run = s[start..i];
                DrawTextEx(font, run, new Vector2(x, at.Y), px, spacing, c);
                // MeasureTextEx counts only the gaps inside a run, so the gap after it is added
                // here.
                x += MeasureTextEx(font, run, px, spacing).X + spacing;
            }
            if (i < s.Length)
            {
                var digit = s[i].ToString();
                float w = MeasureTextEx(font, digit, px, spacing).X;
                // Centres the digit: 6 px wide in a 10 px cell, it moves 2 px right.
                DrawTextEx(font, digit, new Vector2(MathF.Round(x + (cell - w) / 2), at.Y), px, spacing, c);
                x += cell + spacing;
            }
            start = i + 1;
        }
    }

    /// <summary>Text with a soft dark copy under it, readable over a bright sky.</summary>
    internal void DrawTextWithShadow(string text, UiRect rect, float fontSize, GameColor color, TextAlign align, bool wrap)
    {
        // In canvas units, as DrawText scales it later: size 36 shifts by 2, sizes up to 18 by 1.
        float off = MathF.Max(1f, fontSize / 18f);
        DrawText(text, rect with { X = rect.X + off, Y = rect.Y + off }, fontSize, new GameColor(0, 0, 0, (byte)(color.A * 0.55f)), align, wrap);
        DrawText(text, rect, fontSize, color, align, wrap);
    }

    public void FillCircle(Vector2 center, float radius, GameColor color)
    {
        if (color.A == 0) return;
        DrawCircleV(center * Scale, radius * Scale, RenderSpace.ToRaylib(color));
    }

    public void DrawLine(Vector2 from, Vector2 to, float thickness, GameColor color)
    {
        if (color.A == 0) return;
        DrawLineEx(from * Scale, to * Scale, MathF.Max(1f, thickness * Scale), RenderSpace.ToRaylib(color));
    }

    public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, GameColor color)
    {
        if (color.A == 0) return;
        a *= Scale; b *= Scale; c *= Scale;
        // raylib fills only counter-clockwise corners (y down on screen): turn a clockwise one round.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y down, (0,0), (1,0), (0,1) is clockwise and gives cross = 1, so b and c swap.
        if (cross > 0) (b, c) = (c, b);
        DrawTriangle(a, b, c, RenderSpace.ToRaylib(color));
    }

    public void StrokeCircle(Vector2 center, float radius, float thickness, GameColor color)
    {
        if (color.A == 0) return;
        // The stroke grows inward from the radius; a thickness beyond the radius fills the disc.
        float outer = radius * Scale, inner = MathF.Max(0f, (radius - thickness) * Scale);
        DrawRing(center * Scale, inner, outer, 0f, 360f, Math.Clamp((int)(outer / 2), 16, 72), RenderSpace.ToRaylib(color));
    }

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        int px = PixelSize(fontSize);
        var (font, spacing) = _fonts.Get(px);
        // Only explicit line breaks count here; nothing is wrapped to a width.
        var lines = text.Replace("\r\n", "\n").Split('\n');
        float w = lines.Max(l => TabularWidth(font, px, spacing, l));
        float h = MeasureTextEx(font, text, px, spacing).Y;
        // Measured in pixels, returned in canvas units, so Scale must not be zero.
        return new Vector2(w, h) / Scale;
    }

    /// <summary>
    /// Never below 6 px, so tiny text comes out larger than asked. Halves round to even: 15 at
    /// scale 1.5 is 22.5, giving 22.
    /// </summary>
    private int PixelSize(float fontSize) => Math.Max(6, (int)MathF.Round(fontSize * Scale));

    private Rectangle ToPixels(UiRect r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
