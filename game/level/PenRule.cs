namespace Pellorin.Game.Level;

/// <summary>One market pen: its trigger's tag, its features text, and the levels whose animal it sells.</summary>
public sealed record PenRule(string Tag, AnimalKind Kind, int FeaturesEntry, IReadOnlyList<int> BuyLevels)
{
    public bool SellsAt(int level) => BuyLevels.Contains(level);
}
