using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The bot plays whole levels of the game as a player does: the default truck, the level chosen as
/// the level select stores it, everything done through the keys and the buy button.
/// </summary>
[Collection("Host")]
[Trait("Category", "Playthrough")]
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>What the bot must have left on the clock at the end of every level.</summary>
    private const int SecondsToSpare = 60;

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 15).Select(n => new object[] { n });

    private static HeadlessGame Level(int level)
    {
        var game = new HeadlessGame();
        game.Prefs.SetInt(PrefKeys.Level, level);
        game.Start(SceneNames.GamePlay);
        return game;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBot_WinsTheLevel_WithAMinuteToSpare(int level)
    {
        using var game = Level(level);
        var bot = new LevelBot(game);
        try { bot.PlayToTheEnd(); }
        catch
        {
            // Where the truck went, a line every sixth of a second, for whoever mends it.
            bot.LastDrive?.SaveTrace($"level-{level}");
            throw;
        }
        game.Step();

        // The seconds paid for, three cash each (the clock may show one less: see the report).
        int left = game.Prefs.GetInt(PrefKeys.Cash, 0) / 3;
        output.WriteLine($"level {level}: won with {left} s left; " + string.Join(", ", bot.Phases.Select(p => $"{p.Phase} {p.Seconds:F1} s")));
        Assert.True(bot.Won, $"level {level} ended without the complete panel");
        Assert.Equal(3 * left, game.Prefs.GetInt(PrefKeys.Cash, 0));
        Assert.InRange(bot.Level.time, left - 1, left);
        Assert.True(left >= SecondsToSpare, $"level {level}: only {left} s left");
    }

    [Fact]
    public void Waiting_LosesByTimeUp()
    {
        using var game = Level(1);
        var bot = new LevelBot(game);
        game.RunUntil(() => bot.Ended, "the countdown to run out", maxSeconds: 200);
        AssertFailedWith(game, bot, ObjectNames.Timesup);
        Assert.Equal(0, bot.Level.time);
    }

    [Fact]
    public void StrikingAStrayAnimal_LosesTheLevel()
    {
        using var game = Level(9);
        var bot = new LevelBot(game);
        bot.WaitForWalkIn();
        var animal = game.Host.FindWithTag(Tags.Animal).Where(a => a.Name.StartsWith("Stray", StringComparison.Ordinal))
            .OrderBy(a => a.Transform.Position.Z).First();
        bot.Drive(bot.PathTo(animal.Transform.Position), () => false, "the truck to strike a stray animal");
        AssertFailedWith(game, bot, ObjectNames.HitAnimal);
    }

    [Fact]
    public void StrikingAChild_LosesTheLevel()
    {
        using var game = Level(1);
        var bot = new LevelBot(game);
        bot.WaitForWalkIn();
        bot.DriveToMarket();
        bot.WalkToThePenAndBuy();
        var end = bot.Level.LevelEndCollider!.Transform.Position;
        var child = game.Host.FindWithTag(Tags.Child).OrderBy(c => Vector3.Distance(c.Transform.Position, end)).First();
        bot.Drive(bot.PathTo(child.Transform.Position), () => false, "the truck to strike a child");
        AssertFailedWith(game, bot, ObjectNames.HitChildren);
    }

    /// <summary>
    /// Traffic does not drive the town yet: a car tagged as traffic is left standing in the street
    /// on the way to the market, where the bot, told to drive through it, runs into it.
    /// </summary>
    [Fact]
    public void StrikingTraffic_LosesTheLevel()
    {
        using var game = Level(1);
        var bot = new LevelBot(game);
        bot.WaitForWalkIn();
        var path = bot.PathTo(TownLayout.MarketBay.Position);
        var at = path.PointAt(90f);
        var car = new GameObject(game.Host, "StandingCar") { Tag = Tags.Traffic };
        car.Transform.Position = at + Space.Up * 0.8f;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.6f, 4.2f);
        bot.Drive(path, () => false, "the truck to strike the standing car");
        AssertFailedWith(game, bot, ObjectNames.HitTraffic);
    }

    private static void AssertFailedWith(HeadlessGame game, LevelBot bot, string message)
    {
        game.Step();
        Assert.True(bot.Level.LevelFailPanel!.ActiveInHierarchy, "the fail panel is not up");
        Assert.False(bot.Level.LevelCompletePanel!.ActiveInHierarchy);
        foreach (var name in new[] { ObjectNames.Timesup, ObjectNames.HitAnimal, ObjectNames.HitChildren, ObjectNames.HitTraffic })
            Assert.True(game.Host.Find(name)!.GetComponent<Text>()!.Enabled == (name == message), $"'{name}' shown: {!(name == message)}");
        Assert.Equal(0f, game.Host.Time.TimeScale);
    }
}
