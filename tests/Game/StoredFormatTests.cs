using System.Text.Json;
using Pellorin.Game;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Game;

/// <summary>
/// The progress file is the one format the game shares with its own past: every key is spelt, typed
/// and defaulted as it always was, a file written by hand in those names is read as the game's own,
/// and values the game never writes are named once at start and still read as they stand.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoredFormatTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-format-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // Every key the game keeps, spelt letter for letter, with what a read of it yields while absent.
    private static readonly (string Key, string Constant, object Default)[] Keys =
    {
        ("Level", PrefKeys.Level, 0),
        ("Cash", PrefKeys.Cash, 0),
        ("SelectedTruck", PrefKeys.SelectedTruck, 0),
        ("Truck2", PrefKeys.Truck2, 0),
        ("Truck3", PrefKeys.Truck3, 0),
        ("IsAdRemoved", PrefKeys.IsAdRemoved, ""),
        ("Gdpr", PrefKeys.Gdpr, ""),
        ("LevelTwoUnL", LevelUnlocks.KeyOf(2), ""),
        ("LevelThreeUnL", LevelUnlocks.KeyOf(3), ""),
        ("LevelFourUnL", LevelUnlocks.KeyOf(4), ""),
        ("LevelFiveUnL", LevelUnlocks.KeyOf(5), ""),
        ("LevelSixUnL", LevelUnlocks.KeyOf(6), ""),
        ("LevelSevenUnL", LevelUnlocks.KeyOf(7), ""),
        ("LevelEightUnL", LevelUnlocks.KeyOf(8), ""),
        ("LevelNineUnL", LevelUnlocks.KeyOf(9), ""),
        ("LevelTenUnL", LevelUnlocks.KeyOf(10), ""),
        ("LevelElevenUnL", LevelUnlocks.KeyOf(11), ""),
        ("LevelTwelveUnL", LevelUnlocks.KeyOf(12), ""),
        ("LevelThirteenUnL", LevelUnlocks.KeyOf(13), ""),
        ("LevelFourteenUnL", LevelUnlocks.KeyOf(14), ""),
        ("LevelFifteenUnL", LevelUnlocks.KeyOf(15), ""),
    };

    [Fact]
    public void Every_key_is_spelt_and_defaulted_as_always_and_a_file_in_those_names_is_read_as_the_games_own()
    {
        var empty = new PreferencesStore();
        foreach (var (key, constant, absent) in Keys)
        {
            Assert.True(key == constant, $"the game spells \"{key}\" as \"{constant}\"");
            Assert.Equal(absent, absent is int ? empty.GetInt(key) : empty.GetString(key));
        }
        Assert.Equal(Keys.Skip(7).Select(k => k.Key), LevelUnlocks.Keys);

        // A file a player of any earlier build has, in the literal names.
        Directory.CreateDirectory(_folder);
        var file = new Dictionary<string, object>
        {
            ["Level"] = 14, ["Cash"] = 250, ["SelectedTruck"] = 3, ["Truck2"] = 1, ["Truck3"] = 1,
            ["IsAdRemoved"] = "No", ["Gdpr"] = "ShowRelevant",
        };
        foreach (var (key, _, _) in Keys.Skip(7).Take(13)) file[key] = "T";
        File.WriteAllText(Path.Combine(_folder, PreferencesStore.FileName), JsonSerializer.Serialize(file));

        using var game = new HeadlessGame(dataFolder: _folder).Start(SceneNames.MainMenu);
        game.Step();
        var menu = MainMenu.Instance!;
        Assert.Equal("250", menu.TotalCashText.Value);
        Assert.True(menu.Truck3.ActiveSelf, "the selected truck is not the one on show");
        var open = Enumerable.Range(2, 14).Where(level => menu.LevelButton[level - 2].Interactable);
        Assert.Equal(Enumerable.Range(2, 13), open);
        Assert.DoesNotContain(game.GameLog, l => l.StartsWith("Stored", StringComparison.Ordinal));

        // The advert manager leaves both flags as they were, and the next save keeps every name.
        game.Prefs.SetInt("Cash", 251);
        game.Step();
        using var saved = JsonDocument.Parse(File.ReadAllText(Path.Combine(_folder, PreferencesStore.FileName)));
        var names = saved.RootElement.EnumerateObject().Select(p => p.Name).Order(StringComparer.Ordinal);
        Assert.Equal(file.Keys.Order(StringComparer.Ordinal), names);
        Assert.Equal("ShowRelevant", saved.RootElement.GetProperty("Gdpr").GetString());
    }

    public static TheoryData<string, string[]> OddStores => new()
    {
        { "{}", Array.Empty<string>() },
        { "{\"Level\": 3, \"LevelTwoUnL\": \"T\", \"LevelThreeUnL\": \"T\", \"Cash\": 0, \"SelectedTruck\": 2, \"Truck2\": 1}", Array.Empty<string>() },
        { "{\"Cash\": -500}", new[] { "Stored \"Cash\" holds -500" } },
        { "{\"SelectedTruck\": 7}", new[] { "Stored \"SelectedTruck\" holds 7" } },
        { "{\"SelectedTruck\": 3}", new[] { "Stored \"SelectedTruck\" holds 3" } },
        { "{\"LevelFifteenUnL\": \"T\"}", new[] { "Stored \"LevelFifteenUnL\" holds \"T\"" } },
        { "{\"Level\": 40}", new[] { "Stored \"Level\" holds 40" } },
        { "{\"Level\": 5}", new[] { "Stored \"Level\" holds 5" } },
        { "{\"Truck3\": 7, \"IsAdRemoved\": \"no\", \"Gdpr\": 1}", new[] { "Stored \"Truck3\" holds 7", "Stored \"IsAdRemoved\" holds \"no\"", "Stored \"Gdpr\" holds 1" } },
        { "{\"Cash\": \"lots\", \"LevelTwoUnL\": \"yes\"}", new[] { "Stored \"Cash\" holds \"lots\"", "Stored \"LevelTwoUnL\" holds \"yes\"" } },
    };

    [Theory]
    [MemberData(nameof(OddStores))]
    public void A_value_the_game_never_writes_is_named_once_at_start_and_read_as_it_stands(string json, string[] named)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferencesStore.FileName), json);
        using var game = new HeadlessGame(dataFolder: _folder).Start(SceneNames.MainMenu);
        game.Run(1);

        var lines = game.GameLog.Where(l => l.StartsWith("Stored \"", StringComparison.Ordinal)).ToArray();
        Assert.Equal(named.Length, lines.Length);
        foreach (var start in named) Assert.Single(lines, l => l.StartsWith(start + ",", StringComparison.Ordinal));
        // Nothing is put right behind the player's back: the readers see what the file holds.
        using var doc = JsonDocument.Parse(json);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            if (p.Value.ValueKind == JsonValueKind.Number) Assert.Equal(p.Value.GetInt32(), game.Prefs.GetInt(p.Name));
            else Assert.Equal(p.Value.GetString(), game.Prefs.GetString(p.Name));
        }
        int cash = game.Prefs.GetInt(PrefKeys.Cash);
        Assert.Equal(Math.Max(0, cash).ToString(System.Globalization.CultureInfo.InvariantCulture), MainMenu.Instance!.TotalCashText.Value);
    }
}
