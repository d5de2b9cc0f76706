namespace Pellorin.Game;

public static class ResourcePaths
{
    /// <summary>The children template of each level (index level − 1); null for level 9, which has none.</summary>
    public static readonly IReadOnlyList<string?> ChildrenByLevel = new[]
    {
        "ChildsLevel1", "ChildsLevel2", "ChildsLevel3", "ChildsLevel4", "ChildsLevel5",
        "ChildsLevel6", "ChildsLevel7", "ChildsLevel4", null, "ChildsLevel5",
        "ChildsLevel6", "ChildsLevel7", "ChildsLevel3", "ChildsLevel2", "ChildsLevel5",
    };

    public static readonly IReadOnlyList<string> AllChildrenTemplates = new[]
    {
        "ChildsLevel1", "ChildsLevel2", "ChildsLevel3", "ChildsLevel4", "ChildsLevel5", "ChildsLevel6", "ChildsLevel7",
    };
}
