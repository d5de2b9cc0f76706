using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The coat each pen's animals wear over the model kit's own, so that what the information panel
/// says of a pen and what stands in it agree. A pen not listed keeps the kit's coat.
/// </summary>
internal static class PenTints
{
    private static readonly Dictionary<string, Color> s_tints = new()
    {
        ["Goat2"] = new Color(110, 90, 80),
        ["Sheep2"] = new Color(205, 150, 105),
        ["Cow2"] = new Color(215, 120, 70),
        ["Cow3"] = new Color(175, 180, 190),
        ["Cow4"] = new Color(240, 195, 95),
        ["Cow5"] = new Color(115, 80, 60),
        ["Cow6"] = new Color(250, 212, 150), // warmer than cow 1's white, so the two patched cows part at a glance
        ["Camel2"] = new Color(150, 105, 75),
        ["Camel3"] = new Color(205, 205, 205),
        ["Camel4"] = new Color(215, 160, 110),
    };

    public static Color Of(string tag) => s_tints.TryGetValue(tag, out var tint) ? tint : Color.White;
}
