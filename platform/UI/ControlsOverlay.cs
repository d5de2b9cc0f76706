/*
 * Draws a two-page help card over the game and reads the input that turns its pages or closes it.
 * ComfortKeys creates the overlay, registers it with the host and opens it; from then on IsOpen
 * decides whether ProcessInput and Draw do anything. Both take their rectangles from Layout, so a
 * tab is clicked exactly where it is drawn. Draw fetches the bindings afresh and passes them to
 * DrawSteps or DrawControls, so a changed key shows without the card being told of it.
 */
using Pellorin.Platform.Settings;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// The "?" card on F1, in two pages: How to play (a level's steps in order, a picture each) and
/// Controls (every key and pad button the game answers to, in three columns). The game stands
/// still behind it, so reading it costs no seconds of a level. The tabs, Left/Right or Tab turn
/// the page; F1, Esc, East, Enter or a click anywhere else closes it.
/// </summary>
public sealed class ControlsOverlay : IOverlay
{
    /// <summary>
    /// Canvas units. A 1280×720 canvas leaves 60 units free on each side, and the pages work out
    /// their columns from this size.
    /// </summary>
    private const float PanelWidth = 1160, PanelHeight = 600;

    /// <summary>A level from start to end, as the How to play page tells it; {buy} stands for the buy key.</summary>
    public static readonly IReadOnlyList<(string Title, string Line)> Steps = new[]
    {
        ("Drive to the P", "Follow the arrow and the route on the road to the market's parking bay."),
        ("Stop inside it", "Drive in the way the bay's arrows point, straighten up and stop."),
        ("Walk the pens", "On foot, read the pens' signs and find the animal the level asks for."),
        ("Buy with {buy}", "In its pen, press {buy} (or the Buy button): it is loaded onto the truck."),
        ("Deliver", "Drive it to the flag before the clock runs out. Mind traffic, children and animals."),
    };

    /// <summary>
    /// What the card lists: a heading, then its lines of (control, what it does), with the keys and
    /// pad controls the player has bound (the defaults until they change them).
    /// </summary>
    public static IReadOnlyList<(string Heading, (string Control, string Action)[] Lines)> SectionsFor(ControlBindings keys)
    {
        // Builds the whole list again on each call from the bindings given, so nothing needs
        // refreshing after a rebind. Entries written as plain text, such as the sticks and the
        // mouse, do not follow the bindings.
        ArgumentNullException.ThrowIfNull(keys);
        string K(GameAction a) => keys.KeysText(a);
        string P(GameAction a) => keys.PadText(a);
        return new[]
        {
            ("Driving", new[]
            {
                (K(GameAction.Forward), "accelerate"),
                (K(GameAction.Back), "brake, then reverse"),
                ($"{K(GameAction.Left)}  ·  {K(GameAction.Right)}", "steer"),
                (K(GameAction.Handbrake), "handbrake"),
                (K(GameAction.Horn), "horn"),
                (K(GameAction.ResetTruck), "back on the road"),
                (K(GameAction.SwitchCamera), "switch camera"),
                (K(GameAction.SteeringStyle), "steering buttons or wheel"),
            }),
            ("On foot and menus", new[]
            {
                ("the four moves", "walk, and move between buttons"),
                (K(GameAction.Run), "run"),
                ("Mouse drag", "look around"),
                (K(GameAction.Buy), "buy the animal"),
                ("Arrows, Tab / Enter, Space", "move between buttons / press"),
                (K(GameAction.Pause), "pause, or go back"),
                ($"{K(GameAction.ControlsCard)}  ·  {K(GameAction.Settings)}", "this card  ·  settings (keys too)"),
            }),
            ("Gamepad", new[]
            {
                ("Left stick", "steer, walk"),
                ($"{P(GameAction.Forward)}  ·  {P(GameAction.Back)}", "accelerate, brake"),
                ("Right stick", "look around"),
                (P(GameAction.Handbrake), "handbrake"),
                (P(GameAction.Buy), "buy the animal"),
                (P(GameAction.SwitchCamera), "switch camera"),
                (P(GameAction.Pause), "pause"),
                ("D-pad, A / Cross, B / Circle", "menus: move, press, back"),
            }),
        };
    }

    private readonly GameHost _host;

    public ControlsOverlay(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public bool IsOpen { get; private set; }

    /// <summary>The page on show; the card opens on the page it was last closed on (How to play at first).</summary>
    public ControlsPage Page { get; set; } = ControlsPage.HowToPlay;

    public int Order => 1150;
    public bool IsVisible => IsOpen;
    /// <summary>
    /// While open, the card counts as a visible overlay that suspends the game. ComfortKeys.CanOpen
    /// exempts this type; without that, an open card would keep the settings panel from opening.
    /// </summary>
    public bool SuspendsGame => IsOpen;
    public bool HoldsKeyboard => IsOpen;

    public void Open() => IsOpen = true;
    public void Close() => IsOpen = false;

    /// <summary>Where the card and its two tabs sit on a canvas.</summary>
    public static (UiRect Panel, UiRect HowToPlayTab, UiRect ControlsTab) Layout(UiRect canvas)
    {
        // Centres the panel: on a 1280×720 canvas at the origin its corner is (60, 60). The first
        // tab then starts at x 88 and the second at 88 + 210 + 12 = 310. On a canvas smaller than
        // the panel the margin turns negative and the card hangs over evenly on both sides.
        var panel = new UiRect(canvas.X + (canvas.Width - PanelWidth) / 2, canvas.Y + (canvas.Height - PanelHeight) / 2, PanelWidth, PanelHeight);
        var first = new UiRect(panel.X + 28, panel.Y + 20, 210, 48);
        return (panel, first, first with { X = first.X + first.Width + 12, Width = 170 });
    }

    public bool ProcessInput(InputState input, UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(input);
        ArgumentNullException.ThrowIfNull(ui);
        if (!IsOpen) return false;
        bool click = input.WasPressed(MouseButton.Left);
        // Acts on the press, not the release. A press on neither tab closes the card, even one
        // inside the panel on the page's own content.
        if (click)
        {
            var p = ui.WindowToCanvas(input.MousePosition);
            var l = Layout(ui.CanvasRect);
            if (l.HowToPlayTab.Contains(p)) Page = ControlsPage.HowToPlay;
            else if (l.ControlsTab.Contains(p)) Page = ControlsPage.Controls;
            else Close();
            return true;
        }
        // This is one chain, so a frame with several of these keys does one thing, the first
        // match. Left on the first page and Right on the second change nothing, while Tab toggles.
        if (input.WasPressed(Key.Left) || input.WasPressed(GamepadButton.DpadLeft)) Page = ControlsPage.HowToPlay;
        else if (input.WasPressed(Key.Right) || input.WasPressed(GamepadButton.DpadRight)) Page = ControlsPage.Controls;
        else if (input.WasPressed(Key.Tab)) Page = Page == ControlsPage.HowToPlay ? ControlsPage.Controls : ControlsPage.HowToPlay;
        // F1 itself is read by the comfort keys, which open and close the card.
        else if (input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East) || input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South))
            Close();
        // Key presses return false even when they turned a page or closed the card; a click is
        // what returns true. F1 is left out above because ComfortKeys.ReadKeys runs after the
        // overlays: closing here would make it find the card closed and open it again in the same
        // frame.
        return false;
    }

    public void Advance(double wallDt) { }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        ArgumentNullException.ThrowIfNull(painter);
        ArgumentNullException.ThrowIfNull(ui);
        if (!IsOpen) return;
        var canvas = ui.CanvasRect;
        var (panel, howTab, controlsTab) = Layout(canvas);
        painter.FillRect(canvas, new Color(0, 0, 0, 130));
        UiSkin.DrawPlate(painter, panel);
        DrawTab(painter, howTab, "How to play", Page == ControlsPage.HowToPlay);
        DrawTab(painter, controlsTab, "Controls", Page == ControlsPage.Controls);
        painter.DrawText("← → pages  ·  F1 or Esc to close  ·  F2 settings", new UiRect(panel.X + 36, panel.Y + 18, panel.Width - 72, 50), 18, UiSkin.MutedInk, TextAlign.MiddleRight, false);
        if (Page == ControlsPage.HowToPlay) DrawSteps(painter, panel, BoundControls.Of(_host));
        else DrawControls(painter, panel, BoundControls.Of(_host));
    }

    private static void DrawTab(IUiPainter painter, UiRect rect, string label, bool on)
    {
        painter.FillRect(rect, on ? UiSkin.Accent : UiSkin.ButtonFill, UiSkin.ButtonCorner);
        painter.DrawText(label, rect, 24, on ? new Color(40, 30, 0) : UiSkin.Ink, TextAlign.MiddleCenter, false);
    }

    private static void DrawSteps(IUiPainter painter, UiRect panel, ControlBindings keys)
    {
        var buy = keys[GameAction.Buy];
        // Names a single key: the first one, or the second when the first is cleared. With both
        // cleared, KeyNames.Of is given Key.None.
        string buyKey = KeyNames.Of(buy.Key != Key.None ? buy.Key : buy.OtherKey);
        const float gap = 16, top = 100;
        // Shares out the width left after 28 units at each edge and the gaps: with five steps,
        // (1160 − 56 − 64) / 5 = 208 per card. Adding a step narrows every card and the text boxes
        // in it.
        float cardWidth = (panel.Width - 56 - gap * (Steps.Count - 1)) / Steps.Count;
        for (int i = 0; i < Steps.Count; i++)
        {
            var (title, line) = Steps[i];
            title = title.Replace("{buy}", buyKey, StringComparison.Ordinal);
            line = line.Replace("{buy}", buyKey, StringComparison.Ordinal);
            var card = new UiRect(panel.X + 28 + i * (cardWidth + gap), panel.Y + top, cardWidth, panel.Height - top - 28);
            painter.FillRect(card, new Color(255, 255, 255, 14), 14);
            var picture = new UiRect(card.X + 10, card.Y + 10, card.Width - 20, 170);
            // The picture is chosen by the step's index, so reordering Steps without the pictures
            // would pair a step with another one's picture.
            HowToPlayPictures.Draw(painter, i, picture);
            var badge = new System.Numerics.Vector2(card.X + 28, picture.Y + picture.Height + 34);
            painter.FillCircle(badge, 20, UiSkin.Accent);
            painter.DrawText((i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), new UiRect(badge.X - 20, badge.Y - 20, 40, 40), 24, new Color(40, 30, 0), TextAlign.MiddleCenter, false);
            painter.DrawText(title, new UiRect(card.X + 56, picture.Y + picture.Height + 14, card.Width - 62, 40), 24, UiSkin.Ink, TextAlign.MiddleLeft, false);
            painter.DrawText(line, new UiRect(card.X + 14, picture.Y + picture.Height + 66, card.Width - 28, 190), 21, UiSkin.MutedInk, TextAlign.UpperLeft, true);
        }
    }

    private static void DrawControls(IUiPainter painter, UiRect panel, ControlBindings keys)
    {
        var sections = SectionsFor(keys);
        // Three sections give (1160 − 72) / 3, about 363 units each; the texts use 24 less, which
        // keeps neighbouring columns apart.
        float colWidth = (panel.Width - 72) / sections.Count;
        for (int i = 0; i < sections.Count; i++)
        {
            var (heading, lines) = sections[i];
            float x = panel.X + 36 + i * colWidth;
            float y = panel.Y + 86;
            painter.DrawText(heading, new UiRect(x, y, colWidth - 24, 34), 24, UiSkin.Accent, TextAlign.MiddleLeft, false);
            y += 46;
            foreach (var (control, action) in lines)
            {
                painter.DrawText(control, new UiRect(x, y, colWidth - 24, 26), 20, UiSkin.Ink, TextAlign.MiddleLeft, false);
                painter.DrawText(action, new UiRect(x, y + 24, colWidth - 24, 24), 18, UiSkin.MutedInk, TextAlign.MiddleLeft, false);
                // Each entry takes 54 units, its two texts 48 of them. The first starts at 86 + 46
                // = 132, so the eighth ends at 558 of the panel's 600 and a ninth would run past
                // the edge.
                y += 54;
            }
        }
    }
}
