using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Tests.Playthrough;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// Level after level through the menus, as a long evening's play: the bot wins most and loses
/// every third by letting the clock run out, and goes on by the end panel's next-level button and
/// the level select. Nothing faults, and the managed heap stays where it was after the first levels.
/// </summary>
[Collection(AloneCollection.Name)]
[Trait("Category", "Reliability")]
public sealed class SoakTests(ITestOutputHelper output)
{
    [Fact]
    public void Levels_back_to_back_through_the_menus_fault_nothing_and_hold_the_heap_steady()
    {
        int levels = ReliabilityForm.Pick(10, 200);
        int settledAfter = ReliabilityForm.Pick(5, 20);
        using var game = new HeadlessGame(frameSeconds: LevelBot.SlowFrame).Start();
        game.RunUntil(() => MenuNavigator.OnMainScreen(game), "the main screen", 15);
        game.Press("PlayButton");
        game.Press("PlayButtonOnTruckSelection");

        int wins = 0, losses = 0;
        // Weighed after a lost level the heap sits about 0.4 MB above its weight after a win, level
        // after level (the two go through the advert breaks differently), so each kind of level
        // is held to the weight of the first of its kind once the game has settled.
        var settled = new Dictionary<bool, long>();
        var largest = new Dictionary<bool, long>();
        for (int n = 1; n <= levels; n++)
        {
            // The full form plays on through all fifteen levels and then the last again and again;
            // the short one plays the first five twice, so that by the time the heap is weighed
            // every level it plays has been loaded once (a level's first load fills caches for good).
            int level = ReliabilityForm.Full ? Math.Max(1, game.Prefs.GetInt(PrefKeys.Level)) : (n - 1) % 5 + 1;
            game.RunUntil(() => game.ButtonsOnScreen().Contains($"Level{level}Button"), $"the level select before level {n}", 10);
            game.Press($"Level{level}Button");
            game.RunUntil(() => game.Host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false }, $"level {level} to load", 15);
            var bot = new LevelBot(game);
            if (n % 3 == 0)
            {
                game.RunUntil(() => bot.Ended, "the clock to run out", 200, 0.25);
                losses++;
            }
            else
            {
                bot.PlayToTheEnd();
                game.RunUntil(() => bot.Ended, "the level's end", 10);
                Assert.True(bot.Won, $"level {level} (game {n}) was lost");
                wins++;
            }
            bool won = bot.Won;
            var next = won ? "NextLevelButton" : "FailNextLevelButton";
            game.RunUntil(() => game.ButtonsOnScreen().Contains(next), "the end panel's buttons after the advert break", 10);
            game.Press(next);
            game.RunUntil(() => game.Host.Scenes.ActiveSceneName == SceneNames.MainMenu && MainMenu.Instance is { IsDestroyed: false }, "the menu", 10);

            var faults = game.Log.Where(l => l.Contains("fault in ", StringComparison.Ordinal)).ToArray();
            Assert.True(game.Host.Faults.Count == 0, $"after game {n}: {string.Join(" | ", faults.Take(5))}");
            Assert.Empty(StoredProgressCheck.OddValues(game.Prefs));
            if (n >= settledAfter)
            {
                long heap = ManagedHeap();
                if (!settled.ContainsKey(won)) settled[won] = heap;
                largest[won] = Math.Max(largest.GetValueOrDefault(won), heap);
                output.WriteLine($"game {n}: level {level} {(won ? "won" : "lost")}, heap {heap / 1024.0 / 1024:0.00} MB");
            }
        }
        foreach (var (won, first) in settled)
        {
            output.WriteLine($"after a {(won ? "win" : "loss")}: heap {first / 1024.0 / 1024:0.00} MB from game {settledAfter} on, at most {largest[won] / 1024.0 / 1024:0.00} MB");
            Assert.True(largest[won] <= first * 1.05, $"after a {(won ? "win" : "loss")} the heap grew from {first} to {largest[won]} bytes");
        }
        output.WriteLine($"{levels} levels: {wins} won, {losses} lost");
    }

    private static long ManagedHeap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
