/*
 * Exercises text layout with a fixed-width measuring function in place of a real font, and the
 * font search with dummy files in a temporary folder. xUnit creates a new instance for each test
 * case, so every case gets its own folder, which Dispose removes.
 */
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Window;

/// <summary>Text wrapping and placement, and the font search, with a measuring stick of 10 units a letter.</summary>
public sealed class TextAndFontTests : IDisposable
{
    private static float Width(string s) => s.Length * 10f;
    private readonly string _root = Directory.CreateTempSubdirectory("pellorin-fonts-").FullName;

    /// <summary>
    /// The limit is inclusive: at width 80, "buy the" is 70 and adding " goat" makes 120, so it
    /// breaks, while "goat now" fits at exactly 80. A word wider than the limit stays whole, and
    /// empty text still yields one line.
    /// </summary>
    [Theory]
    [InlineData("buy the goat", 200f, true, new[] { "buy the goat" })]
    [InlineData("buy the goat now", 80f, true, new[] { "buy the", "goat now" })]
    [InlineData("unbreakable word", 50f, true, new[] { "unbreakable", "word" })]
    [InlineData("line one\nline two", 500f, true, new[] { "line one", "line two" })]
    [InlineData("no wrapping at all", 50f, false, new[] { "no wrapping at all" })]
    [InlineData("", 50f, true, new[] { "" })]
    public void Text_wraps_at_spaces_to_fit_and_always_breaks_at_newlines(string text, float width, bool wrap, string[] expected) =>
        Assert.Equal(expected, TextLayout.Wrap(text, width, wrap, Width));

    [Theory]
    [InlineData(TextAlign.UpperLeft, 100f, 50f)]
    [InlineData(TextAlign.MiddleCenter, 170f, 80f)]
    [InlineData(TextAlign.LowerRight, 240f, 110f)]
    public void Lines_sit_in_their_box_by_alignment(TextAlign align, float firstX, float firstY)
    {
        // The first line is 60 wide and the two lines are 40 high. Centred, that gives x = 100 +
        // (200 - 60) / 2 = 170 and y = 50 + (100 - 40) / 2 = 80; lower right gives 300 - 60 = 240
        // and 150 - 40 = 110.
        var placed = TextLayout.Place(new[] { "abcdef", "ab" }, new UiRect(100, 50, 200, 100), 20, align, Width);
        Assert.Equal(firstX, placed[0].Position.X, 3);
        Assert.Equal(firstY, placed[0].Position.Y, 3);
        Assert.Equal(firstY + 20, placed[1].Position.Y, 3);
    }

    [Fact]
    public void The_font_search_prefers_dejavu_anywhere_then_liberation_and_finds_fonts_in_subfolders()
    {
        string early = Folder("early"), late = Folder("late/truetype/dejavu");
        Touch(Path.Combine(early, "LiberationSans-Regular.ttf"));
        Assert.Equal(Path.Combine(early, "LiberationSans-Regular.ttf"), SystemFonts.Find(new[] { early, Path.Combine(_root, "late") }));

        // Added only after the first search, so the same early folder now loses: font preference
        // outranks folder order.
        Touch(Path.Combine(late, "DejaVuSans.ttf"));
        Assert.Equal(Path.Combine(late, "DejaVuSans.ttf"), SystemFonts.Find(new[] { early, Path.Combine(_root, "late"), "/no/such/folder" }));

        Assert.Null(SystemFonts.Find(new[] { Folder("empty") }));
    }

    private string Folder(string rel) => Directory.CreateDirectory(Path.Combine(_root, rel)).FullName;
    /// <summary>
    /// One byte is enough because the search is expected to match file names, not to load the font.
    /// </summary>
    private static void Touch(string path) => File.WriteAllBytes(path, new byte[] { 0 });

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is left behind rather than
        // failing the test.
        try { Directory.Delete(_root, recursive: true); } catch (IOException) { }
    }
}
