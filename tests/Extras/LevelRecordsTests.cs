/*
 * Checks how a win's seconds left turn into stars, and how the best of them is shown, stored and
 * read again. The star bands are tested by plain calls; the other tests play real levels through a
 * rig whose data folder is a fresh temporary one. That folder is all that links one run to the
 * next, so a rig is disposed before the following one opens the same records. Win carries a
 * started level to its end panel, and only then can Strip find what the panel shows.
 */
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Game.Level;
using Pellorin.Tests.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Extras;

/// <summary>Stars and best times: the bands, the end panel's record strip, records across a restart and a damaged records file.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelRecordsTests
{
    /// <summary>
    /// The rows sit on both sides of each limit: 44 s earns one star and 45 s two, 89 s still two
    /// and 90 s three. At three stars there is nothing left to ask for, so the words are null.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "2 stars: finish with 45 s left")]
    [InlineData(44, 1, "2 stars: finish with 45 s left")]
    [InlineData(45, 2, "3 stars: finish with 90 s left")]
    [InlineData(89, 2, "3 stars: finish with 90 s left")]
    [InlineData(90, 3, null)]
    [InlineData(180, 3, null)]
    public void A_win_earns_stars_by_the_seconds_left_and_says_what_the_next_asks(int secondsLeft, int stars, string? next)
    {
        Assert.Equal(stars, StarBands.StarsFor(secondsLeft));
        Assert.Equal(next, StarBands.NextStarWords(secondsLeft));
    }

    [Fact]
    public void A_win_shows_its_stars_and_new_best_and_the_best_outlives_a_restart_of_the_game()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellorin-records-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var rig = new LevelRig(level: 4, adverts: false, dataFolder: folder))
            {
                Win(rig, secondsLeft: 100);
                var strip = Strip(rig);
                Assert.True(strip.NewBest.ActiveSelf);
                Assert.Equal("100 s left", strip.SecondsText.Value);
                Assert.Equal("First win of this level", strip.BestText.Value);
                // 100 s is past the 90 s limit, so all three stars are lit and the strip praises
                // instead of naming a next target.
                Assert.All(strip.Stars, s => Assert.Equal(LevelRecordPanel.Earned, s.Color));
                Assert.Equal(LevelRecordPanel.AllStarsWords, strip.NextStarText!.Value);
            }
            // Records stay out of the game's keys.
            var keys = new PreferencesStore(folder).Keys;
            Assert.DoesNotContain(keys, k => k.Contains("best", StringComparison.OrdinalIgnoreCase) || k.Contains("star", StringComparison.OrdinalIgnoreCase));

            using (var rig = new LevelRig(level: 4, adverts: false, dataFolder: folder))
            {
                // Read before this run wins anything, so the 100 can only have come from the
                // folder.
                Assert.Equal(100, LevelRecords.Of(rig.Host).BestOf(4));
                // 60 s is short of the stored 100 s, so the best must stand. The strip still rates
                // this run by itself: two stars, with 90 s asked for the third.
                Win(rig, secondsLeft: 60);
                var strip = Strip(rig);
                Assert.False(strip.NewBest.ActiveSelf);
                Assert.Equal("60 s left", strip.SecondsText.Value);
                Assert.Equal("Best: 100 s left", strip.BestText.Value);
                Assert.Equal("3 stars: finish with 90 s left", strip.NextStarText!.Value);
                Assert.Equal(new[] { true, true, false }, strip.Stars.Select(s => s.Color == LevelRecordPanel.Earned));
                // The total counts the stars of the best, three for 100 s, and not the two just
                // earned.
                Assert.Equal(3, LevelRecords.Of(rig.Host).TotalStars);
            }

            // The menu: the level's button lights its best's stars, the main screen counts them all.
            using (var game = new HeadlessGame(dataFolder: folder).Start(SceneNames.MainMenu))
            {
                Pellorin.Game.Menu.MainMenu.Instance!.LevelsPanel!.SetActive(true);
                game.Run(0.1);
                var marks = game.Host.Objects.Select(o => o.GetComponent<LevelStarsMark>()).OfType<LevelStarsMark>().ToList();
                Assert.Equal(LevelUnlocks.LastLevel, marks.Count);
                Assert.Equal(3, marks.Single(m => m.Level == 4).Stars.Count(s => s.Color == LevelRecordPanel.Earned));
                // Only level 4 has been won in this folder, so the stars of the other buttons must
                // stay unlit.
                Assert.All(marks.Where(m => m.Level != 4), m => Assert.All(m.Stars, s => Assert.Equal(LevelRecordPanel.NotEarned, s.Color)));
                Assert.Equal($"3 / {StarBands.MostStars * LevelUnlocks.LastLevel}", game.Host.Objects.First(o => o.Name == "TotalStarsText").GetComponent<Text>()!.Value);
            }
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    /// <summary>
    /// The first three texts are not a JSON object, so the file is kept aside under a damaged name.
    /// The last is a sound object with bad entries, so it stays in place: level 2 keeps its 80 s,
    /// while -4 and "fast" count as no record.
    /// </summary>
    [Theory]
    [InlineData("{ not json", true)]
    [InlineData("[1, 2, 3]", true)]
    [InlineData("", true)]
    [InlineData("{\"bestSecondsLeft\": {\"2\": 80, \"99\": 50, \"3\": -4, \"5\": \"fast\"}}", false)]
    public void A_damaged_records_file_never_stops_the_game(string contents, bool keptAside)
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellorin-records-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, RecordsFile.FileName), contents);
        try
        {
            using var rig = new LevelRig(level: 6, adverts: false, dataFolder: folder);
            var records = LevelRecords.Of(rig.Host);
            var lines = rig.Game.EngineLog.Where(l => l.Contains("records file", StringComparison.Ordinal)).ToList();
            // One log line per load, even when several entries of the same file are bad.
            Assert.Single(lines);
            Assert.Equal(keptAside, Directory.GetFiles(folder, RecordsFile.FileName + ".damaged-*").Length == 1);
            // What could be read is kept; nothing else is.
            Assert.Equal(keptAside ? null : 80, records.BestOf(2));
            Assert.Null(records.BestOf(3));
            Assert.Null(records.BestOf(5));

            // Level 6 is in none of the damaged texts, so the 120 read back by a new RecordsFile
            // shows that saving still works after the damage.
            Win(rig, secondsLeft: 120);
            Assert.Equal(120, new RecordsFile(folder).Load(LevelUnlocks.LastLevel, LevelRecords.MostSeconds)[6]);
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    // Plays the level to its end and wins it with the given seconds on the clock.
    private static void Win(LevelRig rig, int secondsLeft)
    {
        rig.Start().Buy();
        // A level without a layout slot of its own ends where the scene's own layout puts the end.
        var end = LevelTables.LayoutSlotOf(rig.Prefs.GetInt(PrefKeys.Level)) is int s ? TownLayout.Slots[s].LevelEnd : TownLayout.SceneLayout.LevelEnd;
        rig.PlaceTruck(end);
        rig.RunUntil(() => rig.Level.j >= 95, "the truck standing in the level end", 5);
        // The clock is set only when the level end has nearly finished counting, so the drive and
        // the wait take nothing from the seconds the test expects to see.
        rig.Level.time = secondsLeft;
        rig.RunUntil(() => rig.Level.LevelCompletePanel!.ActiveSelf, "completion", 1);
        rig.Run(0.1);
    }

    private static LevelRecordPanel Strip(LevelRig rig) =>
        rig.Host.Objects.Select(o => o.GetComponent<LevelRecordPanel>()).OfType<LevelRecordPanel>().Single();
}
