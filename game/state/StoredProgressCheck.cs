using System.Globalization;
using Pellorin.Platform.Core;

namespace Pellorin.Game;

/// <summary>
/// What the stored progress can hold after any run of the game: the level is a playable one, cash
/// is never below zero, the truck driven is owned, levels unlock one after another, and each flag
/// holds the one value the game writes. A store that breaks one of these was edited by hand or
/// came from elsewhere. The game still reads every value as it stands; the start of a run names
/// each odd one once, so a player's report says what the game found.
/// </summary>
public static class StoredProgressCheck
{
    /// <summary>One line per stored value the game could never have written; none for a store it wrote.</summary>
    public static IReadOnlyList<string> OddValues(PreferencesStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        var odd = new List<string>();

        CheckInt(prefs, PrefKeys.Level, v => v >= LevelUnlocks.FirstLevel && v <= LevelUnlocks.LastLevel, odd);
        CheckInt(prefs, PrefKeys.Cash, v => v >= 0, odd);
        CheckInt(prefs, PrefKeys.Truck2, v => v == 1, odd);
        CheckInt(prefs, PrefKeys.Truck3, v => v == 1, odd);
        CheckInt(prefs, PrefKeys.SelectedTruck, v => v == 1 || (v is 2 or 3 && Owns(prefs, v)), odd);
        CheckString(prefs, PrefKeys.IsAdRemoved, PrefKeys.AdsOn, odd);
        CheckString(prefs, PrefKeys.Gdpr, PrefKeys.ShowRelevant, odd);

        // Ending level n unlocks n + 1, so the unlocked levels are always 2 up to some level.
        for (int level = 2; level <= LevelUnlocks.LastLevel; level++)
        {
            string key = LevelUnlocks.KeyOf(level);
            if (!prefs.HasKey(key)) continue;
            string? value = AsString(prefs, key);
            if (value != PrefKeys.Unlocked) odd.Add(Line(key, prefs));
            else if (level > 2 && AsString(prefs, LevelUnlocks.KeyOf(level - 1)) != PrefKeys.Unlocked)
                odd.Add(Line(key, prefs) + $", but level {level - 1} is not unlocked");
        }

        // The level to play is one the level select offered: level 1, or an unlocked one.
        if (AsInt(prefs, PrefKeys.Level) is int current && current > 1 && current <= LevelUnlocks.LastLevel
            && AsString(prefs, LevelUnlocks.KeyOf(current)) != PrefKeys.Unlocked)
            odd.Add(Line(PrefKeys.Level, prefs) + $", but level {current} is not unlocked");
        return odd;
    }

    /// <summary>Logs each odd stored value once, at the start of a run.</summary>
    public static void Report(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        foreach (var line in OddValues(host.Prefs))
            host.Log.Write(line + "; the game uses it as it stands");
    }

    private static bool Owns(PreferencesStore prefs, int truck) =>
        prefs.GetInt(truck == 2 ? PrefKeys.Truck2 : PrefKeys.Truck3) != 0;

    private static void CheckInt(PreferencesStore prefs, string key, Func<int, bool> written, List<string> odd)
    {
        if (!prefs.HasKey(key)) return;
        if (AsInt(prefs, key) is not int v || !written(v)) odd.Add(Line(key, prefs));
    }

    private static void CheckString(PreferencesStore prefs, string key, string written, List<string> odd)
    {
        if (prefs.HasKey(key) && AsString(prefs, key) != written) odd.Add(Line(key, prefs));
    }

    // The store answers a read of the other type with the default; two different defaults tell
    // a stored number from a stored text.
    private static int? AsInt(PreferencesStore prefs, string key) =>
        prefs.HasKey(key) && prefs.GetInt(key, 0) == prefs.GetInt(key, 1) ? prefs.GetInt(key) : null;

    private static string? AsString(PreferencesStore prefs, string key) =>
        prefs.HasKey(key) && prefs.GetString(key, "a") == prefs.GetString(key, "b") ? prefs.GetString(key) : null;

    private static string Line(string key, PreferencesStore prefs)
    {
        string shown = AsInt(prefs, key) is int i ? i.ToString(CultureInfo.InvariantCulture)
            : AsString(prefs, key) is string s ? $"\"{s}\"" : "?";
        return $"Stored \"{key}\" holds {shown}, which the game never writes";
    }
}
