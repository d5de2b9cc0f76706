using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.UI;

/// <summary>A panel sized to its words: as tall as its shown texts wrap to, no taller, and again when what it shows changes.</summary>
public sealed class TextStackTests
{
    /// <summary>Every character half the font size wide, as the recording painter measures.</summary>
    private sealed class HalfEm : ITextMeasurer
    {
        public float Width(string text, float fontSize) => text.Length * fontSize / 2;
    }

    [Fact]
    public void The_panel_ends_below_its_last_shown_text_and_follows_what_it_shows()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        host.Services.Set<ITextMeasurer>(new HalfEm());
        GameObject panel = null!, details = null!;
        Text find = null!, features = null!;
        host.Scenes.Register("Panel", h =>
        {
            var canvas = UiKit.Canvas(h);
            panel = UiKit.Image(canvas, "Panel", UiKit.ButtonColor).Place(Anchors.TopLeft, new Vector2(20, 110), new Vector2(428, 250)).GameObject;
            // 400 wide inside: a 20-point line holds 40 characters.
            find = UiKit.Label(panel, "Find", new string('a', 30), 20).Place(Anchors.Top, new Vector2(0, 12), new Vector2(400, 64));
            details = UiKit.Element(panel, "Details");
            UiKit.Label(details, "Name", "Cow 6", 20);
            features = UiKit.Label(details, "Features", string.Join(" ", Enumerable.Repeat("bbbb", 20)), 20);
            details.SetActive(false);
            panel.AddComponent<TextStack>();
        });
        headless.Start("Panel");
        headless.Step();

        float line = 20 * TextMeasure.LineSpacing;
        Assert.Equal(14 + line + 14, host.UI.RectOf(panel).Height, 3);

        details.SetActive(true);
        headless.Step();
        var f = host.UI.RectOf(features.GameObject);
        Assert.Equal(3 * line, f.Height, 3); // twenty words of four letters wrap to three lines
        Assert.Equal(f.Y + f.Height + 14, host.UI.RectOf(panel).Y + host.UI.RectOf(panel).Height, 3);
        Assert.True(host.UI.RectOf(find.GameObject).Y + line <= host.UI.RectOf(details).Y, "the details overlap the find line");

        find.Value = string.Join(" ", Enumerable.Repeat("aaaa", 18));
        headless.Step();
        Assert.Equal(3 * line, host.UI.RectOf(find.GameObject).Height, 3);
        Assert.Equal(14 + 3 * line + 10 + (line + 4 + 3 * line) + 14, host.UI.RectOf(panel).Height, 3);
    }
}
