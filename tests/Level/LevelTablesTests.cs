/*
 * Pins the level and pen tables to values written out here in full, so that a change in how
 * LevelTables derives an entry shows up as a failing row. One test goes level by level through the
 * lookups, the other pen by pen through kind, features entry and selling levels. An edit to the
 * tables that is meant has to be made in these expectations too.
 */
using Pellorin.Game;
using Pellorin.Game.Level;

namespace Pellorin.Tests.Level;

/// <summary>
/// The level and pen rows give back, level by level and pen by pen, the tables the game has always
/// played by: stored progress relies on the unlock keys, and every derived entry (animal, find
/// message, features text) must land where it did when each was written out by hand.
/// </summary>
public sealed class LevelTablesTests
{
    /// <summary>
    /// The children template goes with the slot, while the find message does not: levels 4 and 8
    /// share slot 2 and ChildsLevel4 but use messages 3 and 7. Later levels may reuse a message, as
    /// 11 does with entry 5 of level 6.
    /// </summary>
    [Theory]
    [InlineData(1, null, null, "Cow", 0, "ChildsLevel1")]
    [InlineData(2, "LevelTwoUnL", 0, "Goat", 1, "ChildsLevel2")]
    [InlineData(3, "LevelThreeUnL", 1, "Camel", 2, "ChildsLevel3")]
    [InlineData(4, "LevelFourUnL", 2, "Camel", 3, "ChildsLevel4")]
    [InlineData(5, "LevelFiveUnL", 3, "Cow", 4, "ChildsLevel5")]
    [InlineData(6, "LevelSixUnL", 4, "Sheep", 5, "ChildsLevel6")]
    [InlineData(7, "LevelSevenUnL", 5, "Cow", 6, "ChildsLevel7")]
    [InlineData(8, "LevelEightUnL", 2, "Goat", 7, "ChildsLevel4")]
    [InlineData(9, "LevelNineUnL", null, "Camel", 8, null)]
    [InlineData(10, "LevelTenUnL", 3, "Camel", 9, "ChildsLevel5")]
    [InlineData(11, "LevelElevenUnL", 4, "Sheep", 5, "ChildsLevel6")]
    [InlineData(12, "LevelTwelveUnL", 5, "Cow", 6, "ChildsLevel7")]
    [InlineData(13, "LevelThirteenUnL", 1, "Camel", 2, "ChildsLevel3")]
    [InlineData(14, "LevelFourteenUnL", 0, "Goat", 1, "ChildsLevel2")]
    [InlineData(15, "LevelFifteenUnL", 3, "Cow", 4, "ChildsLevel5")]
    public void Each_level_row_keeps_its_key_slot_animal_message_and_children(int level, string? key, int? slot, string animal, int findEntry, string? children)
    {
        var row = LevelTables.RowOfStored(level)!;
        Assert.Equal(level, row.Number);
        Assert.Equal(key, row.UnlockKey);
        // Level 1 has no unlock key, so KeyOf is only asked about the levels that have one.
        if (key is not null) Assert.Equal(key, LevelUnlocks.KeyOf(level));
        Assert.Equal(slot, LevelTables.LayoutSlotOf(level));
        Assert.Equal(animal, LevelTables.TruckAnimalOf(level));
        Assert.Equal(findEntry, LevelTables.FindAnimalEntryOf(level));
        Assert.Equal(children, LevelTables.ChildrenTemplateOf(level));
        Assert.Contains(row.AskedPen.Kind.ToString(), LevelTables.FindAnimalTexts[findEntry]);
    }

    [Fact]
    public void Each_pen_keeps_its_features_entry_and_the_levels_it_sells_at()
    {
        // Entries count from 0 within each kind, so Camel1 starts again at 0 after Cow6 at 5. An
        // empty list is a pen that sells at no level, and level 10 stands under both Cow2 and
        // Camel2.
        var expected = new (string Tag, AnimalKind Kind, int Entry, int[] Levels)[]
        {
            ("Goat1", AnimalKind.Goat, 0, new[] { 2, 14 }), ("Goat2", AnimalKind.Goat, 1, new[] { 8 }),
            ("Sheep1", AnimalKind.Sheep, 0, Array.Empty<int>()), ("Sheep2", AnimalKind.Sheep, 1, new[] { 6, 11 }),
            ("Cow1", AnimalKind.Cow, 0, Array.Empty<int>()), ("Cow2", AnimalKind.Cow, 1, new[] { 5, 10, 15 }),
            ("Cow3", AnimalKind.Cow, 2, Array.Empty<int>()), ("Cow4", AnimalKind.Cow, 3, new[] { 7, 12 }),
            ("Cow5", AnimalKind.Cow, 4, Array.Empty<int>()), ("Cow6", AnimalKind.Cow, 5, new[] { 1 }),
            ("Camel1", AnimalKind.Camel, 0, new[] { 9 }), ("Camel2", AnimalKind.Camel, 1, new[] { 10 }),
            ("Camel3", AnimalKind.Camel, 2, new[] { 4 }), ("Camel4", AnimalKind.Camel, 3, new[] { 3, 13 }),
        };
        // Compares the tags as a sequence, so a pen added, dropped or moved fails here before the
        // details are looked at.
        Assert.Equal(expected.Select(e => e.Tag), LevelTables.Pens.Select(p => p.Tag));
        foreach (var (tag, kind, entry, levels) in expected)
        {
            var pen = LevelTables.PenOf(tag)!;
            Assert.Equal((kind, entry), (pen.Kind, pen.FeaturesEntry));
            // Asks SellsAt about every level from 1 to Count, which catches extra levels as well
            // as missing ones; the expected lists must be in rising order to match.
            Assert.Equal(levels, Enumerable.Range(1, LevelTables.Count).Where(pen.SellsAt).ToArray());
        }
        Assert.Equal(LevelTables.Pens.Count, LevelTables.Pens.Select(p => p.Place).Distinct().Count());
    }
}
