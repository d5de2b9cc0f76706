/*
 * Keeps the banners being shown and handles their clicks and painting. BannerView adds itself on
 * Show and removes itself on Hide, so an unfilled banner can be listed but is skipped until it has
 * an advert. Clicks and drawing both place a banner through RectOn with the same canvas rectangle,
 * which keeps the clickable area on the picture.
 */
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>The shown banners, each at its anchor, drawn once filled. Holds only shown banners.</summary>
internal sealed class BannerOverlay(HouseAdNetwork network) : IOverlay
{
    /// <summary>
    /// List order is stacking order: painting runs forwards, hit testing backwards.
    /// </summary>
    private readonly List<BannerView> _shown = new();

    public int Order => 500;
    public bool IsVisible => _shown.Exists(b => b.IsDrawn);
    public bool SuspendsGame => false;

    public IEnumerable<BannerView> Drawn => _shown.Where(b => b.IsDrawn).ToArray();

    /// <summary>
    /// Showing a listed banner again keeps its place; hiding it first moves it to the top.
    /// </summary>
    public void Add(BannerView b) { if (!_shown.Contains(b)) _shown.Add(b); }
    public void Remove(BannerView b) => _shown.Remove(b);

    public bool ProcessInput(InputState input, UISystem ui)
    {
        if (!input.WasPressed(MouseButton.Left)) return false;
        // RectOn works in canvas units, so the window position must be converted before the test.
        var p = ui.WindowToCanvas(input.MousePosition);
        // The banner shown last is on top.
        for (int i = _shown.Count - 1; i >= 0; i--)
        {
            var b = _shown[i];
            if (!b.IsDrawn || !b.RectOn(ui.CanvasRect).Contains(p)) continue;
            b.Clicked();
            return true;
        }
        return false;
    }

    public void Advance(double wallDt) { }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        foreach (var b in _shown)
        {
            if (!b.IsDrawn || b.Creative is not { } c) continue;
            DrawBanner(painter, b.RectOn(ui.CanvasRect), c, network.AdChoicesLogo);
        }
    }

    private static void DrawBanner(IUiPainter painter, UiRect r, AdCreative c, PixelTexture adChoices)
    {
        var ink = new Color(30, 32, 36);
        painter.FillRect(r, c.Backdrop);
        painter.OutlineRect(r, c.Accent, 2);
        // A 50-unit banner gets padding 5 and a 40-unit icon; at 90 the padding stops at 6 and the
        // icon is 78.
        float pad = Math.Min(6, r.Height * 0.1f);
        float iconSize = r.Height - 2 * pad;
        painter.DrawTexture(c.Icon, new UiRect(r.X + pad, r.Y + pad, iconSize, iconSize), Color.White);
        float ctaW = Math.Min(r.Width * 0.28f, 140), ctaH = Math.Min(r.Height - 2 * pad, 40);
        // The extra 14 units leave the right edge free for the AdChoices logo.
        var cta = new UiRect(r.X + r.Width - ctaW - pad - 14, r.Y + (r.Height - ctaH) / 2, ctaW, ctaH);
        float textX = r.X + 2 * pad + iconSize;
        var text = new UiRect(textX, r.Y + pad, cta.X - textX - pad, r.Height - 2 * pad);
        float size = Math.Clamp(r.Height * 0.3f, 12, 24);
        // The body line needs a height of 90 or more; lower banners show the headline alone.
        painter.DrawText(r.Height >= 90 ? c.Headline + "\n" + c.Body : c.Headline, text, size, ink, TextAlign.MiddleLeft);
        painter.FillRect(cta, c.Accent, 4);
        painter.DrawText(c.CallToAction, cta, Math.Clamp(ctaH * 0.45f, 11, 20), Color.White);
        painter.DrawTexture(adChoices, new UiRect(r.X + r.Width - 14, r.Y, 14, 14), Color.White);
        // Painted after the icon, whose top-left corner it overlaps, so the label stays visible.
        painter.FillRect(new UiRect(r.X, r.Y, 22, 13), new Color(250, 200, 40));
        painter.DrawText("Ad", new UiRect(r.X, r.Y, 22, 13), 11, ink);
    }
}
