/*
 * Runs full-screen adverts one at a time. Enqueue begins a show or queues it, Advance moves the
 * current show's clock, and ProcessInput turns keys and presses into RequestClose or AnswerClose,
 * which end in Close; that begins the next waiting show. Current is the shared state behind
 * visibility, suspension and the keyboard hold, while FullScreenShow holds the timing, the reward
 * and the close question. Draw and ProcessInput each build a FullScreenLayout from the same canvas
 * rectangle, so what is drawn and what can be pressed coincide.
 */
using System.Numerics;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>
/// Interstitials and rewarded videos, drawn over the whole screen. While one is up the game is
/// suspended behind it; a second show waits until the first is closed. Takes every pointer press
/// while up. Esc (gamepad B) asks to close, Enter (gamepad A) confirms.
/// </summary>
internal sealed class FullScreenAdOverlay : IOverlay
{
    private readonly HouseAdNetwork _network;
    /// <summary>
    /// First in, first out. A show lands here only while another is current, and its clock stands
    /// still until it begins, since Advance reaches only Current.
    /// </summary>
    private readonly Queue<FullScreenShow> _waiting = new();

    public FullScreenAdOverlay(HouseAdNetwork network) => _network = network;

    public int Order => 1000;
    public FullScreenShow? Current { get; private set; }
    public int WaitingCount => _waiting.Count;
    public bool IsVisible => Current is not null;
    public bool SuspendsGame => Current is not null;

    // The key that closes an advert is the advert's: it must not also resume a paused level or
    // step back in a menu that was under it.
    public bool HoldsKeyboard => Current is not null;

    public void Enqueue(FullScreenShow show)
    {
        if (Current is null) Begin(show);
        else _waiting.Enqueue(show);
    }

    /// <summary>
    /// Current is set before the advert is told, so code run from Opened already finds this show on
    /// screen. A video gets Started as well, after Opened.
    /// </summary>
    private void Begin(FullScreenShow show)
    {
        Current = show;
        show.Ad.Opened();
        if (show.Kind == FullScreenKind.RewardedVideo) show.Ad.Started();
    }

    /// <summary>What the close control does: closes when allowed, asks first during a video, nothing during an interstitial's delay.</summary>
    public void RequestClose()
    {
        var s = Current;
        if (s is null) return;
        // CanClose means the delay is over for an interstitial and the reward is paid for a video.
        // Closing a 15 s video at 6 s raises the question instead; FullScreenShow.Advance then
        // stops counting, and 9 s remain if the player goes on.
        if (s.CanClose) { Close(); return; }
        if (s.Kind == FullScreenKind.RewardedVideo) s.IsAskingToClose = true;
    }

    /// <summary>Answers the close question of a video.</summary>
    public void AnswerClose(bool close)
    {
        var s = Current;
        // An answer counts only while the question is up. Clearing the flag is what lets the
        // video's clock run again; closing here pays nothing, because Rewarded is called only from
        // FullScreenShow.Advance.
        if (s is null || !s.IsAskingToClose) return;
        s.IsAskingToClose = false;
        if (close) Close();
    }

    /// <summary>
    /// Needs a current show; both callers have checked for one. Current is cleared before Closed,
    /// so code run from there finds this show gone, and this advert's Closed comes before the
    /// Opened of the next one taken from the queue.
    /// </summary>
    private void Close()
    {
        var s = Current!;
        Current = null;
        s.Ad.Closed();
        if (_waiting.Count > 0) Begin(_waiting.Dequeue());
    }

    /// <summary>
    /// A video pays from within this call, when its clock reaches the end.
    /// </summary>
    public void Advance(double wallDt) => Current?.Advance(wallDt);

    /// <summary>
    /// Returns true only for a left press while an advert is up, wherever it lands; key presses do
    /// not affect the result, as HoldsKeyboard covers them.
    /// </summary>
    public bool ProcessInput(InputState input, UISystem ui)
    {
        var s = Current;
        if (s is null) return false;
        var layout = new FullScreenLayout(ui.CanvasRect);
        if (s.IsAskingToClose)
        {
            // With the question up, Enter closes the video and Esc keeps it playing. The else
            // below means the Esc that raised the question cannot also answer it in the same call.
            if (input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South)) AnswerClose(true);
            else if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)) AnswerClose(false);
        }
        else if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East) || (s.CanClose && input.WasPressed(Key.Enter)))
        {
            // Esc gets here at any time and RequestClose decides what it does. Enter gets here
            // only once CanClose is true, so it never raises the question.
            RequestClose();
        }
        if (!input.WasPressed(MouseButton.Left)) return false;
        var p = ui.WindowToCanvas(input.MousePosition);
        // While the question is up only its two buttons respond; the controls dimmed behind it do
        // nothing.
        if (s.IsAskingToClose)
        {
            if (layout.ConfirmClose.Contains(p)) AnswerClose(true);
            else if (layout.ConfirmResume.Contains(p)) AnswerClose(false);
        }
        else if (layout.Close.Contains(p)) RequestClose();
        else if (layout.CallToAction.Contains(p) || layout.Image.Contains(p))
        {
            // The advert stays up and its clock keeps running; a press here only reports the click
            // and shows the notice.
            s.Ad.LeftApplication();
            _network.Notice.ShowHouseAdvert(s.Creative);
        }
        return true;
    }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        var s = Current;
        if (s is null) return;
        var r = ui.CanvasRect;
        var l = new FullScreenLayout(r);
        var c = s.Creative;
        var ink = new Color(30, 32, 36);
        painter.FillRect(r, c.Backdrop);
        painter.FillRect(new UiRect(r.X, r.Y, r.Width, l.Unit * 10), c.Accent);
        // The pill spans 1.5 to 8.5 units down, inside the 10-unit accent bar painted just before
        // it.
        if (_network.BreakCaption is { Length: > 0 } caption)
        {
            var pill = new UiRect(r.X + (r.Width - l.Unit * 70) / 2, r.Y + l.Unit * 1.5f, l.Unit * 70, l.Unit * 7);
            painter.FillRect(pill, new Color(18, 22, 30, 230), l.Unit * 2);
            painter.DrawText(caption, pill, l.Unit * 4f, new Color(250, 210, 70));
        }

        var image = c.Images.Count > 0 ? c.Images[0] : null;
        if (image is not null) painter.DrawTexture(image, l.Image, Color.White);
        painter.OutlineRect(l.Image, ink.WithAlpha(60), 2);
        painter.DrawText(c.Advertiser, l.Advertiser, l.Unit * 3.2f, ink.WithAlpha(180), TextAlign.MiddleLeft, false);

        painter.DrawTexture(c.Icon, l.Icon, Color.White);
        painter.DrawText(c.Headline, l.Headline, l.Unit * 4.6f, ink, TextAlign.UpperLeft);
        painter.DrawText(c.Body, l.Body, l.Unit * 3.4f, ink.WithAlpha(210), TextAlign.UpperLeft);
        painter.DrawText($"{c.StarRating:0.0} / 5   {c.Price}   {c.Store}", l.Details, l.Unit * 3.2f, ink.WithAlpha(200), TextAlign.MiddleLeft, false);
        painter.FillRect(l.CallToAction, c.Accent, l.Unit * 2);
        painter.DrawText(c.CallToAction, l.CallToAction, l.Unit * 4.2f, Color.White);

        painter.FillRect(l.Badge, new Color(250, 200, 40), l.Unit);
        painter.DrawText("Ad", l.Badge, l.Unit * 3.2f, ink);
        painter.DrawTexture(_network.AdChoicesLogo, l.AdChoices, Color.White);
        painter.DrawText("House advert for a made-up product", l.Footer, l.Unit * 2.8f, ink.WithAlpha(150));

        // Drawn last so that the dimming of the close question also covers the advert and its
        // close control.
        DrawCloseControl(painter, s, l);
        if (s.Kind == FullScreenKind.RewardedVideo) DrawVideoState(painter, s, l, r, ink);
    }

    private static void DrawCloseControl(IUiPainter painter, FullScreenShow s, FullScreenLayout l)
    {
        var centre = l.Close.Center;
        float radius = l.Close.Width / 2;
        painter.FillCircle(centre, radius, new Color(20, 20, 24, 200));
        // A video shows its cross from the start, faint until it has paid, because pressing it
        // early raises the question. An interstitial shows the countdown until it can be closed.
        bool showCross = s.Kind == FullScreenKind.RewardedVideo || s.CanClose;
        if (showCross)
        {
            float a = radius * 0.42f;
            var white = s.CanClose ? Color.White : Color.White.WithAlpha(150);
            painter.DrawLine(centre + new Vector2(-a, -a), centre + new Vector2(a, a), radius * 0.16f, white);
            painter.DrawLine(centre + new Vector2(-a, a), centre + new Vector2(a, -a), radius * 0.16f, white);
        }
        else
        {
            // SecondsLeft rounds up: with a 3 s delay, 0.2 s in still reads 3, and 1 stays until
            // the delay is over.
            painter.DrawText(s.SecondsLeft.ToString(System.Globalization.CultureInfo.InvariantCulture), l.Close, radius, Color.White);
        }
    }

    /// <summary>The reward's pill, widened to its text (with room either side) where the layout's is too narrow.</summary>
    public static UiRect RewardPill(IUiPainter painter, FullScreenLayout l, string label)
    {
        ArgumentNullException.ThrowIfNull(painter);
        // Measured at 3.4 units, the size DrawVideoState draws the label at; change both together.
        // The 4 extra units leave 2 on either side.
        float width = Math.Max(l.RewardLabel.Width, painter.MeasureText(label, l.Unit * 3.4f).X + l.Unit * 4);
        return l.RewardLabel with { Width = width };
    }

    private static void DrawVideoState(IUiPainter painter, FullScreenShow s, FullScreenLayout l, UiRect r, Color ink)
    {
        painter.FillRect(l.ProgressTrack, ink.WithAlpha(60));
        // Progress is clamped to 0..1, so the bar never outgrows its track: 6 s of 15 fills 0.4 of
        // it.
        painter.FillRect(l.ProgressTrack with { Width = (float)(l.ProgressTrack.Width * s.Progress) }, new Color(250, 200, 40));
        // The amount is fixed text and must match the Reward that FullScreenShow.Advance pays.
        string label = s.HasPaid ? "Reward earned: 100 cash" : $"Reward in {s.SecondsLeft} s";
        var pill = RewardPill(painter, l, label);
        painter.FillRect(pill, new Color(20, 20, 24, 190), l.Unit * 2);
        painter.DrawText(label, pill, l.Unit * 3.4f, Color.White, TextAlign.MiddleCenter, false);
        if (!s.IsAskingToClose) return;
        painter.FillRect(r, new Color(0, 0, 0, 150));
        painter.FillRect(l.ConfirmBox, new Color(248, 248, 248), l.Unit * 2);
        painter.DrawText("Close the video? You will not get the reward.", l.ConfirmText, l.Unit * 4f, ink);
        painter.FillRect(l.ConfirmResume, new Color(40, 150, 70), l.Unit * 1.5f);
        painter.DrawText("Keep watching", l.ConfirmResume, l.Unit * 3.4f, Color.White);
        painter.FillRect(l.ConfirmClose, new Color(120, 120, 128), l.Unit * 1.5f);
        painter.DrawText("Close video", l.ConfirmClose, l.Unit * 3.4f, Color.White);
    }
}
