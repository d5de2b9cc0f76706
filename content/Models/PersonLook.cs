using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// How one person is dressed: skin, hair, shirt, trousers, shoes, an optional cap, a long shirt
/// (kurta) or a skirt, and a height scale (a child is about 0.62).
/// </summary>
public sealed record PersonLook(Color Skin, Color Hair, Color Shirt, Color Trousers, Color Shoes,
    Color? Cap = null, bool LongShirt = false, bool Skirt = false, float Scale = 1f)
{
    /// <summary>The player's driver: a red cap, a deep blue work shirt and khaki trousers, so he stands out in a crowd.</summary>
    public static readonly PersonLook Driver = new(new Color(196, 144, 108), new Color(34, 28, 24), new Color(36, 82, 168),
        new Color(150, 130, 90), new Color(50, 36, 28), Cap: new Color(200, 36, 36));

    /// <summary>Walkers of the town, in a few looks: pick by index, wrapping.</summary>
    public static readonly IReadOnlyList<PersonLook> Walkers = new[]
    {
        new PersonLook(new Color(180, 128, 92), new Color(30, 26, 24), new Color(240, 238, 228), new Color(236, 232, 220), new Color(110, 80, 50), LongShirt: true),
        new PersonLook(new Color(150, 102, 72), new Color(26, 22, 20), new Color(62, 130, 84), new Color(60, 60, 70), new Color(40, 34, 30)),
        new PersonLook(new Color(200, 150, 115), new Color(40, 30, 26), new Color(168, 40, 92), new Color(168, 40, 92), new Color(120, 60, 40), Skirt: true),
        new PersonLook(new Color(170, 118, 84), new Color(120, 118, 114), new Color(150, 110, 60), new Color(80, 70, 60), new Color(40, 34, 30), Cap: new Color(240, 240, 236)),
        new PersonLook(new Color(186, 134, 100), new Color(22, 20, 18), new Color(230, 180, 40), new Color(44, 70, 120), new Color(30, 30, 30), Skirt: true),
        new PersonLook(new Color(140, 96, 66), new Color(26, 22, 20), new Color(96, 140, 190), new Color(236, 232, 220), new Color(90, 64, 44), LongShirt: true),
    };

    /// <summary>Children of the level's end, in bright clothes.</summary>
    public static readonly IReadOnlyList<PersonLook> Children = new[]
    {
        new PersonLook(new Color(196, 144, 108), new Color(30, 26, 22), new Color(240, 120, 30), new Color(40, 60, 120), new Color(200, 40, 40), Scale: 0.62f),
        new PersonLook(new Color(176, 124, 90), new Color(30, 26, 22), new Color(236, 70, 140), new Color(236, 70, 140), new Color(240, 240, 240), Skirt: true, Scale: 0.58f),
        new PersonLook(new Color(160, 110, 80), new Color(30, 26, 22), new Color(60, 190, 210), new Color(230, 200, 60), new Color(40, 40, 40), Scale: 0.6f),
    };

    public static PersonLook Walker(int index) => Walkers[((index % Walkers.Count) + Walkers.Count) % Walkers.Count];
    public static PersonLook Child(int index) => Children[((index % Children.Count) + Children.Count) % Children.Count];
}
