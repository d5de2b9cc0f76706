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
        if (r.Width <= 0 || r.Height <= 0) return;
        float radius = cornerRadius * Scale;
        if (radius >= 0.5f)
        {
            float roundness = Math.Clamp(2f * radius / MathF.Min(r.Width, r.Height), 0f, 1f);
            DrawRectangleRounded(r, roundness, 10, RenderSpace.ToRaylib(color));
        }
        else DrawRectangleRec(r, RenderSpace.ToRaylib(color));
    }

    public void OutlineRect(UiRect rect, GameColor color, float thickness = 2)
    {
        if (color.A == 0) return;
        DrawRectangleLinesEx(ToPixels(rect), MathF.Max(1f, thickness * Scale), RenderSpace.ToRaylib(color));
    }

    public void DrawTexture(PixelTexture texture, UiRect rect, GameColor tint)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (tint.A == 0) return;
        var tex = _textures.Get(texture);
        var src = new Rectangle(0, 0, texture.Width, texture.Height);
        DrawTexturePro(tex, src, ToPixels(rect), Vector2.Zero, 0f, RenderSpace.ToRaylib(tint));
    }

    public void DrawText(string text, UiRect rect, float fontSize, GameColor color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true)
    {
        if (string.IsNullOrEmpty(text) || color.A == 0) return;
        int px = PixelSize(fontSize);
        var (font, spacing) = _fonts.Get(px);
        var pixelRect = ToPixels(rect);
        float Width(string s) => MeasureTextEx(font, s, px, spacing).X;
        var lines = TextLayout.Wrap(text, pixelRect.Width, wrap, Width);
        var placed = TextLayout.Place(lines, new UiRect(pixelRect.X, pixelRect.Y, pixelRect.Width, pixelRect.Height), px * 1.15f, align, Width);
        var c = RenderSpace.ToRaylib(color);
        foreach (var line in placed)
        {
            var at = new Vector2(MathF.Round(line.Position.X), MathF.Round(line.Position.Y + px * 0.075f));
            DrawTextEx(font, line.Text, at, px, spacing, c);
        }
    }

    /// <summary>Text with a soft dark copy under it, readable over a bright sky.</summary>
    internal void DrawTextWithShadow(string text, UiRect rect, float fontSize, GameColor color, TextAlign align, bool wrap)
    {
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

    public Vector2 MeasureText(string text, float fontSize)
    {
        if (string.IsNullOrEmpty(text)) return Vector2.Zero;
        int px = PixelSize(fontSize);
        return _fonts.Measure(text, px) / Scale;
    }

    private int PixelSize(float fontSize) => Math.Max(6, (int)MathF.Round(fontSize * Scale));

    private Rectangle ToPixels(UiRect r) => new(r.X * Scale, r.Y * Scale, r.Width * Scale, r.Height * Scale);
}
