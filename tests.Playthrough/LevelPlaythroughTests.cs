using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;
using Pellorin.Tests.Level;
using Pellorin.Tests.Rig;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The bot plays whole levels of the game as a player does, with the town's traffic and people
/// about: the default truck, the level chosen as the level select stores it, everything done
/// through the keys and the buy button. It drives to the market minding the traffic, walks the
/// driver into the pen that sells the level's animal, buys it and drives on to the level's end.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public class LevelPlaythroughTests(ITestOutputHelper output)
{
    /// <summary>What the bot must have left on the clock at the end of every level.</summary>
    private const int SecondsToSpare = 60;

    /// <summary>
    /// Every level, played at a slow machine's 30 frames a second or at one physics tick a frame
    /// (the bot then decides its keys as often as the truck is driven), the two taking turns.
    /// </summary>
    public static TheoryData<int, double> Levels()
    {
        var rows = new TheoryData<int, double>();
        for (int n = 1; n <= LevelCount; n++) rows.Add(n, n % 2 == 1 ? LevelBot.SlowFrame : LevelRig.Tick);
        return rows;
    }

    private static int LevelCount => Pellorin.Game.Level.LevelTables.Count;

    private static HeadlessGame Level(int level, double frame = LevelBot.SlowFrame)
    {
        var game = new HeadlessGame(frameSeconds: frame);
        game.Prefs.SetInt(PrefKeys.Level, level);
        game.Start(SceneNames.GamePlay);
        return game;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBot_WinsTheLevel_ThroughTheTraffic_WithAMinuteToSpare(int level, double frame)
    {
        using var game = Level(level, frame);
        var bot = new LevelBot(game);
        try
        {
            bot.PlayToTheEnd();
            Assert.True(bot.Won, $"level {level} ended without the complete panel" + (bot.FailedWith is { } why ? $": it failed with {why}" : ""));
        }
        catch
        {
            // Where the truck went, a line every sixth of a second, for whoever mends it.
            bot.LastDrive?.SaveTrace($"level-{level}");
            throw;
        }
        game.Step();

        // The seconds paid for, three cash each (the clock may show one less: see the report).
        int left = game.Prefs.GetInt(PrefKeys.Cash, 0) / 3;
        output.WriteLine($"level {level} at {1 / frame:F0} frames a second: won with {left} s left; stopped for traffic {bot.TrafficStops} times ({bot.TrafficSeconds:F1} s); "
            + string.Join(", ", bot.Phases.Select(p => $"{p.Phase} {p.Seconds:F1} s")));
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
        // The loose animals graze behind a fence, off every road: the truck is put in their field,
        // on the open side of the one furthest out into it, and driven straight at it.
        var animal = game.Host.FindWithTag(Tags.Animal).Where(a => a.Name.StartsWith("Stray", StringComparison.Ordinal))
            .OrderByDescending(a => a.Transform.Position.X).First();
        var truck = bot.Truck;
        truck.Transform.SetPositionAndRotation(animal.Transform.Position + Space.Right * 15f + Space.Up * (truck.RideHeight + 0.05f), Space.Euler(0, 270f, 0));
        truck.Body!.Velocity = Vector3.Zero;
        truck.Body.AngularVelocity = Vector3.Zero;
        game.Hold(Pellorin.Platform.Input.Key.W);
        game.RunUntil(() => bot.Ended, "the truck to strike a stray animal", 15);
        game.Release(Pellorin.Platform.Input.Key.W);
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
        var end = bot.Level.LevelEndCollider!.Transform;
        var child = game.Host.FindWithTag(Tags.Child).OrderBy(c => Vector3.Distance(c.Transform.Position, end.Position)).First();
        // The children watch from the grass outside the end yard's fence, where no road leads: the
        // truck is put on that grass, back along the fence towards town, and driven straight at one.
        var truck = bot.Truck;
        var at = child.Transform.Position with { Y = 0f } - end.Forward * 15f;
        truck.Transform.SetPositionAndRotation(at + Space.Up * (truck.RideHeight + 0.05f), end.Rotation);
        truck.Body!.Velocity = Vector3.Zero;
        truck.Body.AngularVelocity = Vector3.Zero;
        game.Hold(Pellorin.Platform.Input.Key.W);
        game.RunUntil(() => bot.Ended, "the truck to strike a child", 15);
        game.Release(Pellorin.Platform.Input.Key.W);
        AssertFailedWith(game, bot, ObjectNames.HitChildren);
    }

    /// <summary>
    /// A car tagged as traffic stands in the street on the way to the market (the town's own
    /// traffic keeps to its loops and gives way, so it cannot be counted on to be in the truck's
    /// path), and the bot, told to drive through it, runs into it.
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
