/*
 * Checks three drawing rules without rendering a frame: when a text gets a backing, how wide
 * figures are laid out, and whether icons stay in their square. The backing cases build small UI
 * trees in a fresh host and ask TextBacking.Needed. The width cases hand TabularWidth a made-up
 * measuring function, so no font is loaded. The icon case draws on BoundsPainter, which only
 * collects points to compare with the square.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.UI;

public sealed class SkinTests
{
    /// <summary>
    /// The strings are also the keys of the switch in the test, so both must be changed together; a
    /// key without an arm of its own builds the picture case.
    /// </summary>
    public static TheoryData<string, bool> Texts => new()
    {
        // where the text sits → does it get a backing
        { "light text straight on the canvas", true },
        { "light text in a see-through panel", true },
        { "light text on a dark plate", false },
        { "light text deep inside a dark plate", false },
        { "a button's label", false },
        { "dark text on the canvas", false },
        { "an empty text", false },
        { "light text over a picture", false },
        { "a big shadowed title", false },
        { "a small shadowed label", true },
    };

    [Theory]
    [MemberData(nameof(Texts))]
    public void Only_light_text_with_nothing_solid_under_it_gets_a_backing(string where, bool backed)
    {
        using var host = new GameHost(new HostOptions());
        var canvas = UiKit.Canvas(host);
        // The panel's alpha decides what counts as solid: 60 does not, 200 does. In the deep case
        // two plain elements, A and B, lie between label and plate, so looking at the direct
        // parent alone would give the wrong answer. The shadowed pair differs in text size, 80
        // against 30, so a shadow only spares a large text its backing.
        Text text = where switch
        {
            "light text straight on the canvas" => UiKit.Label(canvas, "T", "Find the cow"),
            "light text in a see-through panel" => UiKit.Label(UiKit.Panel(canvas, "P", new Color(0, 0, 0, 60)), "T", "Find the cow"),
            "light text on a dark plate" => UiKit.Label(UiKit.Panel(canvas, "P", new Color(20, 20, 20, 200)), "T", "Find the cow"),
            "light text deep inside a dark plate" => UiKit.Label(UiKit.Element(UiKit.Element(UiKit.Panel(canvas, "P", new Color(20, 20, 20)), "A"), "B"), "T", "Find the cow"),
            "a button's label" => UiKit.Button(canvas, "B", "Play").GameObject.Transform.Children[0].GameObject.GetComponent<Text>()!,
            "dark text on the canvas" => UiKit.Label(canvas, "T", "Find the cow", color: new Color(30, 30, 30)),
            "an empty text" => UiKit.Label(canvas, "T", " "),
            "a big shadowed title" => Shadowed(UiKit.Label(canvas, "T", "Pellorin", 80)),
            "a small shadowed label" => Shadowed(UiKit.Label(canvas, "T", "Loading…", 30)),
            _ => UiKit.Label(UiKit.RawImage(canvas, "R").GameObject, "T", "Advert"),
        };
        Assert.Equal(backed, TextBacking.Needed(text));

        // Returns the same text, so the shadow can be set inside a switch arm.
        static Text Shadowed(Text t)
        {
            t.Shadow = true;
            return t;
        }
    }

    [Theory]
    [InlineData("111", "888")]
    [InlineData("Time 1:11", "Time 8:08")]
    [InlineData("$ 1 100", "$ 9 999")]
    public void Figures_take_one_width_so_changing_numbers_do_not_shift(string narrow, string wide)
    {
        // A font whose 1 is much narrower than its other figures.
        static float Measure(string s) => s.Sum(c => c == '1' ? 3f : c == ' ' ? 4f : 10f);
        // Makes sure the row proves something: "111" measures 9 and "888" 30, so equal widths
        // below can only come from the tabular layout.
        Assert.NotEqual(Measure(narrow), Measure(wide));
        Assert.Equal(TextLayout.TabularWidth(wide, Measure, 10f, 1f), TextLayout.TabularWidth(narrow, Measure, 10f, 1f));
        // A text without figures keeps its plain width, here 4 × 10 = 40.
        Assert.Equal(Measure("Cash"), TextLayout.TabularWidth("Cash", Measure, 10f, 1f));
    }

    [Fact]
    public void Every_icon_draws_inside_its_square()
    {
        var rect = new UiRect(100, 50, 80, 40);      // the square is 40×40 in the middle
        // Allows half a unit of overshoot: x from 119.5 to 160.5 and y from 49.5 to 90.5.
        var square = new UiRect(120, 50, 40, 40).Inflate(0.5f);
        foreach (var icon in Enum.GetValues<UiIcon>().Where(i => i != UiIcon.None))
        {
            var painter = new BoundsPainter();
            IconPainter.Draw(painter, icon, rect, Color.White);
            // Needed because Assert.All passes on an empty list, so an icon that draws nothing
            // would go unnoticed.
            Assert.True(painter.Points.Count > 0, $"{icon} draws nothing");
            Assert.All(painter.Points, p => Assert.True(square.Contains(p), $"{icon} reaches {p}, outside its square"));
        }
    }

    /// <summary>Keeps the corners of everything drawn (a thick line's reach is its ends).</summary>
    private sealed class BoundsPainter : IUiPainter
    {
        public readonly List<Vector2> Points = new();
        /// <summary>
        /// Two opposite corners are enough for an upright rectangle. The far one is pulled in by
        /// 0.01, so that a shape ending exactly on an edge still counts as inside it.
        /// </summary>
        public void FillRect(UiRect r, Color c, float corner = 0) { Points.Add(r.Min); Points.Add(r.Max - new Vector2(0.01f)); }
        public void OutlineRect(UiRect r, Color c, float t = 2) => FillRect(r, c);
        public void DrawTexture(PixelTexture t, UiRect r, Color c) => FillRect(r, c);
        /// <summary>
        /// Text counts with its whole rectangle, however little of it the letters would fill.
        /// </summary>
        public void DrawText(string s, UiRect r, float size, Color c, TextAlign a = TextAlign.MiddleCenter, bool wrap = true) => FillRect(r, c);
        /// <summary>
        /// Records the corners of the square round the circle: centre (140, 70) with radius 20
        /// gives (120, 50) and (159.99, 89.99).
        /// </summary>
        public void FillCircle(Vector2 centre, float radius, Color c) { Points.Add(centre - new Vector2(radius)); Points.Add(centre + new Vector2(radius) - new Vector2(0.01f)); }
        public void DrawLine(Vector2 a, Vector2 b, float t, Color c) { Points.Add(a); Points.Add(b); }
        /// <summary>
        /// Takes half the size for each character, so "Play" at size 20 measures 40 × 20; nothing
        /// is recorded.
        /// </summary>
        public Vector2 MeasureText(string s, float size) => new(s.Length * size / 2, size);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Points.Add(a); Points.Add(b); Points.Add(c); }
        public void StrokeCircle(Vector2 centre, float radius, float t, Color c) => FillCircle(centre, radius, c);
    }
}
