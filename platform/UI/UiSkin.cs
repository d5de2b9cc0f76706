using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// The game's one look for panels, buttons and text: dark rounded plates with light ink, one
/// accent for focus. The kit's builders, the canvas drawer and the platform's own panels all
/// take their colours and corner sizes from here, so the whole game changes together.
/// </summary>
public static class UiSkin
{
    public static readonly Color Plate = new(24, 27, 33, 246);
    public static readonly Color PlateEdge = new(255, 255, 255, 28);
    public static readonly Color Ink = new(244, 246, 250);
    public static readonly Color MutedInk = new(170, 176, 188);
    public static readonly Color Accent = new(255, 196, 40);
    public static readonly Color ButtonFill = new(58, 64, 76);
    public static readonly Color ButtonPressed = new(40, 44, 52);

    /// <summary>Behind a text that sits straight over the 3D view: dark enough for white ink on a bright sky.</summary>
    public static readonly Color TextBacking = new(16, 18, 22, 150);

    public const float PanelCorner = 18f;
    public const float ButtonCorner = 12f;

    /// <summary>Smallest text the game draws, in canvas units: 18 reads at 1280×720 (13 px would not).</summary>
    public const float MinFontSize = 18f;

    /// <summary>A rounded plate with a faint rim, the frame of every panel.</summary>
    public static void DrawPlate(IUiPainter painter, UiRect rect, Color? fill = null, float corner = PanelCorner)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillRect(rect.Inflate(1.5f), PlateEdge, corner + 1.5f);
        painter.FillRect(rect, fill ?? Plate, corner);
    }

    /// <summary>A button of the platform's own panels: pressed darker, hovered lighter, focus ringed in the accent.</summary>
    public static void DrawButton(IUiPainter painter, UiRect rect, string label, bool focused, bool hovered = false, bool pressed = false, Color? fill = null, float fontSize = 24f)
    {
        DrawButtonPlate(painter, rect, focused, hovered, pressed, fill);
        painter.DrawText(label, rect, fontSize, Ink, TextAlign.MiddleCenter, false);
    }

    /// <summary>The same button with an icon for its label.</summary>
    public static void DrawButton(IUiPainter painter, UiRect rect, UiIcon icon, bool focused, bool hovered = false, bool pressed = false, Color? fill = null)
    {
        DrawButtonPlate(painter, rect, focused, hovered, pressed, fill);
        IconPainter.Draw(painter, icon, rect.Inflate(-MathF.Min(rect.Width, rect.Height) * 0.28f), Ink);
    }

    private static void DrawButtonPlate(IUiPainter painter, UiRect rect, bool focused, bool hovered, bool pressed, Color? fill)
    {
        ArgumentNullException.ThrowIfNull(painter);
        var c = fill ?? ButtonFill;
        if (pressed) c = Color.Lerp(c, Color.Black, 0.25f);
        else if (hovered) c = Color.Lerp(c, Color.White, 0.12f);
        if (focused) painter.FillRect(rect.Inflate(4), Accent, ButtonCorner + 4);
        painter.FillRect(rect, c, ButtonCorner);
    }
}
