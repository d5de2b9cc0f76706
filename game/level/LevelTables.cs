namespace Pellorin.Game.Level;

/// <summary>
/// The level scene's tables, keyed by the stored level number. Each lookup answers "none" for a
/// number outside 1 to 15, which the game never stores itself.
/// </summary>
public static class LevelTables
{
    // Levels share six placements of truck start, walk-in driver and level end; levels 1 and 9
    // keep the scene's own. Index level − 1.
    private static readonly int?[] LayoutSlots = { null, 0, 1, 2, 3, 4, 5, 2, null, 3, 4, 5, 1, 0, 3 };

    // Which animal the truck carries away. Index level − 1.
    private static readonly string[] TruckAnimals =
    {
        ObjectNames.Cow, ObjectNames.Goat, ObjectNames.Camel, ObjectNames.Camel, ObjectNames.Cow,
        ObjectNames.Sheep, ObjectNames.Cow, ObjectNames.Goat, ObjectNames.Camel, ObjectNames.Camel,
        ObjectNames.Sheep, ObjectNames.Cow, ObjectNames.Camel, ObjectNames.Goat, ObjectNames.Cow,
    };

    // The find-the-animal message shown at the market stop; levels 11 to 15 repeat the message of
    // the earlier level that sells from the same pen. Index level − 1.
    private static readonly int?[] FindAnimalEntries = { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 5, 6, 2, 1, 4 };

    /// <summary>The pens, each with its features text (array and entry) and the levels at which it sells.</summary>
    public static readonly IReadOnlyList<PenRule> Pens = new PenRule[]
    {
        new("Goat1", AnimalKind.Goat, 0, new[] { 2, 14 }),
        new("Goat2", AnimalKind.Goat, 1, new[] { 8 }),
        new("Sheep1", AnimalKind.Sheep, 0, Array.Empty<int>()),
        new("Sheep2", AnimalKind.Sheep, 1, new[] { 6, 11 }),
        new("Cow1", AnimalKind.Cow, 0, Array.Empty<int>()),
        new("Cow2", AnimalKind.Cow, 1, new[] { 5, 10, 15 }),
        new("Cow3", AnimalKind.Cow, 2, Array.Empty<int>()),
        new("Cow4", AnimalKind.Cow, 3, new[] { 7, 12 }),
        new("Cow5", AnimalKind.Cow, 4, Array.Empty<int>()),
        new("Cow6", AnimalKind.Cow, 5, new[] { 1 }),
        new("Camel1", AnimalKind.Camel, 0, new[] { 9 }),
        new("Camel2", AnimalKind.Camel, 1, new[] { 10 }),
        new("Camel3", AnimalKind.Camel, 2, new[] { 4 }),
        new("Camel4", AnimalKind.Camel, 3, new[] { 3, 13 }),
    };

    public static bool IsLevel(int level) => level >= LevelUnlocks.FirstLevel && level <= LevelUnlocks.LastLevel;

    /// <summary>The shared placement a level uses, or null for the scene's own (levels 1 and 9, and any other number).</summary>
    public static int? LayoutSlotOf(int level) => IsLevel(level) ? LayoutSlots[level - 1] : null;

    /// <summary>The name of the truck's animal child that a purchase at this level shows, or null.</summary>
    public static string? TruckAnimalOf(int level) => IsLevel(level) ? TruckAnimals[level - 1] : null;

    /// <summary>The find-the-animal message entry for this level, or null.</summary>
    public static int? FindAnimalEntryOf(int level) => IsLevel(level) ? FindAnimalEntries[level - 1] : null;

    /// <summary>The children template created near the level end, or null (level 9 has none).</summary>
    public static string? ChildrenTemplateOf(int level) => IsLevel(level) ? ResourcePaths.ChildrenByLevel[level - 1] : null;

    /// <summary>The pen rule of a trigger tag, or null for any other tag.</summary>
    public static PenRule? PenOf(string tag)
    {
        foreach (var p in Pens)
            if (p.Tag == tag) return p;
        return null;
    }
}
