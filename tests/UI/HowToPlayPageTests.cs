/*
 * Opens the controls card in an empty scene and checks its pages by what it draws, with no real
 * rendering. A recording painter gives back the card's texts, while keys and clicks sent through
 * the headless input turn its pages or close it. The step pictures are tested apart from the card,
 * by counting the shapes they draw.
 */
using System.Numerics;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Tests.Android;

namespace Pellorin.Tests.UI;

/// <summary>The "?" card opens on How to play, the level's five steps in order, and turns to Controls and back without closing.</summary>
public sealed class HowToPlayPageTests
{
    /// <summary>
    /// Serves both as the filter on the drawn texts and as the expected result, so a title that is
    /// missing, out of order or drawn twice fails the comparison.
    /// </summary>
    private static readonly string[] StepTitles = { "Drive to the P", "Stop inside it", "Walk the pens", "Buy with E", "Deliver" };

    [Fact]
    public void The_card_opens_on_the_steps_in_order_and_its_tabs_and_keys_turn_the_page()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Scenes.Register("Empty", _ => { });
        headless.Start("Empty");
        var card = ComfortKeys.Of(host).Controls;
        var input = headless.Input;

        ComfortKeys.Of(host).OpenControls();
        Assert.Equal(StepTitles, Drawn(card, host.UI).Where(StepTitles.Contains));
        Assert.Equal(ControlsPage.HowToPlay, card.Page);

        Press(headless, Key.Right);
        Assert.Equal(ControlsPage.Controls, card.Page);
        var controls = Drawn(card, host.UI);
        Assert.Contains("Driving", controls);
        Assert.DoesNotContain("Deliver", controls);

        var tabs = ControlsOverlay.Layout(host.UI.CanvasRect);
        Click(headless, tabs.HowToPlayTab.Center);
        Assert.True(card.IsOpen, "a click on a tab closed the card");
        Assert.Equal(ControlsPage.HowToPlay, card.Page);
        Press(headless, Key.Tab);
        Assert.Equal(ControlsPage.Controls, card.Page);

        // A point in the middle of the panel's width, 40 units short of its far edge: unlike a
        // click on a tab, a click here closes the card.
        Click(headless, new Vector2(tabs.Panel.X + tabs.Panel.Width / 2, tabs.Panel.Y + tabs.Panel.Height - 40));
        Assert.False(card.IsOpen);
        ComfortKeys.Of(host).OpenControls(); // it opens again on the page it was closed on
        Assert.Equal(ControlsPage.Controls, card.Page);
        Press(headless, Key.Escape);
        Assert.False(card.IsOpen);
    }

    [Fact]
    public void Every_step_has_a_picture_with_something_in_it()
    {
        for (int step = 0; step < ControlsOverlay.Steps.Count; step++)
        {
            var painter = new ShapeCounter();
            HowToPlayPictures.Draw(painter, step, new UiRect(0, 0, 200, 170));
            Assert.True(painter.Shapes > 6, $"step {step + 1}'s picture is nearly empty");
        }
        // Valid steps run from 0 to Count - 1, so Count itself is the first index past the end and
        // must throw.
        Assert.Throws<ArgumentOutOfRangeException>(() => HowToPlayPictures.Draw(new ShapeCounter(), ControlsOverlay.Steps.Count, new UiRect(0, 0, 200, 170)));
    }

    /// <summary>
    /// Draws the card straight into a fresh painter and returns its texts in the order they were
    /// drawn, which is what lets the caller check the order of the steps.
    /// </summary>
    private static List<string> Drawn(ControlsOverlay card, UISystem ui)
    {
        var painter = new RecordingPainter();
        card.Draw(painter, ui);
        return painter.Texts.Select(t => t.Text).ToList();
    }

    private static void Press(HeadlessHost h, Key key)
    {
        h.Input.Hold(key);
        h.Step();
        h.Input.Release(key);
        h.Step();
    }

    /// <summary>
    /// Takes canvas units, as the layout gives them, and scales them to screen pixels by the ratio
    /// of the widths: on a canvas 1280 wide and a screen 1920 wide, (100, 40) becomes (150, 60).
    /// The one factor serves both axes.
    /// </summary>
    private static void Click(HeadlessHost h, Vector2 canvasPoint)
    {
        h.Input.Click(canvasPoint * (h.Host.Screen.Width / h.Host.UI.CanvasRect.Width));
        h.Step();
        h.Step();
    }

    /// <summary>
    /// Adds one for a drawing call whatever its size, place or colour; measuring text adds nothing.
    /// A picture needs at least seven such calls to pass.
    /// </summary>
    private sealed class ShapeCounter : IUiPainter
    {
        public int Shapes;
        public void FillRect(UiRect rect, Pellorin.Platform.Rendering.Color color, float cornerRadius = 0) => Shapes++;
        public void OutlineRect(UiRect rect, Pellorin.Platform.Rendering.Color color, float thickness = 2) => Shapes++;
        public void DrawTexture(Pellorin.Platform.Rendering.PixelTexture texture, UiRect rect, Pellorin.Platform.Rendering.Color tint) => Shapes++;
        public void DrawText(string text, UiRect rect, float fontSize, Pellorin.Platform.Rendering.Color color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true) => Shapes++;
        public void FillCircle(Vector2 center, float radius, Pellorin.Platform.Rendering.Color color) => Shapes++;
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Pellorin.Platform.Rendering.Color color) => Shapes++;
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Pellorin.Platform.Rendering.Color color) => Shapes++;
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
    }
}
