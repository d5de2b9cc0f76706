using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Every level played by the bot that sees only the screen (<see cref="ScreenBot"/>): the route on
/// the road, the HUD's lines, the marks and signs, and what is in the camera's view, taken in 0.3 s
/// late with a shaky hand at 30 frames a second. A level it cannot win, or wins with little time
/// to spare, is one the screen does not explain well enough.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public class ScreenBotPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>What the bot must have left on the clock at the end of every level.</summary>
    private const int SecondsToSpare = 40;

    public static TheoryData<int> Levels()
    {
        var rows = new TheoryData<int>();
        for (int n = 1; n <= Pellorin.Game.Level.LevelTables.Count; n++) rows.Add(n);
        return rows;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheScreenBot_WinsTheLevel_FromWhatIsOnScreen(int level)
    {
        using var game = new HeadlessGame(frameSeconds: ScreenBot.FrameSeconds);
        game.Prefs.SetInt(PrefKeys.Level, level);
        game.Start(SceneNames.GamePlay);
        var bot = new ScreenBot(game, seed: level);
        bot.PlayToTheEnd();
        int left = game.Prefs.GetInt(PrefKeys.Cash, 0) / 3;
        output.WriteLine($"level {level}: {(bot.Won ? "won" : "lost: " + bot.FailedWith)} with {left} s left (clock {bot.Level.time}); waited {bot.Waits} times; "
            + string.Join(", ", bot.Phases.Select(p => $"{p.Phase} {p.Seconds:F1} s")) + "; " + string.Join("; ", bot.Notes));
        if (!bot.Won || left < SecondsToSpare)
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"pellorin-screenbot-{level}.txt"), bot.Trace);
        Assert.True(bot.Won, $"level {level} ended without the complete panel" + (bot.FailedWith is { } why ? $": it failed with {why}" : ""));
        Assert.True(left >= SecondsToSpare, $"level {level}: only {left} s left");
    }
}
