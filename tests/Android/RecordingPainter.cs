/*
 * Lets tests read what a user interface wrote without a screen: text calls are kept in order,
 * other drawing is dropped.
 */
using System.Numerics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Android;

/// <summary>Keeps the texts drawn; every character is half the font size wide.</summary>
public sealed class RecordingPainter : IUiPainter
{
    public readonly List<(string Text, UiRect Rect, float Size)> Texts = new();

    public void FillRect(UiRect rect, Color color, float cornerRadius = 0) { }
    public void OutlineRect(UiRect rect, Color color, float thickness = 2) { }
    public void DrawTexture(PixelTexture texture, UiRect rect, Color tint) { }
    /// <summary>
    /// Colour, alignment and wrapping are not kept, so tests cannot check them here.
    /// </summary>
    public void DrawText(string text, UiRect rect, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true) => Texts.Add((text, rect, fontSize));
    public void FillCircle(Vector2 center, float radius, Color color) { }
    public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { }
    /// <summary>
    /// Four characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
}
