using Pellorin.Game;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// Random input over every scene, seed by seed: nothing faults, the store only ever holds what the
/// game can write, and the main screen is never more than ten presses away.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Reliability")]
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 30;
    private const int MaxPresses = 10;

    public static TheoryData<int> Seeds()
    {
        var seeds = new TheoryData<int>();
        foreach (var s in Enumerable.Range(1, ReliabilityForm.Pick(3, 20))) seeds.Add(s * 7919);
        return seeds;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_in_every_scene_faults_nothing_keeps_the_store_whole_and_the_main_screen_near(int seed)
    {
        double seconds = ReliabilityForm.Pick(60, 600);
        // Each stretch starts in a scene of its own, so every scene gets its share of the monkey.
        string[] scenes = { SceneNames.Loading, SceneNames.MainMenu, SceneNames.GamePlay };
        const double stretch = 20;
        var folder = Path.Combine(Path.GetTempPath(), "pellorin-monkey-" + Guid.NewGuid().ToString("N"));
        var game = new HeadlessGame(dataFolder: folder, frameSeconds: Frame).Start();
        var monkey = new Monkey(game, seed);
        var seen = new HashSet<string>();
        int restarts = 0, mostPresses = 0, checks = 0;
        var clicked = new HashSet<string>();
        try
        {
            for (int n = 0; n * stretch < seconds; n++)
            {
                game.Host.Scenes.LoadScene(scenes[n % scenes.Length]);
                game.Step();
                for (double t = 0; t < stretch; t += Frame)
                {
                    monkey.Step(Frame);
                    seen.Add(game.Host.Scenes.ActiveSceneName);
                    if (game.Host.Time.FrameCount % 30 == 0) { Check(game, seed); checks++; }
                    if (game.Host.QuitRequested)
                    {
                        // The exit button or a stray click on it: start again on the same files, as a player would.
                        clicked.UnionWith(monkey.Clicked);
                        game.Dispose();
                        game = new HeadlessGame(dataFolder: folder, frameSeconds: Frame).Start();
                        monkey = new Monkey(game, seed + ++restarts);
                    }
                }
                monkey.LetGo();
                clicked.UnionWith(monkey.Clicked);
                mostPresses = Math.Max(mostPresses, MenuNavigator.ReachMainScreen(game, MaxPresses, Frame));
                Check(game, seed);
            }
            Assert.Superset(new HashSet<string>(scenes), seen);
            output.WriteLine($"seed {seed}: {seconds:0} s, {monkey.Actions} actions in the last run, {checks} checks, {restarts} restarts, at most {mostPresses} presses back to the main screen; clicked {clicked.Count} buttons: {string.Join(" ", clicked.Order())}");
        }
        finally
        {
            game.Dispose();
            try { Directory.Delete(folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static void Check(HeadlessGame game, int seed)
    {
        var faults = game.Log.Where(l => l.Contains("fault in ", StringComparison.Ordinal) || l.Contains(" dropped ", StringComparison.Ordinal)).ToArray();
        Assert.True(game.Host.Faults.Count == 0 && faults.Length == 0, $"seed {seed}: {game.Host.Faults.Count} faults: {string.Join(" | ", faults.Take(5))}");
        var odd = StoredProgressCheck.OddValues(game.Prefs);
        Assert.True(odd.Count == 0, $"seed {seed}, at {MenuNavigator.Where(game)}: {string.Join("; ", odd)}");
    }
}
