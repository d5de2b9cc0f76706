using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The screen bot with three times its usual wobble on the wheel, on the levels and hands where
/// such a driver once stood for good with a car (the car waiting for the truck, the truck for the
/// car; or the truck's tail a little in the car's lane): it must win, so no such standoff lasts.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public class ShakyHandPlaythroughTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(8, 8)]   // stood behind a car that waited for the truck at a crossing
    [InlineData(5, 5)]   // stood askew, its tail over the middle line, before an oncoming car
    public void A_shaky_driver_is_never_held_for_good_by_a_car_that_waits_for_him(int level, int seed)
    {
        using var game = new HeadlessGame(frameSeconds: ScreenBot.FrameSeconds);
        game.Prefs.SetInt(PrefKeys.Level, level);
        game.Start(SceneNames.GamePlay);
        var bot = new ScreenBot(game, seed, wobble: 3f);
        bot.PlayToTheEnd();
        int left = game.Prefs.GetInt(PrefKeys.Cash, 0) / 3;
        output.WriteLine($"level {level}, hand {seed}: {(bot.Won ? "won" : "lost: " + bot.FailedWith)} with {left} s left; waited {bot.Waits} times; "
            + string.Join(", ", bot.Phases.Select(p => $"{p.Phase} {p.Seconds:F1} s")));
        if (!bot.Won) File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"pellorin-shaky-{level}-{seed}.txt"), bot.Trace);
        Assert.True(bot.Won, $"level {level} ended without the complete panel" + (bot.FailedWith is { } why ? $": it failed with {why}" : ""));
    }
}
