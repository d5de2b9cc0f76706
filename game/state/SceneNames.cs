/*
 * Gathers the fixed strings used for lookups, so that callers share one spelling instead of typing
 * literals. Nothing here runs logic or changes; the groups are constants and read-only lists,
 * split by the kind of lookup. The compiler can't check that a string matches the scene or
 * resource it names, so a rename must be made on both sides.
 */
namespace Pellorin.Game;

/// <summary>The names by which code finds scenes, tagged objects, named objects and resource templates.</summary>
public static class SceneNames
{
    public const string Loading = "Loading";
    public const string MainMenu = "MainMenu";
    public const string GamePlay = "GamePlay";
}

/// <summary>
/// Tags and object names are separate lookups even where the text agrees: "Truck" appears here and
/// in ObjectNames, and changing one doesn't change the other.
/// </summary>
public static class Tags
{
    public const string TruckDoor = "TruckDoor";
    public const string Mandi = "Mandi";
    public const string LevelEnd = "LevelEnd";
    public const string Animal = "Animal";
    public const string Child = "Child";
    public const string Traffic = "Traffic";
    public const string Truck = "Truck";
    public const string Wheel = "Wheel";

    /// <summary>
    /// The pen lists differ in length (two, two, six and four), so loop by Count rather than a
    /// shared number.
    /// </summary>
    public static readonly IReadOnlyList<string> GoatPens = new[] { "Goat1", "Goat2" };
    public static readonly IReadOnlyList<string> SheepPens = new[] { "Sheep1", "Sheep2" };
    public static readonly IReadOnlyList<string> CowPens = new[] { "Cow1", "Cow2", "Cow3", "Cow4", "Cow5", "Cow6" };
    public static readonly IReadOnlyList<string> CamelPens = new[] { "Camel1", "Camel2", "Camel3", "Camel4" };
}

public static class ObjectNames
{
    public const string Truck = "Truck";
    public const string Timesup = "Timesup";
    public const string HitAnimal = "HitAnimal";
    public const string HitChildren = "HitChildren";
    public const string HitTraffic = "HitTraffic";
    public const string Cow = "Cow";
    public const string Goat = "Goat";
    public const string Camel = "Camel";
    public const string Sheep = "Sheep";
    public const string AdsManager = "AdsManager";
}

/// <summary>
/// Templates are reused across levels: level 8 reads index 7 and gets "ChildsLevel4", as level 4
/// does. Callers must handle the null at index 8.
/// </summary>
public static class ResourcePaths
{
    /// <summary>The children template of each level (index level − 1); null for level 9, which has none.</summary>
    public static readonly IReadOnlyList<string?> ChildrenByLevel = new[]
    {
        "ChildsLevel1", "ChildsLevel2", "ChildsLevel3", "ChildsLevel4", "ChildsLevel5",
        "ChildsLevel6", "ChildsLevel7", "ChildsLevel4", null, "ChildsLevel5",
        "ChildsLevel6", "ChildsLevel7", "ChildsLevel3", "ChildsLevel2", "ChildsLevel5",
    };

    /// <summary>
    /// Holds each distinct non-null name from ChildrenByLevel once; a new template there belongs
    /// here too.
    /// </summary>
    public static readonly IReadOnlyList<string> AllChildrenTemplates = new[]
    {
        "ChildsLevel1", "ChildsLevel2", "ChildsLevel3", "ChildsLevel4", "ChildsLevel5", "ChildsLevel6", "ChildsLevel7",
    };
}

public static class AnimatorParams
{
    public const string IsNativeIn = "IsNativeIn";
}
