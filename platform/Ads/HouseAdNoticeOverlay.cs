/*
 * Shows one line of text for a short time on the wall clock. Show sets the text, Advance counts
 * down and clears it, and Draw paints it until then; a null Text is what marks the notice as
 * hidden.
 */
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>A short line at the foot of the screen after a click on an advert: nothing is opened, because the product is made up.</summary>
internal sealed class HouseAdNoticeOverlay : IOverlay
{
    public const double ShowSeconds = 2.5;

    private double _left;

    public string? Text { get; private set; }

    public int Order => 2000;
    public bool IsVisible => Text is not null;
    public bool SuspendsGame => false;

    public void ShowHouseAdvert(AdCreative c) =>
        Show($"{c.Product} is a house advert for a made-up product. Nothing was opened.");

    /// <summary>
    /// A new text replaces the current one and restarts the full time; notices do not queue.
    /// </summary>
    public void Show(string text)
    {
        Text = text;
        _left = ShowSeconds;
    }

    public bool ProcessInput(InputState input, UISystem ui) => false;

    public void Advance(double wallDt)
    {
        if (Text is null) return;
        _left -= wallDt;
        if (_left <= 0) Text = null;
    }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        if (Text is null) return;
        var r = ui.CanvasRect;
        // Leaves 20 units free on each side of a narrow canvas: 800 gives 760, 1280 gives the cap
        // of 860.
        float w = Math.Min(r.Width - 40, 860), h = 56;
        var box = new UiRect(r.X + (r.Width - w) / 2, r.Y + r.Height - h - 110, w, h);
        painter.FillRect(box, new Color(25, 27, 32, 225), 12);
        painter.DrawText(Text, box, 22, Color.White);
    }
}
