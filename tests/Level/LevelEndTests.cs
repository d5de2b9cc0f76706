/*
 * Plays levels through to each way they can end and checks the panel, the pay, the time scale and
 * the stored level that follow. LevelRig brings the truck into the level or through the purchase,
 * and the tests then set the clock, place the truck in the level end or drive it into a tagged
 * block. Ending a level freezes game time at once, while the stored level moves on only after the
 * advert break, so most tests check in two stages. Cash and level are read back from the rig's
 * Prefs.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Level;

/// <summary>The countdown, the three collision failures, time-up, completion with its pay, and the level advance after the advert break.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelEndTests
{
    /// <summary>
    /// Filtering this list by what is on screen and comparing it with a single message also proves
    /// that the other three are hidden.
    /// </summary>
    private static readonly string[] Messages = { ObjectNames.Timesup, ObjectNames.HitAnimal, ObjectNames.HitChildren, ObjectNames.HitTraffic };

    [Fact]
    public void The_countdown_shows_each_second_and_time_up_at_0_fails_the_level_with_its_message()
    {
        using var rig = new LevelRig(level: 6).Start();
        rig.Step();
        Assert.Equal("180", rig.Level.TimeLeft!.Value);
        // Just over a second, so that one decrement has happened and a second one has not.
        rig.Run(1.02);
        Assert.Equal(179, rig.Level.time);
        Assert.Equal("179", rig.Level.TimeLeft.Value);

        rig.Level.time = 3;
        rig.RunUntil(() => rig.Level.time == 0, "time-up", 5);
        Assert.Equal("0", rig.Level.TimeLeft.Value);
        Assert.True(rig.Level.LevelFailPanel!.ActiveInHierarchy);
        Assert.Equal(new[] { ObjectNames.Timesup }, Messages.Where(rig.TextShown));
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.False(rig.Level.IsAdShow);
        Assert.Equal(6, rig.Prefs.GetInt(PrefKeys.Level));
        // Game time stands still here, yet the stored level goes from 6 to 7, so the advance must
        // not wait on scaled time.
        rig.Run(5);
        // Frozen: no second time-up, and nothing below zero.
        Assert.Equal(0, rig.Level.time);
        Assert.Equal(7, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("T", rig.Prefs.GetString("LevelSevenUnL"));
    }

    [Fact]
    public void Pausing_discards_the_part_second_already_waited()
    {
        using var rig = new LevelRig(level: 2).Start().WalkIn();
        int t = rig.Level.time;
        // Waiting for a decrement puts the start of a fresh second at a known point for the sums
        // below.
        rig.RunUntil(() => rig.Level.time < t, "a decrement", 2);
        t = rig.Level.time;
        rig.Run(0.9);
        rig.Hud.OnPauseClick();
        rig.Run(4);
        Assert.Equal(t, rig.Level.time);
        rig.Hud.OnResumeClick();
        // 0.9 s passed before the pause. Had it been kept, the clock would drop 0.1 s after the
        // resume; instead 0.98 s brings no change and the next 0.04 s, 1.02 s in all, does.
        rig.Run(0.98);
        Assert.Equal(t, rig.Level.time);
        rig.Run(0.04);
        Assert.Equal(t - 1, rig.Level.time);
    }

    [Theory]
    [InlineData("Animal", ObjectNames.HitAnimal)]
    [InlineData("Child", ObjectNames.HitChildren)]
    [InlineData("Traffic", ObjectNames.HitTraffic)]
    [InlineData("Untagged", null)]
    [InlineData("Player", null)]
    public void Striking_an_animal_a_child_or_traffic_fails_the_level_and_anything_else_does_not(string tag, string? message)
    {
        using var rig = new LevelRig(level: 4).Start().WalkIn();
        Strike(rig, tag);
        Assert.Equal(message is not null, rig.Level.LevelFailPanel!.ActiveInHierarchy);
        // A message counts only while the fail panel is up, so the rows with no message expect an
        // empty list.
        Assert.Equal(message is null ? Array.Empty<string>() : new[] { message }, Messages.Where(m => rig.Level.LevelFailPanel.ActiveInHierarchy && rig.TextShown(m)));
        Assert.Equal(message is not null, rig.Level.IsAdShow);
        Assert.Equal(message is null ? 1f : 0f, rig.Host.Time.TimeScale);
    }

    [Fact]
    public void A_collision_after_the_level_has_ended_changes_nothing_even_with_time_running_again()
    {
        using var rig = new LevelRig(level: 4).Start().WalkIn();
        Strike(rig, "Animal");
        // Time set running again behind the panel, as a resume would: a second strike and time-up are ignored.
        rig.Host.Time.TimeScale = 1f;
        // Two seconds is less than the strike and the wait below take together, so a clock still
        // counting would reach time-up.
        rig.Level.time = 2;
        // The first block still stands ahead of the truck, so the second is placed behind and met
        // in reverse.
        Strike(rig, "Child", reverse: true);
        rig.Run(3);
        Assert.Equal(new[] { ObjectNames.HitAnimal }, Messages.Where(rig.TextShown));
        rig.Run(4);
        // One step up from 4: the ignored second strike must not advance the level again.
        Assert.Equal(5, rig.Prefs.GetInt(PrefKeys.Level));
    }

    // Drives the truck into a block with that tag standing just ahead of it (or behind it, in reverse).
    private static void Strike(LevelRig rig, string tag, bool reverse = false)
    {
        var way = rig.Truck.Transform.Forward * (reverse ? -1f : 1f);
        var block = new GameObject(rig.Host, $"Struck{tag}") { Tag = tag };
        // The centre is 0.9 m up and the block 1.8 m high, so it stands on the ground at Y = 0.
        block.Transform.SetPositionAndRotation((rig.Truck.Transform.Position + way * 6.5f) with { Y = 0.9f }, rig.Truck.Transform.Rotation);
        block.AddComponent<BoxCollider>().Size = new Vector3(3f, 1.8f, 0.6f);
        var key = reverse ? Pellorin.Platform.Input.Key.S : Pellorin.Platform.Input.Key.W;
        rig.Game.Hold(key);
        rig.Run(3.5);
        rig.Game.Release(key);
        // The truck starts at -6.5 on this measure, so it must have moved more than 2 m towards
        // the block. Without this check, the rows that expect no failure would pass with a truck
        // that never moved.
        Assert.True(Vector3.Dot(rig.Truck.Transform.Position - block.Transform.Position, way) > -4.5f, "the truck never reached the block");
    }

    [Fact]
    public void Completion_comes_on_the_102nd_report_and_pays_three_times_the_seconds_left()
    {
        using var rig = new LevelRig(level: 3).Start().Buy();
        // Set after the purchase, so the sum below starts from exactly 50.
        rig.Prefs.SetInt(PrefKeys.Cash, 50);
        var end = TownLayout.Slots[1].LevelEnd;
        rig.PlaceTruck(end);
        rig.RunUntil(() => rig.Level.j >= 101, "101 reports in the level end", 5);
        Assert.False(rig.Level.LevelCompletePanel!.ActiveSelf);
        // Read before the step that completes the level, since the pay is worked out from this
        // value: with 100 s left it would be 300, making the stored cash 350.
        int left = rig.Level.time;
        rig.Step();
        Assert.Equal(102, rig.Level.j);
        Assert.True(rig.Level.LevelCompletePanel.ActiveInHierarchy);
        Assert.Equal(50 + 3 * left, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal((3 * left).ToString(System.Globalization.CultureInfo.InvariantCulture), rig.Level.CashEarnText!.Value);
        Assert.True(rig.Level.IsAdShow);
        Assert.Equal(0f, rig.Host.Time.TimeScale);
        Assert.Null(rig.Host.Find("LevelEndCollider"));

        // The advance waits for the advert break (3.5 s with nothing to show).
        rig.Run(3);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Level));
        rig.Run(1);
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("T", rig.Prefs.GetString("LevelFourUnL"));
        // The cash is checked again after the advance, so pay given a second time during the break
        // would show.
        Assert.Equal(50 + 3 * left, rig.Prefs.GetInt(PrefKeys.Cash));
    }

    /// <summary>The level end, like the bay, takes the truck within 2 m and 20° of its axis, nose first the way its arrows point (out into the yard).</summary>
    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.5f, -1.5f, 15f, true)]
    [InlineData(0f, 0f, 180f, false)]
    [InlineData(0f, 0f, 28f, false)]
    [InlineData(-3f, 0f, 0f, false)]
    public void The_level_end_takes_a_truck_parked_within_2_m_and_20_degrees_the_way_its_arrows_point(float along, float across, float yaw, bool completes)
    {
        // The second row is 1.5 m off both ways, about 2.12 m in a straight line, and still
        // completes: the 2 m limit holds along each axis and not as a radius. The other rows break
        // one limit each, by heading or by distance.
        using var rig = new LevelRig(level: 4, adverts: false).Start().Buy();
        var end = TownLayout.Slots[2].LevelEnd;
        rig.PlaceTruckExactly(end.Position + end.Forward * along + end.Right * across, end.Yaw + yaw);
        rig.Run(3);
        Assert.Equal(completes, rig.Level.LevelCompletePanel!.ActiveSelf);
    }

    [Fact]
    public void Pay_on_cash_near_the_top_of_the_store_stops_there_instead_of_wrapping_to_a_debt()
    {
        using var rig = new LevelRig(level: 8, adverts: false).Start().Buy();
        // Room for only 10 more, which any pay for 4 or more seconds left exceeds (3 * 4 = 12).
        // The store must then hold int.MaxValue.
        rig.Prefs.SetInt(PrefKeys.Cash, int.MaxValue - 10);
        rig.PlaceTruck(TownLayout.Slots[2].LevelEnd);
        rig.RunUntil(() => rig.Level.LevelCompletePanel!.ActiveSelf, "completion", 5);
        Assert.Equal(int.MaxValue, rig.Prefs.GetInt(PrefKeys.Cash));
    }

    [Fact]
    public void With_one_second_left_completion_pays_3_and_time_up_cannot_follow()
    {
        using var rig = new LevelRig(level: 8, adverts: false).Start().Buy();
        rig.PlaceTruck(TownLayout.Slots[2].LevelEnd);
        // At 90 reports the 102nd is still 12 away, close enough for completion to come before the
        // one second set next runs out.
        rig.RunUntil(() => rig.Level.j >= 90, "90 reports in the level end", 5);
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelCompletePanel!.ActiveSelf, "completion", 1);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Cash));
        Assert.Equal("3", rig.Level.CashEarnText!.Value);
        // Two seconds of running time would use up the one second left if the clock still counted
        // after completion.
        rig.Host.Time.TimeScale = 1f;
        rig.Run(2);
        Assert.False(rig.Level.LevelFailPanel!.ActiveSelf);
        Assert.Equal(9, rig.Prefs.GetInt(PrefKeys.Level));
    }

    [Theory]
    [InlineData(1, 2, "LevelTwoUnL")]
    [InlineData(9, 10, "LevelTenUnL")]
    [InlineData(14, 15, "LevelFifteenUnL")]
    [InlineData(15, 15, null)]
    public void Every_end_advances_the_stored_level_after_the_break_but_level_15_stays(int level, int next, string? key)
    {
        using var rig = new LevelRig(level).Start();
        rig.Step();
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel!.ActiveSelf, "time-up", 2);
        rig.Run(4);
        Assert.Equal(next, rig.Prefs.GetInt(PrefKeys.Level));
        if (key is not null) Assert.Equal("T", rig.Prefs.GetString(key));
        // Level 15 is the last, so its end must not write an unlock key for a sixteenth.
        Assert.DoesNotContain(rig.Prefs.Keys, k => k == "LevelSixteenUnL");
        Assert.Equal(level == 1 ? 1 : 0, rig.GameLog.Count(l => l == "2"));
    }
}
