namespace Pellorin.Game;

/// <summary>The unlock key of each level from 2 to 15; level 1 is always playable and has none.</summary>
public static class LevelUnlocks
{
    public const int FirstLevel = 1;
    public const int LastLevel = 15;

    /// <summary>Entry n − 2 is the key of level n; the same index is that level's button in the level select.</summary>
    public static readonly IReadOnlyList<string> Keys = new[]
    {
        "LevelTwoUnL",
        "LevelThreeUnL",
        "LevelFourUnL",
        "LevelFiveUnL",
        "LevelSixUnL",
        "LevelSevenUnL",
        "LevelEightUnL",
        "LevelNineUnL",
        "LevelTenUnL",
        "LevelElevenUnL",
        "LevelTwelveUnL",
        "LevelThirteenUnL",
        "LevelFourteenUnL",
        "LevelFifteenUnL",
    };

    /// <summary>The key that unlocks level <paramref name="level"/> (2..15).</summary>
    public static string KeyOf(int level)
    {
        if (level < 2 || level > LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Only levels 2 to 15 have an unlock key.");
        return Keys[level - 2];
    }
}
