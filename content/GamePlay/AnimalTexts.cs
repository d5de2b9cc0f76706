/*
 * Keeps the market's wording and coat tints in fixed tables, with a lookup by pen tag. Each pen's
 * tint, name and features text sit in one entry because the text describes the colour the tint
 * produces. The find messages repeat those names and colours in a separate list, so a change to a
 * pen has to be carried over there by hand.
 */
using Pellorin.Content.Models;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// What the market's information panel says: one features text per pen (what the animal is good
/// for and how to know it) and the ten messages that name the animal a level asks for. Each pen's
/// animals wear the tint given here over the model kit's coat, so the words and the pens agree.
/// </summary>
internal static class AnimalTexts
{
    /// <summary>
    /// One pen's entry. Tag is the key that Of searches by, so it must be unique and match the tag
    /// asked for exactly; Name and Features are the words for the player, and Tint is the colour
    /// those words have to fit.
    /// </summary>
    public sealed record PenLook(string Tag, AnimalKind Kind, Color Tint, string Name, string Features);

    /// <summary>
    /// The first pen of each kind uses this white tint, and the kind's other pens are told apart
    /// from it by theirs.
    /// </summary>
    private static readonly Color Natural = Color.White;

    /// <summary>
    /// Some texts compare pens, so one tint can make another pen's words untrue: Goat 2 is called
    /// the darkest goat and Camel 1 the palest camel. Check the whole kind when changing a colour.
    /// There are fourteen pens but ten find messages; Sheep 1, Cow 1, Cow 3 and Cow 5 have none.
    /// </summary>
    public static readonly IReadOnlyList<PenLook> Pens = new PenLook[]
    {
        new("Goat1", AnimalKind.Goat, Natural,
            "Goat 1: tan milking goat", "Gives up to three litres of milk a day and eats almost anything. Light tan coat, short swept-back horns."),
        new("Goat2", AnimalKind.Goat, new Color(110, 90, 80),
            "Goat 2: dark meat goat", "Grows fast and heavy, the best buy for meat. Dark brown coat, the darkest goat in the market."),
        new("Sheep1", AnimalKind.Sheep, Natural,
            "Sheep 1: cream wool sheep", "Thick cream fleece, shorn twice a year for fine wool. Cream wool, black face and legs."),
        new("Sheep2", AnimalKind.Sheep, new Color(205, 150, 105),
            "Sheep 2: brown fat-tailed sheep", "Hardy in heat and drought, prized for meat. Brown fleece with a black face."),
        new("Cow1", AnimalKind.Cow, Natural,
            "Cow 1: black and white dairy cow", "The top milker of the market, 25 litres a day. Black patches on pure white."),
        new("Cow2", AnimalKind.Cow, new Color(215, 120, 70),
            "Cow 2: red-brown draught cow", "Strong and patient, pulls ploughs and carts. Red-brown with black patches."),
        new("Cow3", AnimalKind.Cow, new Color(175, 180, 190),
            "Cow 3: grey zebu", "Stands the heat and keeps well on poor grazing. Cool grey with black patches."),
        new("Cow4", AnimalKind.Cow, new Color(240, 195, 95),
            "Cow 4: golden milk cow", "Rich creamy milk, good for butter and ghee. Golden yellow with black patches."),
        new("Cow5", AnimalKind.Cow, new Color(115, 80, 60),
            "Cow 5: dark beef cow", "Heavy and broad, raised for beef. Dark brown, nearly black all over."),
        new("Cow6", AnimalKind.Cow, new Color(255, 225, 185),
            "Cow 6: cream family cow", "Gentle, gives milk and a calf every year. Warm cream with black patches."),
        new("Camel1", AnimalKind.Camel, Natural,
            "Camel 1: sandy riding camel", "Light and quick, carries a rider all day across the sand. Sand-coloured, the palest camel."),
        new("Camel2", AnimalKind.Camel, new Color(150, 105, 75),
            "Camel 2: dark milk camel", "Gives milk for months even in drought. Dark brown, the darkest camel."),
        new("Camel3", AnimalKind.Camel, new Color(205, 205, 205),
            "Camel 3: grey racing camel", "Long-legged and fast, the racer of the market. Sandy grey."),
        new("Camel4", AnimalKind.Camel, new Color(215, 160, 110),
            "Camel 4: strong pack camel", "Carries 300 kg of load for days. Warm mid brown."),
    };

    /// <summary>The find-the-animal messages, entry k for the levels the find table gives it.</summary>
    public static readonly IReadOnlyList<string> FindAnimal = new[]
    {
        "Find Cow 6, the cream cow with black patches, and buy her.",
        "Find Goat 1, the tan milking goat, and buy her.",
        "Find Camel 4, the mid-brown pack camel, and buy him.",
        "Find Camel 3, the grey racing camel, and buy him.",
        "Find Cow 2, the red-brown draught cow, and buy her.",
        "Find Sheep 2, the brown fat-tailed sheep, and buy her.",
        "Find Cow 4, the golden milk cow, and buy her.",
        "Find Goat 2, the dark brown meat goat, and buy him.",
        "Find Camel 1, the pale sandy riding camel, and buy him.",
        "Find Camel 2, the dark brown milk camel, and buy her.",
    };

    /// <summary>
    /// Scans the list and returns the first exact match, case included: "Cow4" finds the golden
    /// milk cow, while "cow4" or a null tag matches nothing and First throws
    /// InvalidOperationException. Callers must therefore pass a tag from the table; a duplicate tag
    /// would hide the later entry.
    /// </summary>
    public static PenLook Of(string tag) => Pens.First(p => p.Tag == tag);
}
