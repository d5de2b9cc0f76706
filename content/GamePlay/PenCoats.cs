using Pellorin.Content.Models;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// Which coat each pen's animals wear, beside the pen's tint, so two pens of one kind never look
/// alike: cows 3 to 5 without patches (3 with the zebu's hump), camel 3 in a racing blanket,
/// camel 4 under pack bags. Pens not named wear their kind's standard coat.
/// </summary>
internal static class PenCoats
{
    public static AnimalCoat Of(string penTag) => penTag switch
    {
        "Cow3" => AnimalCoat.Zebu,
        "Cow4" or "Cow5" => AnimalCoat.Plain,
        "Camel3" => AnimalCoat.RaceBlanket,
        "Camel4" => AnimalCoat.PackBags,
        _ => AnimalCoat.Standard,
    };
}
