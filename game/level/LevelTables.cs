namespace Pellorin.Game.Level;

/// <summary>
/// The levels and the market's pens, one row each: everything that differs from one level or
/// one pen to the next. The level scene, the town's map, the menu's level grid and the unlock
/// keys are all read from here. A new level is a new row (and, if it drives somewhere new, a new
/// layout slot in the town); a new pen is a new row with its place in the market.
/// </summary>
public static class LevelTables
{
    /// <summary>The levels in order: row n − 1 is level n.</summary>
    public static readonly IReadOnlyList<LevelRow> Levels;

    /// <summary>The market's pens, in the order of their features texts within each kind.</summary>
    public static readonly IReadOnlyList<PenRow> Pens;

    /// <summary>The find-the-animal messages, in entry order.</summary>
    public static readonly IReadOnlyList<string> FindAnimalTexts;

    static LevelTables()
    {
        Pens = NumberPens(new PenRow[]
        {
            new("Goat1", AnimalKind.Goat, "Goat 1: tan milking goat",
                "Gives up to three litres of milk a day and eats almost anything. Light tan coat, short swept-back horns.",
                "Find Goat 1, the tan milking goat, and buy her.", new(North: true, Column: 0)),
            new("Goat2", AnimalKind.Goat, "Goat 2: dark meat goat",
                "Grows fast and heavy, the best buy for meat. Dark brown coat, the darkest goat in the market.",
                "Find Goat 2, the dark brown meat goat, and buy him.", new(North: true, Column: 1)),
            new("Sheep1", AnimalKind.Sheep, "Sheep 1: cream wool sheep",
                "Thick cream fleece, shorn twice a year for fine wool. Cream wool, black face and legs.",
                null, new(North: true, Column: 2)),
            new("Sheep2", AnimalKind.Sheep, "Sheep 2: brown fat-tailed sheep",
                "Hardy in heat and drought, prized for meat. Brown fleece with a black face.",
                "Find Sheep 2, the brown fat-tailed sheep, and buy her.", new(North: true, Column: 3)),
            new("Cow1", AnimalKind.Cow, "Cow 1: black and white dairy cow",
                "The top milker of the market, 25 litres a day. Black patches on pure white.",
                null, new(North: true, Column: 4)),
            new("Cow2", AnimalKind.Cow, "Cow 2: red-brown draught cow",
                "Strong and patient, pulls ploughs and carts. Red-brown with black patches.",
                "Find Cow 2, the red-brown draught cow, and buy her.", new(North: true, Column: 5)),
            new("Cow3", AnimalKind.Cow, "Cow 3: grey zebu",
                "Stands the heat and keeps well on poor grazing. Cool grey all over, with a hump over the shoulders.",
                null, new(North: true, Column: 6)),
            new("Cow4", AnimalKind.Cow, "Cow 4: golden milk cow",
                "Rich creamy milk, good for butter and ghee. Golden yellow all over, no patches.",
                "Find Cow 4, the golden milk cow, and buy her.", new(North: false, Column: 0)),
            new("Cow5", AnimalKind.Cow, "Cow 5: dark beef cow",
                "Heavy and broad, raised for beef. Dark brown, nearly black all over.",
                null, new(North: false, Column: 1)),
            new("Cow6", AnimalKind.Cow, "Cow 6: cream family cow",
                "Gentle, gives milk and a calf every year. Warm cream with black patches.",
                "Find Cow 6, the cream cow with black patches, and buy her.", new(North: false, Column: 2)),
            new("Camel1", AnimalKind.Camel, "Camel 1: sandy riding camel",
                "Light and quick, carries a rider all day across the sand. Sand-coloured, the palest camel.",
                "Find Camel 1, the pale sandy riding camel, and buy him.", new(North: false, Column: 3)),
            new("Camel2", AnimalKind.Camel, "Camel 2: dark milk camel",
                "Gives milk for months even in drought. Dark brown, the darkest camel.",
                "Find Camel 2, the dark brown milk camel, and buy her.", new(North: false, Column: 4)),
            new("Camel3", AnimalKind.Camel, "Camel 3: grey racing camel",
                "Long-legged and fast, the racer of the market. Sandy grey, in a red racing blanket.",
                "Find Camel 3, the grey racing camel, and buy him.", new(North: false, Column: 5)),
            new("Camel4", AnimalKind.Camel, "Camel 4: strong pack camel",
                "Carries 300 kg of load for days. Warm mid brown, with pack bags on its flanks.",
                "Find Camel 4, the mid-brown pack camel, and buy him.", new(North: false, Column: 6)),
        });

        // Level 10 sells from two pens: it asks for camel 2, and cow 2's buy button shows there too.
        Levels = NumberLevels(out FindAnimalTexts, new LevelRow[]
        {
            //  unlock key          slot  pose  buy pens                       children
            new(null,               null, 0,    new[] { "Cow6" },              "ChildsLevel1"),  // 1
            new("LevelTwoUnL",      0,    0,    new[] { "Goat1" },             "ChildsLevel2"),  // 2
            new("LevelThreeUnL",    1,    0,    new[] { "Camel4" },            "ChildsLevel3"),  // 3
            new("LevelFourUnL",     2,    0,    new[] { "Camel3" },            "ChildsLevel4"),  // 4
            new("LevelFiveUnL",     3,    0,    new[] { "Cow2" },              "ChildsLevel5"),  // 5
            new("LevelSixUnL",      4,    0,    new[] { "Sheep2" },            "ChildsLevel6"),  // 6
            new("LevelSevenUnL",    5,    0,    new[] { "Cow4" },              "ChildsLevel7"),  // 7
            new("LevelEightUnL",    2,    0,    new[] { "Goat2" },             "ChildsLevel4"),  // 8
            new("LevelNineUnL",     null, 0,    new[] { "Camel1" },            null),            // 9
            new("LevelTenUnL",      3,    0,    new[] { "Camel2", "Cow2" },    "ChildsLevel5"),  // 10
            new("LevelElevenUnL",   4,    0,    new[] { "Sheep2" },            "ChildsLevel6"),  // 11
            new("LevelTwelveUnL",   5,    0,    new[] { "Cow4" },              "ChildsLevel7"),  // 12
            new("LevelThirteenUnL", 1,    0,    new[] { "Camel4" },            "ChildsLevel3"),  // 13
            new("LevelFourteenUnL", 0,    0,    new[] { "Goat1" },             "ChildsLevel2"),  // 14
            new("LevelFifteenUnL",  3,    0,    new[] { "Cow2" },              "ChildsLevel5"),  // 15
        });
    }

    /// <summary>The number of levels.</summary>
    public static int Count => Levels.Count;

    public static bool IsLevel(int level) => level >= 1 && level <= Levels.Count;

    /// <summary>
    /// The row of a stored "Level" value: every reader of the stored level goes through here.
    /// A number that is no level (a hand-edited file, or no key at all) plays level 1, at every
    /// reader alike: its pen sells, its animal rides home, so the level can be won. The level
    /// scene says so once (<see cref="GamePlay"/>).
    /// </summary>
    public static LevelRow RowOfStored(int stored) => IsLevel(stored) ? Levels[stored - 1] : Levels[0];

    /// <summary>The shared placement a level uses, or null for the scene's own (levels 1 and 9, and any other number).</summary>
    public static int? LayoutSlotOf(int level) => RowOfStored(level).LayoutSlot;

    /// <summary>The name of the truck's animal child that a purchase at this level shows, or null.</summary>
    public static string? TruckAnimalOf(int level) => RowOfStored(level).TruckAnimal;

    /// <summary>The find-the-animal message entry for this level, or null.</summary>
    public static int? FindAnimalEntryOf(int level) => RowOfStored(level).FindAnimalEntry;

    /// <summary>The children template created near the level end, or null (level 9 has none).</summary>
    public static string? ChildrenTemplateOf(int level) => RowOfStored(level).ChildrenTemplate;

    /// <summary>The pen of a trigger tag, or null for any other tag.</summary>
    public static PenRow? PenOf(string tag)
    {
        foreach (var p in Pens)
            if (p.Tag == tag) return p;
        return null;
    }

    /// <summary>The tags of one kind's pens, in the order of their features texts.</summary>
    public static IReadOnlyList<string> PenTagsOf(AnimalKind kind) => Pens.Where(p => p.Kind == kind).Select(p => p.Tag).ToArray();


    /// <summary>The children templates the levels use, each once, in the order levels first use them.</summary>
    public static IReadOnlyList<string> ChildrenTemplates => Levels.Select(l => l.ChildrenTemplate).OfType<string>().Distinct().ToArray();

    /// <summary>The name of the load child on every truck that shows this animal.</summary>
    public static string LoadNameOf(AnimalKind kind) => kind switch
    {
        AnimalKind.Goat => ObjectNames.Goat,
        AnimalKind.Sheep => ObjectNames.Sheep,
        AnimalKind.Cow => ObjectNames.Cow,
        _ => ObjectNames.Camel,
    };

    private static PenRow[] NumberPens(PenRow[] pens)
    {
        var next = new Dictionary<AnimalKind, int>();
        for (int n = 0; n < pens.Length; n++)
        {
            int entry = next.GetValueOrDefault(pens[n].Kind);
            next[pens[n].Kind] = entry + 1;
            pens[n] = pens[n] with { FeaturesEntry = entry };
        }
        return pens;
    }

    // Numbers the levels and their find messages, and checks that every pen a level names exists
    // and that each asked pen has a message: a slip in a row fails at start, not in the market.
    private static LevelRow[] NumberLevels(out IReadOnlyList<string> findTexts, LevelRow[] levels)
    {
        var asked = new List<string>();
        var texts = new List<string>();
        for (int n = 0; n < levels.Length; n++)
        {
            var row = levels[n];
            if (row.BuyPens.Count == 0)
                throw new InvalidOperationException($"Level {n + 1} sells from no pen.");
            foreach (var tag in row.BuyPens)
                if (PenOf(tag) is null) throw new InvalidOperationException($"Level {n + 1} sells from \"{tag}\", which is no pen.");
            if ((n == 0) != (row.UnlockKey is null))
                throw new InvalidOperationException($"Level {n + 1}: only the first level has no unlock key.");
            var text = PenOf(row.BuyPens[0])!.FindText
                ?? throw new InvalidOperationException($"Level {n + 1} asks for \"{row.BuyPens[0]}\", which has no find message.");
            int entry = asked.IndexOf(row.BuyPens[0]);
            if (entry < 0)
            {
                asked.Add(row.BuyPens[0]);
                texts.Add(text);
                entry = asked.Count - 1;
            }
            levels[n] = row with { Number = n + 1, FindAnimalEntry = entry };
        }
        findTexts = texts.ToArray();
        return levels;
    }
}
