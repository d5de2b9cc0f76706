using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Android;

/// <summary>
/// The desktop share sheet: the subject, the text (the link) and two buttons, Copy link (to the
/// system clipboard) and Close. The game goes on behind it, as behind a phone's share sheet, but
/// while it is up it takes every pointer press (a press outside the panel closes it, as a tap
/// outside does on the phone) and the keyboard focus: Tab and the arrows move between the
/// buttons, Enter or Space presses one, Ctrl+C copies, Esc (gamepad B) closes. Runs on the wall clock.
/// </summary>
public sealed class ShareSheetOverlay : IOverlay
{
    /// <summary>How long the copy button says the link was copied.</summary>
    public const double CopiedNoticeSeconds = 2;

    private const double SlideSeconds = 0.18;
    private const int MaxLinkLines = 2;

    private static readonly Color Ink = new(32, 34, 40);
    private static readonly Color Muted = new(110, 114, 124);
    private static readonly Color Accent = new(28, 110, 220);

    private readonly GameHost _host;
    private readonly IClipboard _clipboard;
    private ShareSheetButton _pressed, _hovered;
    private double _shownFor, _copyNoticeLeft;
    private bool _copyFailed;
    private (string Link, float Width) _fittedFor;
    private string _fitted = "";

    public ShareSheetOverlay(GameHost host, IClipboard clipboard)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        _clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard));
    }

    /// <summary>The small heading over the subject: "Share", or what the sheet is for when a link could not be opened.</summary>
    public string Title { get; private set; } = ShareTitle;

    public const string ShareTitle = "Share";
    public const string NoBrowserTitle = "Open a link";
    public const string NoBrowserLine = "No web browser could be opened";

    /// <summary>The share's subject; null when the intent had none.</summary>
    public string? Subject { get; private set; }

    /// <summary>The text being shared; null while the sheet is closed.</summary>
    public string? Text { get; private set; }

    /// <summary>The button Enter presses.</summary>
    public ShareSheetButton Focused { get; private set; } = ShareSheetButton.CopyLink;

    /// <summary>What the copy button reads now: "Link copied" for a moment after a copy.</summary>
    public string CopyLabel => _copyNoticeLeft <= 0 ? "Copy link" : _copyFailed ? "Could not copy" : "Link copied";

    // Above the banners, below full-screen adverts, so an advert break is never hidden behind the sheet.
    public int Order => 900;
    public bool IsVisible => Text is not null;
    public bool SuspendsGame => false;
    public bool HoldsKeyboard => IsVisible;

    /// <summary>Shows the sheet with this share; a second share while it is up replaces the first.</summary>
    public void Open(string? subject, string text)
    {
        ArgumentException.ThrowIfNullOrEmpty(text);
        if (!IsVisible) _shownFor = 0;
        Title = ShareTitle;
        Subject = subject;
        Text = text;
        Focused = ShareSheetButton.CopyLink;
        _pressed = ShareSheetButton.None;
        _copyNoticeLeft = 0;
    }

    /// <summary>
    /// No browser took a link: the same sheet says so and shows the link with its copy button, so
    /// the player can open it by hand.
    /// </summary>
    public void ShowUnopenedLink(string link)
    {
        Open(NoBrowserLine, link);
        Title = NoBrowserTitle;
    }

    public void Close()
    {
        Subject = null;
        Text = null;
        _pressed = _hovered = ShareSheetButton.None;
        _copyNoticeLeft = 0;
    }

    /// <summary>Puts the text on the clipboard. A clipboard that fails is one log line and a word on the button.</summary>
    public void CopyLink()
    {
        if (Text is null) return;
        try
        {
            _clipboard.SetText(Text);
            _copyFailed = false;
        }
        catch (Exception e)
        {
            _copyFailed = true;
            _host.Log.Platform($"share: the link could not be copied: {e.GetType().Name}: {e.Message.ReplaceLineEndings(" ")}");
        }
        _copyNoticeLeft = CopiedNoticeSeconds;
    }

    public bool ProcessInput(InputState input, UISystem ui)
    {
        if (!IsVisible) return false;
        var layout = ShareSheetLayout.For(ui.CanvasRect);
        var p = ui.WindowToCanvas(input.MousePosition);
        _hovered = layout.ButtonAt(p);

        // A click is a press and a release on the same button, as for the game's buttons.
        if (_pressed != ShareSheetButton.None && !input.IsDown(MouseButton.Left))
        {
            var pressed = _pressed;
            _pressed = ShareSheetButton.None;
            if (_hovered == pressed) Press(pressed);
        }
        bool took = input.WasPressed(MouseButton.Left);
        if (took)
        {
            if (_hovered != ShareSheetButton.None) Focused = _pressed = _hovered;
            else if (!layout.Panel.Contains(p)) Close();
        }
        if (IsVisible) ProcessKeys(input);
        return took;
    }

    private void ProcessKeys(InputState input)
    {
        bool control = input.IsDown(Key.LeftControl) || input.IsDown(Key.RightControl);
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)) Close();
        else if (control && input.WasPressed(Key.C)) CopyLink();
        else if (input.WasPressed(Key.Tab) || input.WasPressed(Key.Left) || input.WasPressed(Key.Right)
                 || input.WasPressed(GamepadButton.DpadLeft) || input.WasPressed(GamepadButton.DpadRight))
            Focused = Focused == ShareSheetButton.CopyLink ? ShareSheetButton.Close : ShareSheetButton.CopyLink;
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South))
            Press(Focused);
    }

    private void Press(ShareSheetButton button)
    {
        if (button == ShareSheetButton.CopyLink) CopyLink();
        else if (button == ShareSheetButton.Close) Close();
    }

    public void Advance(double wallDt)
    {
        if (!IsVisible) return;
        _shownFor += wallDt;
        if (_copyNoticeLeft > 0) _copyNoticeLeft -= wallDt;
    }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        if (Text is null) return;
        var canvas = ui.CanvasRect;
        float t = (float)Math.Clamp(_shownFor / SlideSeconds, 0, 1);
        float eased = 1 - (1 - t) * (1 - t);
        var l = ShareSheetLayout.For(canvas, (1 - eased) * (ShareSheetLayout.PanelHeight + ShareSheetLayout.Margin));

        painter.FillRect(canvas, new Color(0, 0, 0, (byte)(110 * eased)));
        painter.FillRect(l.Panel, new Color(250, 250, 252), 18);
        painter.DrawText(Title, l.Title, 22, Muted, TextAlign.MiddleLeft, false);
        painter.DrawText("Esc to close", l.Title, 18, Muted, TextAlign.MiddleRight, false);
        painter.DrawText(Subject ?? "A link", l.Subject, 34, Ink, TextAlign.MiddleLeft, false);
        painter.FillRect(l.LinkBox, new Color(234, 237, 242), 10);
        if (_fittedFor != (Text, l.LinkText.Width))
        {
            _fittedFor = (Text, l.LinkText.Width);
            _fitted = FitLink(painter, Text, l.LinkText.Width, 22);
        }
        painter.DrawText(_fitted, l.LinkText, 22, Ink, TextAlign.MiddleLeft, false);

        DrawButton(painter, l.CopyButton, CopyLabel, ShareSheetButton.CopyLink, Accent, Color.White);
        DrawButton(painter, l.CloseButton, "Close", ShareSheetButton.Close, new Color(222, 225, 231), Ink);
    }

    private void DrawButton(IUiPainter painter, UiRect rect, string label, ShareSheetButton which, Color fill, Color ink)
    {
        if (_pressed == which) fill = Color.Lerp(fill, Color.Black, 0.18f);
        else if (_hovered == which) fill = Color.Lerp(fill, Color.White, 0.12f);
        painter.FillRect(rect, fill, 12);
        if (Focused == which)
            painter.OutlineRect(new UiRect(rect.X - 4, rect.Y - 4, rect.Width + 8, rect.Height + 8), Accent.WithAlpha(170), 3);
        painter.DrawText(label, rect, 26, ink);
    }

    /// <summary>A link has no spaces to wrap at, so it is broken where the width ends, and cut short after two lines.</summary>
    internal static string FitLink(IUiPainter painter, string link, float width, float fontSize)
    {
        var lines = new List<string>();
        int start = 0;
        while (start < link.Length && lines.Count < MaxLinkLines)
        {
            int end = start + 1;
            while (end < link.Length && painter.MeasureText(link[start..(end + 1)], fontSize).X <= width) end++;
            lines.Add(link[start..end]);
            start = end;
        }
        if (start < link.Length)
        {
            string last = lines[^1];
            while (last.Length > 1 && painter.MeasureText(last + "...", fontSize).X > width) last = last[..^1];
            lines[^1] = last + "...";
        }
        return string.Join("\n", lines);
    }
}
