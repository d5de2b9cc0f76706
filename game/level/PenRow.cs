namespace Pellorin.Game.Level;

/// <summary>
/// One market pen: its trigger's tag, its animal, what the information panel says of it, and
/// where it stands in the market.
/// </summary>
/// <param name="Tag">The tag of the pen's trigger volume.</param>
/// <param name="Name">The heading of its features text.</param>
/// <param name="Features">What the animal is good for and how to know it.</param>
/// <param name="FindText">The find-the-animal message that names it; needed only by a pen some level asks for.</param>
/// <param name="Place">Its row and column in the market.</param>
public sealed record PenRow(string Tag, AnimalKind Kind, string Name, string Features, string? FindText, PenPlace Place)
{
    /// <summary>Its entry among the features texts of its kind: the pens of one kind numbered in table order from 0.</summary>
    public int FeaturesEntry { get; internal init; }

    /// <summary>Whether its buy button shows at this level.</summary>
    public bool SellsAt(int level) => LevelTables.RowOfStored(level).BuyPens.Contains(Tag);
}

/// <summary>A pen's place in the market: the row north or south of the aisle, and its column from the bay end (0 first).</summary>
public readonly record struct PenPlace(bool North, int Column);
