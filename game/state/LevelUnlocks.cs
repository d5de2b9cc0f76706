using Pellorin.Game.Level;

namespace Pellorin.Game;

/// <summary>The unlock key of each level from 2 on, as the level table gives them; level 1 is always playable and has none.</summary>
public static class LevelUnlocks
{
    public const int FirstLevel = 1;

    /// <summary>The last level: the level table's length.</summary>
    public static int LastLevel => LevelTables.Count;

    /// <summary>Entry n − 2 is the key of level n; the same index is that level's button in the level select.</summary>
    public static readonly IReadOnlyList<string> Keys = LevelTables.Levels.Skip(1).Select(l => l.UnlockKey!).ToArray();

    /// <summary>The key that unlocks level <paramref name="level"/> (2 to the last level).</summary>
    public static string KeyOf(int level)
    {
        if (level < 2 || level > LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Only levels 2 to {LastLevel} have an unlock key.");
        return Keys[level - 2];
    }
}
