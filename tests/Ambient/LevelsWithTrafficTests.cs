using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Tests.Level;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Ambient;

/// <summary>
/// Every level played from its start to its end with the town's traffic and people about, only
/// through the player's keys and the HUD's buttons: the bot drives to the market minding the
/// traffic, walks the driver through the aisle into the pen that sells the level's animal, buys
/// it and drives on to the level's end, with a minute or more on the clock.
/// </summary>
[Collection("Host")]
[Trait("Category", "Playthrough")]
public sealed class LevelsWithTrafficTests(ITestOutputHelper output)
{
    /// <summary>One physics tick a frame: the bot decides its keys as often as the truck is driven.</summary>
    private const double Frame = LevelRig.Tick;

    public static IEnumerable<object[]> Levels() => Enumerable.Range(1, 15).Select(n => new object[] { n });

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_bot_wins_the_level_through_the_traffic(int level)
    {
        using var rig = new LevelRig(level).Start();
        rig.Game.RunUntil(() => rig.Vehicle.Enabled, "the walk-in", 20, Frame);

        var toBay = Drive(rig, TownLayout.MarketBay.Position, () => rig.OnFoot.ActiveInHierarchy, "the market stop");
        WalkToThePen(rig, level);
        rig.Game.Press("BuyButton");
        rig.Game.RunUntil(() => rig.Vehicle.Enabled, "the truck handed back", 5, Frame);
        var end = rig.Level.LevelEndCollider!.Transform.Position;
        var toEnd = Drive(rig, end, () => rig.Level.LevelCompletePanel!.ActiveInHierarchy, "the level's completion");

        int left = rig.Level.time;
        output.WriteLine($"level {level}: won with {left} s left; stopped for traffic {toBay.Stops + toEnd.Stops} times ({toBay.HeldSeconds + toEnd.HeldSeconds:F1} s)");
        Assert.True(left >= 60, $"only {left} s left");
    }

    /// <summary>The bot drives to a point with an eye on the traffic until <paramref name="done"/>; a failure panel ends the test.</summary>
    private static TrafficWatch Drive(LevelRig rig, Vector3 to, Func<bool> done, string what)
    {
        var truck = rig.Vehicle;
        var path = DrivePath.Plan(truck.Transform.Position, truck.Transform.Forward, to);
        var bot = new DrivingBot(rig.Game.Input, truck, path);
        var watch = new TrafficWatch(rig.Host);
        bot.SpeedCap = (along, speed) => watch.SpeedLimit(path, along, speed, (float)Frame);
        double began = rig.Host.Time.GameTime;
        while (!done())
        {
            if (rig.Level.LevelFailPanel!.ActiveInHierarchy)
            {
                string why = new[] { "Timesup", "HitAnimal", "HitChildren", "HitTraffic" }.FirstOrDefault(rig.TextShown) ?? "?";
                Assert.Fail($"the level failed ({why}) on the way to {what}, truck at {truck.Transform.Position}");
            }
            if (rig.Host.Time.GameTime - began > 90) Assert.Fail($"no {what} after 90 s, truck at {truck.Transform.Position}, {bot.Remaining:F1} m short");
            if (truck.Enabled) bot.Drive();
            else bot.ReleaseAll();
            rig.Step(Frame);
        }
        bot.ReleaseAll();
        rig.Step(Frame);
        return watch;
    }

    /// <summary>Walks the driver along the aisle to the pen's gate and in, with the walking keys, until the buy button shows.</summary>
    private static void WalkToThePen(LevelRig rig, int level)
    {
        var rule = LevelTables.Pens.First(p => p.SellsAt(level));
        var pen = rig.Pen(rule.Tag);
        var way = new[] { new Vector3(pen.Gate.X, 0, 0), pen.Gate, pen.Centre };
        var keys = rig.Game.Input;
        var buy = rig.Named("BuyButton");
        int next = 0;
        double began = rig.Host.Time.GameTime;
        while (!buy.ActiveInHierarchy)
        {
            if (rig.Host.Time.GameTime - began > 40) Assert.Fail($"the driver did not reach pen {rule.Tag}; at {rig.OnFoot.Transform.Position}");
            var at = RoadMap.Flat(rig.OnFoot.Transform.Position);
            var to = RoadMap.Flat(way[next]) - at;
            if (to.Length() < 0.5f && next < way.Length - 1) next++;
            var view = rig.Host.Cameras.Current?.Transform;
            var fwd = view is null ? Space.Forward : RoadMap.Flat(view.Forward);
            fwd = fwd.LengthSquared() > 1e-6f ? Vector3.Normalize(fwd) : Space.Forward;
            var right = DrivePath.RightOf(fwd);
            var dir = to.LengthSquared() > 1e-6f ? Vector3.Normalize(to) : Vector3.Zero;
            Set(keys, Key.W, Vector3.Dot(dir, fwd) > 0.38f);
            Set(keys, Key.S, Vector3.Dot(dir, fwd) < -0.38f);
            Set(keys, Key.D, Vector3.Dot(dir, right) > 0.38f);
            Set(keys, Key.A, Vector3.Dot(dir, right) < -0.38f);
            rig.Step(Frame);
        }
        foreach (var k in new[] { Key.W, Key.S, Key.A, Key.D }) keys.Release(k);
        rig.Step(Frame);
        rig.Step(Frame);
    }

    private static void Set(ScriptedInput keys, Key key, bool down)
    {
        if (down) keys.Hold(key);
        else keys.Release(key);
    }
}
