namespace Pellorin.Game.Level;

/// <summary>
/// One level: what the level scene sets up and sells when it is played. Its number is its place
/// in <see cref="LevelTables.Levels"/>, counted from 1.
/// </summary>
/// <param name="UnlockKey">The stored key that unlocks it; null for level 1, which is always playable. Stored progress relies on these strings: never change one.</param>
/// <param name="LayoutSlot">The shared placement of truck, walk-in driver and level end; null for the scene's own.</param>
/// <param name="DriverPose">Which of the town's on-foot poses the driver takes at the market.</param>
/// <param name="BuyPens">The tags of the pens whose buy button shows at this level; the first is the animal the level asks for.</param>
/// <param name="ChildrenTemplate">The children template created near the level end after the purchase; null for none.</param>
public sealed record LevelRow(string? UnlockKey, int? LayoutSlot, int DriverPose, IReadOnlyList<string> BuyPens, string? ChildrenTemplate)
{
    /// <summary>The level's number, 1 for the first row.</summary>
    public int Number { get; internal init; }

    /// <summary>The pen of the animal the level asks for, whose find-the-animal message the market shows.</summary>
    public PenRow AskedPen => LevelTables.PenOf(BuyPens[0])!;

    /// <summary>The animal the truck carries away: the asked pen's.</summary>
    public AnimalKind Animal => AskedPen.Kind;

    /// <summary>The name of the truck's load child that the purchase shows.</summary>
    public string TruckAnimal => LevelTables.LoadNameOf(Animal);

    /// <summary>The find-the-animal message entry: the asked pens numbered in order of the first level that asks for each.</summary>
    public int FindAnimalEntry { get; internal init; }

    /// <summary>The guide arrow's entry in the level's arrows: one a level, in level order.</summary>
    public int Arrow => Number - 1;
}
