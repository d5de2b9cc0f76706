/*
 * Lets the player change key and pad bindings, as a small state machine with three modes: moving
 * the focus, waiting for an input (Capturing) and waiting for an answer (PendingSwap).
 * ProcessInput tests for them in a fixed order. BeginCapture starts the wait, Capture takes the
 * input, and Offer either stores it through Set or leaves a PendingSwap for ApplySwap. FocusRow
 * and FocusColumn name the cell being edited through all these steps. Every edit ends in Change,
 * which hands PlayerSettings a whole set of bindings. Draw and the hit tests share the same
 * rectangle methods.
 */
using System.Globalization;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// The settings' controls page: every action with its two keys and its pad control. Choose a cell
/// (arrows and Enter, or a click), then press the new key or pad button; Delete clears it. A key
/// another action has asks whether to swap the two. "Reset to defaults" puts every binding back.
/// Esc always leaves: it cancels a pending key or swap, else closes the page, whatever is bound.
/// Every change is saved with the settings at once.
/// </summary>
public sealed class ControlsRebindPage
{
    public const int KeyColumn = 0, OtherKeyColumn = 1, PadColumn = 2;
    private const float PanelWidth = 1040, PanelHeight = 690, RowHeight = 32, Top = 118;

    /// <summary>
    /// A row number is an index into this array, and the two buttons take the next two numbers. A
    /// new GameAction member gets a row by itself, but the panel's height is fixed.
    /// </summary>
    private static readonly GameAction[] Rows = Enum.GetValues<GameAction>();

    private readonly GameHost _host;
    /// <summary>
    /// What the left button went down on, kept until it comes up; a click counts when both ends
    /// agree. Close clears both fields so that a half-made click cannot carry over to the next
    /// opening.
    /// </summary>
    private (int Row, int Column)? _pressedCell;
    private int? _pressedButton;

    public ControlsRebindPage(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public bool IsOpen { get; private set; }

    /// <summary>The focused row: an action's index, then the two buttons (reset, back).</summary>
    public int FocusRow { get; private set; }
    public int FocusColumn { get; private set; }

    /// <summary>Waiting for the key or pad control of the focused cell.</summary>
    public bool Capturing { get; private set; }

    /// <summary>A key or pad control another action has, waiting for the player's yes or no.</summary>
    public (GameAction Other, Key Key, PadControl Pad)? PendingSwap { get; private set; }

    /// <summary>One line of what just happened or went wrong ("F11 belongs to the window").</summary>
    public string Notice { get; private set; } = "";

    public int ResetRow => Rows.Length;
    public int BackRow => Rows.Length + 1;

    public static string ActionName(GameAction a) => a switch
    {
        GameAction.Forward => "Accelerate · walk forward",
        GameAction.Back => "Brake and reverse · walk back",
        GameAction.Left => "Steer left · walk left",
        GameAction.Right => "Steer right · walk right",
        GameAction.Handbrake => "Handbrake",
        GameAction.Horn => "Horn",
        GameAction.ResetTruck => "Truck back on the road",
        GameAction.Run => "Run (on foot)",
        GameAction.Buy => "Buy the animal",
        GameAction.SwitchCamera => "Switch camera",
        GameAction.SteeringStyle => "On-screen steering style",
        GameAction.Pause => "Pause",
        GameAction.ControlsCard => "Controls card",
        GameAction.Settings => "Settings",
        _ => a.ToString(),
    };

    private PlayerSettings Settings => PlayerSettings.Of(_host);
    private ControlBindings Bindings => Settings.Current.Bindings;

    public void Open()
    {
        IsOpen = true;
        FocusRow = 0;
        FocusColumn = KeyColumn;
        Capturing = false;
        PendingSwap = null;
        Notice = "";
    }

    public void Close()
    {
        IsOpen = false;
        Capturing = false;
        PendingSwap = null;
        _pressedCell = null;
        _pressedButton = null;
    }

    /// <summary>Starts waiting for the new key of a cell (what Enter or a click on it does).</summary>
    public void BeginCapture(int row, int column)
    {
        // The cast to uint turns a negative number into a huge one, so −1 fails the same test as a
        // row past the end, which includes the two button rows. Both checks come before any state
        // changes.
        if ((uint)row >= (uint)Rows.Length) throw new ArgumentOutOfRangeException(nameof(row), row, "Only an action's row takes a key.");
        if ((uint)column > PadColumn) throw new ArgumentOutOfRangeException(nameof(column), column, "There are three columns.");
        FocusRow = row;
        FocusColumn = column;
        // The Enter or click that led here is not taken as the new key: ProcessInput tests
        // Capturing before it reaches the code that calls this, so the capture starts with its
        // next call.
        Capturing = true;
        PendingSwap = null;
        Notice = column == PadColumn ? "Press a pad button or pull a trigger (Delete clears, Esc cancels)"
                                     : "Press a key (Delete clears, Esc cancels)";
    }

    public void ResetToDefaults()
    {
        Change(ControlBindings.Defaults);
        Notice = "Every control is back to its default.";
    }

    /// <summary>Phase 3, while the page is open: the page's own keys and clicks.</summary>
    public void ProcessInput(InputState input, UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(ui);
        if (!IsOpen) return;
        // Esc is the way out of everything here, whatever it is bound to.
        if (input.WasPressed(Key.Escape) || (!Capturing && input.WasPressed(GamepadButton.East)))
        {
            // Steps back one level at a time: a pending swap, then a capture, then the page. East
            // does not cancel a capture, as it may be the very pad button the player wants to
            // bind.
            if (PendingSwap is not null) { PendingSwap = null; Notice = "Kept as it was."; }
            else if (Capturing) { Capturing = false; Notice = ""; }
            else Close();
            return;
        }
        if (PendingSwap is { } swap)
        {
            if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Y) || input.WasPressed(GamepadButton.South)) ApplySwap(swap);
            else if (input.WasPressed(Key.N)) { PendingSwap = null; Notice = "Kept as it was."; }
            // Other input is ignored until the question is answered, so the focus stays on the
            // cell that ApplySwap will write.
            return;
        }
        if (Capturing)
        {
            Capture(input);
            return;
        }
        ProcessPointer(input, ui);
        // The pointer may just have closed the page, by a press outside it or by the Back button,
        // and the keys must then not act on it.
        if (!IsOpen) return;
        // With 14 actions there are 16 rows. Up from row 0 gives (0 + 16 − 1) % 16 = 15, the Back
        // button; adding the row count first keeps the remainder from going negative. Columns stop
        // at the ends instead of wrapping.
        int rows = Rows.Length + 2;
        if (input.WasPressed(Key.Up) || input.WasPressed(GamepadButton.DpadUp)) FocusRow = (FocusRow + rows - 1) % rows;
        else if (input.WasPressed(Key.Down) || input.WasPressed(GamepadButton.DpadDown) || input.WasPressed(Key.Tab)) FocusRow = (FocusRow + 1) % rows;
        else if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft)) FocusColumn = Math.Max(KeyColumn, FocusColumn - 1);
        else if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight)) FocusColumn = Math.Min(PadColumn, FocusColumn + 1);
        else if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South)) Activate(FocusRow, FocusColumn);
    }

    private void Activate(int row, int column)
    {
        if (row == ResetRow) ResetToDefaults();
        else if (row == BackRow) Close();
        else BeginCapture(row, column);
    }

    private void Capture(InputState input)
    {
        var action = Rows[FocusRow];
        // Read before anything else, in the pad column too, so these two keys clear a cell and
        // cannot be assigned on this page.
        if (input.WasPressed(Key.Delete) || input.WasPressed(Key.Backspace))
        {
            Set(action, FocusColumn, Key.None, PadControl.None);
            Capturing = false;
            Notice = $"{ActionName(action)}: cleared.";
            return;
        }
        if (FocusColumn == PadColumn)
        {
            // Takes the first pressed control in enum order when several go down together. None is
            // skipped because it stands for an empty cell.
            foreach (var pad in Enum.GetValues<PadControl>())
            {
                if (pad == PadControl.None || !pad.WasPressed(input)) continue;
                Offer(action, Key.None, pad);
                return;
            }
            return;
        }
        if (input.FirstKeyPressed() is not { } key) return;
        if (ControlBindings.IsReserved(key, action))
        {
            // Capturing stays on after a refusal, so the player can press another key straight
            // away.
            Notice = key == Key.F11 ? "F11 belongs to the window (fullscreen): choose another key." : "Esc leaves pages: choose another key.";
            return;
        }
        Offer(action, key, PadControl.None);
    }

    // Takes the new key or pad control, or asks first when another action has it.
    private void Offer(GameAction action, Key key, PadControl pad)
    {
        // Ends the wait before a swap can be set, so Capturing and PendingSwap do not hold
        // together. Key.None marks the input as a pad control, and the lookups and labels below
        // pick their side by that.
        Capturing = false;
        var b = Bindings;
        GameAction? other = key != Key.None ? b.OtherUserOf(key, action) : b.OtherUserOf(pad, action);
        if (other is { } o)
        {
            PendingSwap = (o, key, pad);
            string what = key != Key.None ? KeyNames.Of(key) : pad.Label();
            Notice = $"{what} is already set for \"{ActionName(o)}\". Swap them? Enter: swap  ·  Esc: keep";
            return;
        }
        Set(action, FocusColumn, key, pad);
        Notice = $"{ActionName(action)}: {(key != Key.None ? KeyNames.Of(key) : pad.Label())}.";
    }

    private void ApplySwap((GameAction Other, Key Key, PadControl Pad) swap)
    {
        PendingSwap = null;
        var action = Rows[FocusRow];
        var b = Bindings;
        // Both sets are read before either is changed. Say Horn has H, Buy has B, and B is pressed
        // in Horn's first cell: Horn gets B, and Buy gets H in the place where it had B. If Horn's
        // cell was empty, Buy's place becomes empty.
        var mine = b[action];
        var theirs = b[swap.Other];
        if (swap.Key != Key.None)
        {
            var old = FocusColumn == KeyColumn ? mine.Key : mine.OtherKey;
            // The other action takes this one's old key where it had the new one (nothing if Esc would end up there).
            if (ControlBindings.IsReserved(old, swap.Other)) old = Key.None;
            theirs = theirs.Key == swap.Key ? theirs with { Key = old } : theirs with { OtherKey = old };
            mine = FocusColumn == KeyColumn ? mine with { Key = swap.Key } : mine with { OtherKey = swap.Key };
        }
        else
        {
            theirs = theirs with { Pad = mine.Pad };
            mine = mine with { Pad = swap.Pad };
        }
        // Both edits go into one Change, so no save falls between the two halves of the swap.
        Change(b.With(action, mine).With(swap.Other, theirs));
        Notice = $"Swapped with {ActionName(swap.Other)}.";
    }

    private void Set(GameAction action, int column, Key key, PadControl pad)
    {
        var b = Bindings[action];
        // One field is written. The key columns ignore pad and the pad column ignores key, which
        // lets Capture clear any cell by passing None for both.
        b = column switch
        {
            KeyColumn => b with { Key = key },
            OtherKeyColumn => b with { OtherKey = key },
            _ => b with { Pad = pad },
        };
        Change(Bindings.With(action, b));
    }

    /// <summary>
    /// Replaces the bindings alone; volume, quality and the rest are carried over from the current
    /// settings.
    /// </summary>
    private void Change(ControlBindings bindings) => Settings.Change(Settings.Current with { Bindings = bindings });

    private void ProcessPointer(InputState input, UISystem ui)
    {
        var canvas = ui.CanvasRect;
        var p = ui.WindowToCanvas(input.MousePosition);
        var panel = Panel(canvas);
        if (input.WasPressed(MouseButton.Left))
        {
            // A press outside the panel closes the page at once, while a press on a cell or button
            // waits for the release. A press elsewhere inside the panel does nothing.
            _pressedCell = CellAt(panel, p);
            _pressedButton = ButtonAt(panel, p);
            if (_pressedCell is null && _pressedButton is null && !panel.Contains(p)) Close();
            return;
        }
        if (!input.WasReleased(MouseButton.Left)) return;
        // Releasing off the cell or button cancels the click. ButtonAt returns a row number, so it
        // can serve as the focus and go straight to Activate.
        if (_pressedCell is { } cell && CellAt(panel, p) == cell) BeginCapture(cell.Row, cell.Column);
        else if (_pressedButton is { } button && ButtonAt(panel, p) == button) { FocusRow = button; Activate(button, FocusColumn); }
        _pressedCell = null;
        _pressedButton = null;
    }

    public static UiRect Panel(UiRect canvas) =>
        new(canvas.X + (canvas.Width - PanelWidth) / 2, canvas.Y + (canvas.Height - PanelHeight) / 2, PanelWidth, PanelHeight);

    public static UiRect CellRect(UiRect panel, int row, int column)
    {
        // Columns start at 420, 620 and 820 and are 190 wide, so the last ends at 1010 of 1040.
        // Each cell is 4 units shorter than its row, and a click in a gap hits no cell.
        float x = panel.X + 420 + column * 200;
        return new UiRect(x, panel.Y + Top + row * RowHeight, 190, RowHeight - 4);
    }

    /// <summary>
    /// Rows.Length gives the reset button's place and any other number gives the Back button's, so
    /// a wrong row is not noticed here.
    /// </summary>
    public static UiRect ButtonRect(UiRect panel, int row) =>
        row == Rows.Length ? new UiRect(panel.X + PanelWidth / 2 - 290, panel.Y + PanelHeight - 76, 300, 56)
                           : new UiRect(panel.X + PanelWidth / 2 + 30, panel.Y + PanelHeight - 76, 200, 56);

    private static (int Row, int Column)? CellAt(UiRect panel, Vector2 p)
    {
        for (int r = 0; r < Rows.Length; r++)
            for (int c = KeyColumn; c <= PadColumn; c++)
                if (CellRect(panel, r, c).Contains(p)) return (r, c);
        return null;
    }

    private static int? ButtonAt(UiRect panel, Vector2 p)
    {
        if (ButtonRect(panel, Rows.Length).Contains(p)) return Rows.Length;
        if (ButtonRect(panel, Rows.Length + 1).Contains(p)) return Rows.Length + 1;
        return null;
    }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(ui);
        if (!IsOpen) return;
        var canvas = ui.CanvasRect;
        var panel = Panel(canvas);
        painter.FillRect(canvas, new Color(0, 0, 0, 130));
        UiSkin.DrawPlate(painter, panel);
        painter.DrawText("Controls", new UiRect(panel.X + 32, panel.Y + 16, 300, 50), 34, UiSkin.Ink, TextAlign.MiddleLeft, false);
        painter.DrawText("Enter: change  ·  Delete: clear  ·  Esc: back", new UiRect(panel.X + 32, panel.Y + 16, panel.Width - 64, 50), 18, UiSkin.MutedInk, TextAlign.MiddleRight, false);
        var head = new UiRect(panel.X + 36, panel.Y + Top - 40, 380, 30);
        painter.DrawText("Action", head, 20, UiSkin.Accent, TextAlign.MiddleLeft, false);
        string[] columns = { "Key", "Other key", "Gamepad" };
        // The headings borrow x and width from row 0's cells and replace the vertical part, so
        // they follow the columns if CellRect changes.
        for (int c = 0; c < columns.Length; c++)
            painter.DrawText(columns[c], CellRect(panel, 0, c) with { Y = head.Y, Height = head.Height }, 20, UiSkin.Accent, TextAlign.MiddleCenter, false);

        var b = Bindings;
        for (int r = 0; r < Rows.Length; r++)
        {
            var action = Rows[r];
            var line = new UiRect(panel.X + 24, panel.Y + Top + r * RowHeight, panel.Width - 48, RowHeight - 4);
            if (r == FocusRow) painter.FillRect(line, new Color(255, 255, 255, 16), 8);
            painter.DrawText(ActionName(action), line with { X = line.X + 12, Width = 380 }, 20, r == FocusRow ? UiSkin.Accent : UiSkin.Ink, TextAlign.MiddleLeft, false);
            var binding = b[action];
            string[] values = { KeyNames.Of(binding.Key), KeyNames.Of(binding.OtherKey), binding.Pad.Label() };
            for (int c = 0; c < values.Length; c++)
            {
                var cell = CellRect(panel, r, c);
                bool focused = r == FocusRow && c == FocusColumn;
                // The cell is lit during a capture and a pending swap alike, but the capture alone
                // replaces its text. During a swap it still shows the old binding, which is what
                // is stored.
                bool waiting = focused && (Capturing || PendingSwap is not null);
                painter.FillRect(cell, waiting ? UiSkin.Accent : focused ? UiSkin.ButtonPressed : UiSkin.ButtonFill, 8);
                painter.DrawText(waiting && Capturing ? "press…" : values[c], cell, 19, waiting ? new Color(40, 30, 0) : UiSkin.Ink, TextAlign.MiddleCenter, false);
            }
        }
        // With 14 rows this line spans 118 + 448 + 6 = 572 to 602, and the buttons begin at 614. A
        // fifteenth row would push it into them unless the heights change.
        var noticeRect = new UiRect(panel.X + 36, panel.Y + Top + Rows.Length * RowHeight + 6, panel.Width - 72, 30);
        painter.DrawText(Notice, noticeRect, 20, PendingSwap is not null ? UiSkin.Accent : UiSkin.MutedInk, TextAlign.MiddleCenter, false);
        UiSkin.DrawButton(painter, ButtonRect(panel, ResetRow), "Reset to defaults", FocusRow == ResetRow, false, _pressedButton == ResetRow);
        UiSkin.DrawButton(painter, ButtonRect(panel, BackRow), "Back", FocusRow == BackRow, false, _pressedButton == BackRow);
    }

    /// <summary>The row's action (for tests and the card).</summary>
    public static GameAction ActionOfRow(int row) => Rows[row];

    public static int RowOf(GameAction action) => Array.IndexOf(Rows, action);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"controls page, row {FocusRow}, column {FocusColumn}");
}
