using Pellorin.Game.Level;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// What the market's information panel says: one features text per pen (what the animal is good
/// for and how to know it) and the ten messages that name the animal a level asks for. The coat
/// colours here are the ones the pens' animals wear, so the words and the pens agree.
/// </summary>
internal static class AnimalTexts
{
    public sealed record PenLook(string Tag, AnimalKind Kind, Color Coat, Color Patch, string Name, string Features);

    public static readonly IReadOnlyList<PenLook> Pens = new PenLook[]
    {
        new("Goat1", AnimalKind.Goat, new Color(240, 238, 230), new Color(200, 150, 110),
            "Goat 1: white milking goat", "Gives up to three litres of milk a day and eats almost anything. All white, with pink ears and nose."),
        new("Goat2", AnimalKind.Goat, new Color(60, 45, 35), new Color(230, 225, 215),
            "Goat 2: black meat goat", "Grows fast and heavy, the best buy for meat. Black coat with a white face."),
        new("Sheep1", AnimalKind.Sheep, new Color(235, 232, 220), new Color(40, 35, 35),
            "Sheep 1: white wool sheep", "Thick white fleece, shorn twice a year for fine wool. White wool, black face and legs."),
        new("Sheep2", AnimalKind.Sheep, new Color(150, 110, 75), new Color(235, 225, 210),
            "Sheep 2: brown fat-tailed sheep", "Hardy in heat and drought, prized for meat. Brown fleece with a pale face."),
        new("Cow1", AnimalKind.Cow, new Color(30, 30, 32), new Color(240, 240, 240),
            "Cow 1: black and white dairy cow", "The top milker of the market, 25 litres a day. Black with a white saddle."),
        new("Cow2", AnimalKind.Cow, new Color(150, 85, 40), new Color(245, 235, 215),
            "Cow 2: red-brown draught cow", "Strong and patient, pulls ploughs and carts. Red-brown with a cream face."),
        new("Cow3", AnimalKind.Cow, new Color(225, 215, 195), new Color(120, 110, 100),
            "Cow 3: grey humped zebu", "Stands the heat and keeps well on poor grazing. Pale grey with a dark face."),
        new("Cow4", AnimalKind.Cow, new Color(200, 160, 90), new Color(250, 245, 235),
            "Cow 4: golden milk cow", "Rich creamy milk, good for butter and ghee. Golden coat with a white blaze."),
        new("Cow5", AnimalKind.Cow, new Color(90, 55, 35), new Color(60, 40, 30),
            "Cow 5: dark brown beef cow", "Heavy and broad, raised for beef. Dark brown all over."),
        new("Cow6", AnimalKind.Cow, new Color(240, 240, 238), new Color(40, 40, 40),
            "Cow 6: white cow with black face", "Gentle, gives milk and calves every year. White with a black face."),
        new("Camel1", AnimalKind.Camel, new Color(205, 170, 110), new Color(120, 85, 50),
            "Camel 1: sandy riding camel", "Light and quick, carries a rider all day across the sand. Sandy with a brown saddle."),
        new("Camel2", AnimalKind.Camel, new Color(120, 80, 50), new Color(220, 200, 160),
            "Camel 2: dark brown milk camel", "Gives milk for months even in drought. Dark brown with a pale saddle."),
        new("Camel3", AnimalKind.Camel, new Color(235, 225, 200), new Color(180, 140, 90),
            "Camel 3: white racing camel", "Long-legged and fast, the racer of the market. Nearly white with a tan saddle."),
        new("Camel4", AnimalKind.Camel, new Color(160, 120, 80), new Color(60, 45, 35),
            "Camel 4: strong pack camel", "Carries 300 kg of load for days. Mid brown with a dark saddle."),
    };

    /// <summary>The find-the-animal messages, entry k for the levels the find table gives it.</summary>
    public static readonly IReadOnlyList<string> FindAnimal = new[]
    {
        "Find Cow 6, the white cow with the black face, and buy her.",
        "Find Goat 1, the all-white milking goat, and buy her.",
        "Find Camel 4, the brown pack camel with the dark saddle, and buy him.",
        "Find Camel 3, the nearly white racing camel, and buy him.",
        "Find Cow 2, the red-brown draught cow, and buy her.",
        "Find Sheep 2, the brown fat-tailed sheep, and buy her.",
        "Find Cow 4, the golden milk cow with the white blaze, and buy her.",
        "Find Goat 2, the black goat with the white face, and buy him.",
        "Find Camel 1, the sandy riding camel, and buy him.",
        "Find Camel 2, the dark brown milk camel, and buy her.",
    };

    public static PenLook Of(string tag) => Pens.First(p => p.Tag == tag);
}
