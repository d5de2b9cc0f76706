/*
 * Starts the level scene through LevelRig with chosen stored values and checks the state it comes
 * up in: placements, arrow, truck, clock and log lines. Values go into the preferences when the
 * rig is built, before Start loads the scene, and a null leaves the key unwritten, which stands
 * for a player with nothing stored. Frames are stepped by hand, so the countdown figures follow
 * from the number of ticks run.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Level;

/// <summary>What the level scene looks like the moment it starts, level by level, and with odd saved data.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelSetUpTests
{
    /// <summary>
    /// A null slot means the scene's own layout, as for levels 1 and 9. Slots are shared: levels 2
    /// and 14 both use slot 0, so they agree on truck, driver and level end but must still differ
    /// in arrow and on-foot pose.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(9, null)]
    [InlineData(2, 0)]
    [InlineData(14, 0)]
    [InlineData(3, 1)]
    [InlineData(13, 1)]
    [InlineData(4, 2)]
    [InlineData(8, 2)]
    [InlineData(5, 3)]
    [InlineData(10, 3)]
    [InlineData(15, 3)]
    [InlineData(6, 4)]
    [InlineData(11, 4)]
    [InlineData(7, 5)]
    [InlineData(12, 5)]
    public void Each_level_takes_its_slots_placement_but_its_own_arrow_and_on_foot_pose(int level, int? slot)
    {
        using var rig = new LevelRig(level).Start();
        rig.Step();
        var layout = slot is int s ? TownLayout.Slots[s] : TownLayout.SceneLayout;
        AssertAt(layout.TruckStart, rig.Truck, "truck");
        // On its wheels, not sunk to the axles.
        Assert.InRange(rig.Truck.Transform.Position.Y - layout.TruckStart.Position.Y, rig.Vehicle.RideHeight - 0.1f, rig.Vehicle.RideHeight + 0.1f);
        AssertAt(layout.DriverStart, rig.Level.Driver!, "walk-in driver");
        AssertAt(layout.LevelEnd, rig.Level.LevelEndCollider!, "level end");
        Assert.False(rig.Level.LevelEndCollider!.ActiveSelf);

        // Turns the active arrows into level numbers, index 8 becoming level 9. Comparing the
        // whole list also fails when a second arrow is left on.
        var shown = rig.Level.PointingArrows.Select((a, n) => (a, n)).Where(x => x.a.ActiveSelf).Select(x => x.n + 1).ToArray();
        Assert.Equal(new[] { level }, shown);
        Assert.Equal(rig.Level.DriverPostion[level - 1].Transform.Position, rig.OnFoot.Transform.Position);
        Assert.False(rig.OnFoot.ActiveSelf);
        Assert.Equal(level, rig.Level.A);
        Assert.Equal(180, rig.Level.time);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
    }

    private static void AssertAt(Spot spot, GameObject o, string what)
    {
        var p = o.Transform.Position;
        // Only the distance on the ground counts, because the truck's origin stands its ride
        // height above the spot.
        Assert.True(new Vector2(p.X - spot.Position.X, p.Z - spot.Position.Z).Length() < 0.25f, $"{what} at {p}, expected {spot.Position}");
        float yaw = Space.ToEuler(o.Transform.Rotation).Y;
        // Shifting by half a turn before wrapping gives the shortest angle across north: a yaw of
        // 359.5 against 0 becomes 539.5, wraps to 179.5 and ends 0.5 off, where a plain difference
        // would be 359.5.
        Assert.True(MathF.Abs(Space.Wrap360(yaw - spot.Yaw + 180f) - 180f) < 1f, $"{what} faces {yaw:0.0}°, expected {spot.Yaw:0.0}°");
    }

    /// <summary>A saved file edited by hand: the scene plays level 1 (as with no level stored) and says so once.</summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, true)]
    [InlineData(16, true)]
    [InlineData(-3, true)]
    [InlineData(int.MaxValue, true)]
    public void A_stored_level_outside_1_to_15_plays_as_level_1_and_logs_one_line(int? stored, bool logged)
    {
        using var rig = new LevelRig(stored).Start();
        // Half a second is 25 frames, enough for a message repeated each frame to break the count
        // of one below.
        rig.Run(0.5);
        Assert.True(rig.Level.PointingArrows[0].ActiveSelf);
        Assert.Equal(rig.Level.DriverPostion[0].Transform.Position, rig.OnFoot.Transform.Position);
        var start = TownLayout.SceneLayout.TruckStart.Position;
        Assert.True(Vector3.Distance(new Vector3(start.X, 0, start.Z), rig.Truck.Transform.Position with { Y = 0 }) < 0.1f);
        Assert.Equal(logged ? 1 : 0, rig.GameLog.Count(l => l.Contains("is not a level", StringComparison.Ordinal)));
        Assert.DoesNotContain(rig.Game.EngineLog, l => l.Contains("threw", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(3, 3, false)]
    [InlineData(0, 1, true)]
    [InlineData(4, 1, true)]
    [InlineData(-1, 1, true)]
    public void The_stored_truck_is_the_one_switched_on_and_an_odd_number_drives_truck_1(int? stored, int shown, bool logged)
    {
        using var rig = new LevelRig(level: 2, truck: stored).Start();
        rig.Step();
        // Stored truck numbers start at 1 and the list at 0, hence the added 1; the single-entry
        // comparison also rules out two trucks being on together.
        var on = rig.Hud.Trucks.Select((t, n) => (t, n)).Where(x => x.t.ActiveSelf).Select(x => x.n + 1).ToArray();
        Assert.Equal(new[] { shown }, on);
        Assert.Same(rig.Hud.Trucks[shown - 1], rig.Level.GameObject);
        Assert.Equal(logged ? 1 : 0, rig.GameLog.Count(l => l.Contains("is not a truck", StringComparison.Ordinal)));
        // The level still sets up on the truck it fell back to.
        AssertAt(TownLayout.Slots[0].TruckStart, rig.Truck, "truck");
    }

    [Fact]
    public void A_reloaded_level_starts_with_the_full_180_seconds_and_time_running_even_from_a_frozen_one()
    {
        using var rig = new LevelRig(level: 3).Start();
        // 155 ticks make 3.1 s, so three whole seconds are off the 180; the extra 0.1 s keeps the
        // check away from the moment the count changes.
        rig.Run(3.1);
        Assert.Equal(177, rig.Level.time);
        rig.Host.Time.TimeScale = 0f;
        rig.Hud.OnRestart();
        rig.Step();
        Assert.Equal(180, rig.Level.time);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal(3, rig.Prefs.GetInt(PrefKeys.Level));
        // 51 more ticks, on top of the one stepped after the restart, pass one whole second: the
        // count has to move again, not merely read 180.
        rig.Run(1.02);
        Assert.Equal(179, rig.Level.time);
    }
}
