using System.Numerics;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Android;

/// <summary>Where the share sheet's parts sit, in canvas units: a panel at the foot of the screen, as a phone's share sheet rises from the bottom.</summary>
public readonly record struct ShareSheetLayout(UiRect Panel)
{
    public const float Margin = 36, PanelHeight = 300, MaxPanelWidth = 760, Padding = 28;

    /// <param name="slide">Canvas units the panel still sits below its place while it slides in.</param>
    public static ShareSheetLayout For(UiRect canvas, float slide = 0)
    {
        float w = MathF.Min(canvas.Width - 2 * Margin, MaxPanelWidth);
        float x = canvas.X + (canvas.Width - w) / 2;
        float y = canvas.Y + canvas.Height - PanelHeight - Margin + slide;
        return new ShareSheetLayout(new UiRect(x, y, w, PanelHeight));
    }

    private float Left => Panel.X + Padding;
    private float Inner => Panel.Width - 2 * Padding;

    public UiRect Title => new(Left, Panel.Y + 18, Inner, 30);
    public UiRect Subject => new(Left, Panel.Y + 52, Inner, 46);
    public UiRect LinkBox => new(Left, Panel.Y + 108, Inner, 82);
    public UiRect LinkText => new(LinkBox.X + 16, LinkBox.Y + 8, LinkBox.Width - 32, LinkBox.Height - 16);
    public UiRect CopyButton => new(Left, Panel.Y + Panel.Height - Padding - 60, 270, 60);
    public UiRect CloseButton => new(Panel.X + Panel.Width - Padding - 180, Panel.Y + Panel.Height - Padding - 60, 180, 60);

    public ShareSheetButton ButtonAt(Vector2 p) =>
        CopyButton.Contains(p) ? ShareSheetButton.CopyLink
        : CloseButton.Contains(p) ? ShareSheetButton.Close
        : ShareSheetButton.None;
}

public enum ShareSheetButton { None, CopyLink, Close }
