/*
 * Holds one open flag and draws a fixed table of controls while it is set. ComfortKeys makes the
 * card, adds it to the host's overlays and flips the flag through Open and Close; ProcessInput can
 * also clear it. Visibility, the game's suspension and the keyboard hold all follow that flag, so
 * they cannot disagree. Draw reads only the table and the canvas size, so it keeps no layout
 * between frames.
 */
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// The controls card on F1: every key and pad button the game answers to, in three columns.
/// The game stands still behind it, so reading it costs no seconds of a level. F1, Esc, East or a
/// click closes it.
/// </summary>
public sealed class ControlsOverlay : IOverlay
{
    /// <summary>
    /// Canvas units: on the 1280×720 reference canvas this leaves a margin of 60 on each side.
    /// </summary>
    private const float PanelWidth = 1160, PanelHeight = 600;

    /// <summary>What the card lists: a heading, then its lines of (control, what it does).</summary>
    public static readonly IReadOnlyList<(string Heading, (string Control, string Action)[] Lines)> Sections = new[]
    {
        ("Driving", new[]
        {
            ("W / Up", "accelerate"),
            ("S / Down", "brake, then reverse"),
            ("A D / Left Right", "steer"),
            ("Space", "handbrake"),
            ("H", "horn"),
            ("R", "back on the road"),
            ("C", "switch camera"),
            ("V", "steering buttons or wheel"),
        }),
        ("On foot and menus", new[]
        {
            ("W A S D / arrows", "walk"),
            ("Shift", "run"),
            ("Mouse drag", "look around"),
            ("E / Enter", "buy the animal"),
            ("Arrows, Tab", "move between buttons"),
            ("Enter / Space", "press the button"),
            ("Esc", "pause, or go back"),
        }),
        ("Gamepad", new[]
        {
            ("Left stick", "steer, walk"),
            ("Triggers", "accelerate, brake"),
            ("Right stick", "look around"),
            ("A / Cross", "handbrake; press button"),
            ("X / Square", "buy the animal"),
            ("B / Circle", "back"),
            ("Start", "pause"),
            ("D-pad", "move between buttons"),
        }),
    };

    private readonly GameHost _host;

    public ControlsOverlay(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public bool IsOpen { get; private set; }
    public int Order => 1150;
    public bool IsVisible => IsOpen;
    /// <summary>
    /// ComfortKeys refuses to open a panel over a visible overlay that suspends the game, but
    /// exempts this type, so F2 can swap the card for the settings.
    /// </summary>
    public bool SuspendsGame => IsOpen;
    public bool HoldsKeyboard => IsOpen;

    public void Open() => IsOpen = true;
    public void Close() => IsOpen = false;

    public bool ProcessInput(InputState input, UISystem ui)
    {
        // A closed card must claim nothing, or clicks meant for the game's own buttons would be
        // reported as used.
        if (!IsOpen) return false;
        bool click = input.WasPressed(MouseButton.Left);
        // F1 itself is read by the comfort keys, which open and close the card.
        if (click || input.WasPressed(Key.Escape) || input.WasPressed(GamepadButton.East) || input.WasPressed(Key.Enter) || input.WasPressed(GamepadButton.South))
            Close();
        // True only for a left click; a key or pad button closes the card but still returns false.
        return click;
    }

    public void Advance(double wallDt) { }

    public void Draw(IUiPainter painter, UISystem ui)
    {
        if (!IsOpen) return;
        var canvas = ui.CanvasRect;
        var panel = new UiRect(canvas.X + (canvas.Width - PanelWidth) / 2, canvas.Y + (canvas.Height - PanelHeight) / 2, PanelWidth, PanelHeight);
        // The dimming goes first, since the plate and text are painted over it.
        painter.FillRect(canvas, new Color(0, 0, 0, 130));
        UiSkin.DrawPlate(painter, panel);
        painter.DrawText("Controls", new UiRect(panel.X + 36, panel.Y + 18, 400, 50), 34, UiSkin.Ink, TextAlign.MiddleLeft, false);
        painter.DrawText("F1 or Esc to close  ·  F2 settings  ·  F11 fullscreen", new UiRect(panel.X + 36, panel.Y + 18, panel.Width - 72, 50), 18, UiSkin.MutedInk, TextAlign.MiddleRight, false);
        // The 72 is the 36 margin on both sides: (1160 - 72) / 3 gives columns about 362 wide.
        float colWidth = (panel.Width - 72) / Sections.Count;
        for (int i = 0; i < Sections.Count; i++)
        {
            var (heading, lines) = Sections[i];
            float x = panel.X + 36 + i * colWidth;
            float y = panel.Y + 86;
            painter.DrawText(heading, new UiRect(x, y, colWidth - 24, 34), 24, UiSkin.Accent, TextAlign.MiddleLeft, false);
            y += 46;
            foreach (var (control, action) in lines)
            {
                painter.DrawText(control, new UiRect(x, y, colWidth - 24, 26), 20, UiSkin.Ink, TextAlign.MiddleLeft, false);
                painter.DrawText(action, new UiRect(x, y + 24, colWidth - 24, 24), 18, UiSkin.MutedInk, TextAlign.MiddleLeft, false);
                // Rows start 132 below the panel's top, so eight end at 132 + 7 × 54 + 48 = 558,
                // inside the 600 height; a ninth would reach 612 and spill out.
                y += 54;
            }
        }
    }
}
