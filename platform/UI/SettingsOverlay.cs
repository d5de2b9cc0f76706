/*
 * Runs a modal panel from one flag, IsOpen, which decides whether it shows, stops the game and
 * holds the keyboard. ProcessInput turns mouse and key input into Step calls; Step builds a
 * changed copy of the current settings and hands it to PlayerSettings. Draw reads those settings
 * again on each call, so no second copy of the values is kept here. Draw and HitTest use the same
 * rectangle helpers, which keeps clicks in line with the picture. While ControlsPage is open,
 * input and drawing go to it instead.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Settings;

namespace Pellorin.Platform.UI;

/// <summary>
/// The settings panel: volume, fullscreen, the mini map and picture quality, over everything else. The game
/// stands still behind it (a level's countdown too), as behind an advert, and it keeps the
/// keyboard and pad: Up and Down pick a row, Left and Right change it, Enter (South) toggles,
/// Esc (East) closes. With the mouse: the arrows beside each value, or a click outside to close.
/// Every change is saved at once through <see cref="PlayerSettings"/>.
/// </summary>
public sealed class SettingsOverlay : IOverlay
{
    /// <summary>
    /// The order matters: RowRect uses the number of the first four as their place from the top,
    /// and the Up and Down keys walk the values in this order.
    /// </summary>
    public enum Row { Volume, Fullscreen, MiniMap, Quality, Keys, Close }

    /// <summary>
    /// RowHeight is the distance from one row to the next; the row itself is 10 shorter. The four
    /// rows end at 84 + 4 × 70 = 364, which leaves room for the note and the buttons at 416.
    /// </summary>
    private const float PanelWidth = 640, PanelHeight = 500, RowHeight = 70;
    private const float VolumeStep = 0.1f;

    // The picture row from the cheapest to the finest, Auto (the machine's own choice) between;
    // Right steps up, Left down, and both wrap round.
    private static readonly GraphicsQuality[] QualityRow = { GraphicsQuality.Low, GraphicsQuality.Auto, GraphicsQuality.High };

    private readonly GameHost _host;
    /// <summary>
    /// The control the left button went down on, kept until the button is up; null when there is
    /// none. Side is -1 or 1 for a row's arrows and 0 for the two buttons.
    /// </summary>
    private (Row Row, int Side)? _pressed;
    /// <summary>
    /// Refreshed by ProcessInput, but not while the controls page is open.
    /// </summary>
    private (Row Row, int Side)? _hovered;

    public SettingsOverlay(GameHost host)
    {
        _host = host ?? throw new ArgumentNullException(nameof(host));
        ControlsPage = new ControlsRebindPage(host);
    }

    /// <summary>The page of key and pad bindings, opened from the Keys button.</summary>
    public ControlsRebindPage ControlsPage { get; }

    public bool IsOpen { get; private set; }
    public Row Focused { get; private set; }

    public int Order => 1100;
    public bool IsVisible => IsOpen;
    public bool SuspendsGame => IsOpen;
    /// <summary>
    /// OverlayStack reads this before it passes on the input, so the key that closes the panel
    /// still counts as held for that frame.
    /// </summary>
    public bool HoldsKeyboard => IsOpen;

    private PlayerSettings Settings => PlayerSettings.Of(_host);

    /// <summary>
    /// Focus returns to the first row, and a press left from before is dropped so that its release
    /// cannot trigger a control.
    /// </summary>
    public void Open()
    {
        IsOpen = true;
        Focused = Row.Volume;
        _pressed = null;
    }

    /// <summary>
    /// The controls page is closed along with the panel, because an open page would take over input
    /// and drawing at the next Open.
    /// </summary>
    public void Close()
    {
        IsOpen = false;
        ControlsPage.Close();
        _pressed = _hovered = null;
    }

    /// <summary>Moves a row's value one step: side −1 is left (down), +1 right (up); 0 toggles or presses.</summary>
    public void Step(Row row, int side)
    {
        var s = Settings.Current;
        switch (row)
        {
            case Row.Volume:
                // Volume has nothing to toggle, so a plain press is ignored here; ProcessKeys
                // sends 1 for Enter instead.
                if (side == 0) return;
                // Whole steps of a tenth, so ten presses always reach silence or full.
                float v = MathF.Round(s.Volume / VolumeStep) * VolumeStep + side * VolumeStep;
                // The old value is first snapped to a tenth: 0.73 counts as 0.7, so right gives
                // 0.8 and left 0.6. Rounding to two places removes float drift, and the clamp
                // holds the ends at 0 and 1.
                Settings.Change(s with { Volume = Math.Clamp(MathF.Round(v, 2), 0f, 1f) });
                break;
            case Row.Fullscreen:
                // Side is ignored, so either arrow flips the value, as Enter does.
                Settings.Change(s with { Fullscreen = !s.Fullscreen });
                break;
            case Row.MiniMap:
                Settings.Change(s with { MiniMap = !s.MiniMap });
                break;
            case Row.Quality:
                if (side == 0) side = 1;
                int n = QualityRow.Length;
                // Adding n keeps the remainder from going negative: left from Low is (0 - 1 + 3) %
                // 3 = 2, which is High.
                int q = (Array.IndexOf(QualityRow, s.Quality) + side + n) % n;
                Settings.Change(s with { Quality = QualityRow[q] });
                break;
            case Row.Keys:
                // Only a press opens the page; Left and Right do nothing on this button.
                if (side == 0) ControlsPage.Open();
                break;
            case Row.Close:
                if (side == 0) Close();
                break;
        }
    }

    /// <summary>
    /// Volume reads "Off" only at zero or below; 0.7 reads "70%". Keys and Close have no value and
    /// give an empty text.
    /// </summary>
    public static string ValueText(GameSettings s, Row row) => row switch
    {
        Row.Volume => s.Volume <= 0f ? "Off" : $"{MathF.Round(s.Volume * 100f):0}%",
        Row.Fullscreen => s.Fullscreen ? "On" : "Off",
        Row.MiniMap => s.MiniMap ? "On" : "Off",
        Row.Quality => s.Quality switch
        {
            GraphicsQuality.Low => "Low: no shadows",
            GraphicsQuality.High => "High",
            _ => "Auto",
        },
        _ => "",
    };

    public bool ProcessInput(InputState input, UISystem ui)
    {
        if (!IsOpen) return false;
        if (ControlsPage.IsOpen)
        {
            // Any left press counts as taken while the page is up, whatever the page did with it.
            bool tookPointer = input.WasPressed(MouseButton.Left);
            ControlsPage.ProcessInput(input, ui);
            // Leaving the page comes back to its button.
            if (!ControlsPage.IsOpen) Focused = Row.Keys;
            // Returning here keeps the Esc that closed the page from reaching ProcessKeys and
            // closing the panel in the same frame.
            return tookPointer;
        }
        var canvas = ui.CanvasRect;
        var p = ui.WindowToCanvas(input.MousePosition);
        _hovered = HitTest(canvas, p);
        // A control acts on release, and only if the pointer is still over the same row and side;
        // sliding off before letting go cancels it.
        if (_pressed is { } pressed && !input.IsDown(MouseButton.Left))
        {
            _pressed = null;
            if (_hovered == pressed) { Focused = pressed.Row; Step(pressed.Row, pressed.Side); }
        }
        bool took = input.WasPressed(MouseButton.Left);
        if (took)
        {
            // A press on an empty part of the panel does nothing; only one outside the panel
            // closes it.
            if (_hovered is not null) _pressed = _hovered;
            else if (!Panel(canvas).Contains(p)) Close();
        }
        // The mouse handling above may just have closed the panel, and then the keys must not
        // change it any more.
        if (IsOpen) ProcessKeys(input);
        // Also true for the press that closed the panel, so that click is not passed on to what
        // lies below.
        return took;
    }

    private void ProcessKeys(InputState input)
    {
        // One action at most per call, with closing first. Focus wraps over all six values: Up
        // from Volume is (0 + 6 - 1) % 6 = 5, Close.
        int rows = Enum.GetValues<Row>().Length;
        if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East)) Close();
        else if (input.WasPressed(Key.Up) || input.WasPressed(Key.W) || input.WasPressed(GamepadButton.DpadUp))
            Focused = (Row)(((int)Focused + rows - 1) % rows);
        else if (input.WasPressed(Key.Down) || input.WasPressed(Key.S) || input.WasPressed(GamepadButton.DpadDown) || input.WasPressed(Key.Tab))
            Focused = (Row)(((int)Focused + 1) % rows);
        else if (input.WasPressed(Key.Left) || input.WasPressed(Key.A) || input.WasPressed(GamepadButton.DpadLeft)) Step(Focused, -1);
        else if (input.WasPressed(Key.Right) || input.WasPressed(Key.D) || input.WasPressed(GamepadButton.DpadRight)) Step(Focused, 1);
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South))
            Step(Focused, Focused == Row.Volume ? 1 : 0);
    }

    public void Advance(double wallDt) { }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        if (!IsOpen) return;
        if (ControlsPage.IsOpen)
        {
            ControlsPage.Draw(painter, ui);
            return;
        }
        var canvas = ui.CanvasRect;
        var panel = Panel(canvas);
        painter.FillRect(canvas, new Color(0, 0, 0, 130));
        UiSkin.DrawPlate(painter, panel);
        painter.DrawText("Settings", new UiRect(panel.X + 32, panel.Y + 18, panel.Width - 64, 50), 34, UiSkin.Ink, TextAlign.MiddleLeft, false);
        painter.DrawText("Esc to close", new UiRect(panel.X + 32, panel.Y + 18, panel.Width - 64, 50), 18, UiSkin.MutedInk, TextAlign.MiddleRight, false);
        var s = Settings.Current;
        // Only the rows with a value and two arrows; the Keys and Close buttons are drawn apart,
        // below them.
        foreach (var row in new[] { Row.Volume, Row.Fullscreen, Row.MiniMap, Row.Quality })
        {
            var r = RowRect(panel, row);
            bool focused = Focused == row;
            if (focused) painter.FillRect(r, new Color(255, 255, 255, 22), 10);
            painter.DrawText(RowName(row), new UiRect(r.X + 18, r.Y, 200, r.Height), 24, focused ? UiSkin.Accent : UiSkin.Ink, TextAlign.MiddleLeft, false);
            var (left, value, right) = ValueParts(r);
            UiSkin.DrawButton(painter, left, UiIcon.Left, false, _hovered == (row, -1), _pressed == (row, -1));
            painter.DrawText(ValueText(s, row), value, 24, UiSkin.Ink, TextAlign.MiddleCenter, false);
            UiSkin.DrawButton(painter, right, UiIcon.Right, false, _hovered == (row, 1), _pressed == (row, 1));
        }
        // The note takes the 28 units from 364 to 392, between the last row and the buttons, and
        // is left out at Low.
        if (s.Quality != GraphicsQuality.Low)
            painter.DrawText("Edge smoothing follows the quality at the next start.", new UiRect(panel.X + 32, RowRect(panel, Row.Quality).Y + RowHeight, panel.Width - 64, 28), 18, UiSkin.MutedInk, TextAlign.MiddleLeft, false);
        UiSkin.DrawButton(painter, KeysRect(panel), "Keys and pad…", Focused == Row.Keys, _hovered == (Row.Keys, 0), _pressed == (Row.Keys, 0));
        UiSkin.DrawButton(painter, CloseRect(panel), "Close", Focused == Row.Close, _hovered == (Row.Close, 0), _pressed == (Row.Close, 0));
    }

    private static string RowName(Row row) => row switch
    {
        Row.Volume => "Volume",
        Row.Fullscreen => "Fullscreen",
        Row.MiniMap => "Map",
        Row.Quality => "Picture",
        _ => "",
    };

    /// <summary>
    /// Centred on the canvas: at 1280 by 720 its corner is at (320, 110).
    /// </summary>
    private static UiRect Panel(UiRect canvas) =>
        new(canvas.X + (canvas.Width - PanelWidth) / 2, canvas.Y + (canvas.Height - PanelHeight) / 2, PanelWidth, PanelHeight);

    /// <summary>
    /// Meant for the four value rows. Quality, number 3, starts at 84 + 210 = 294; Keys and Close
    /// have rectangles of their own.
    /// </summary>
    private static UiRect RowRect(UiRect panel, Row row) =>
        new(panel.X + 20, panel.Y + 84 + (int)row * RowHeight, panel.Width - 40, RowHeight - 10);

    private static (UiRect Left, UiRect Value, UiRect Right) ValueParts(UiRect row)
    {
        const float button = 52, valueWidth = 220;
        // Laid out from the right edge. In a row 600 wide the right arrow starts at 530, the value
        // at 310 and the left arrow at 258, clear of the name, which ends at 218.
        float x = row.X + row.Width - 18 - button;
        var right = new UiRect(x, row.Y + (row.Height - button) / 2, button, button);
        var value = new UiRect(x - valueWidth, row.Y, valueWidth, row.Height);
        var left = new UiRect(x - valueWidth - button, right.Y, button, button);
        return (left, value, right);
    }

    private static UiRect CloseRect(UiRect panel) => new(panel.X + panel.Width / 2 + 20, panel.Y + panel.Height - 84, 200, 60);

    private static UiRect KeysRect(UiRect panel) => new(panel.X + panel.Width / 2 - 260, panel.Y + panel.Height - 84, 240, 60);

    /// <summary>
    /// Only arrows and buttons answer; a row's name or value gives null, so a click there does not
    /// even move the focus.
    /// </summary>
    private static (Row Row, int Side)? HitTest(UiRect canvas, Vector2 p)
    {
        var panel = Panel(canvas);
        if (CloseRect(panel).Contains(p)) return (Row.Close, 0);
        if (KeysRect(panel).Contains(p)) return (Row.Keys, 0);
        foreach (var row in new[] { Row.Volume, Row.Fullscreen, Row.MiniMap, Row.Quality })
        {
            var (left, _, right) = ValueParts(RowRect(panel, row));
            if (left.Contains(p)) return (row, -1);
            if (right.Contains(p)) return (row, 1);
        }
        return null;
    }
}
