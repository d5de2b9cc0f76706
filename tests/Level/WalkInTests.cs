/*
 * Follows the driver from the start of a level to the handover of the truck. Each test starts the
 * level without the rig's own walk-in and steps once before taking hold of the driver. From there
 * one times the wait and the walk, one freezes the clock before and during the walk, and one gives
 * the driver another target. Until the handover the vehicle is disabled and the play panel hidden.
 */
using System.Numerics;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Level;

/// <summary>The driver who walks to the truck on his own at the start of every level.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WalkInTests
{
    [Fact]
    public void The_driver_waits_1_5_s_then_walks_to_the_truck_and_his_touch_hands_it_over()
    {
        using var rig = new LevelRig(level: 2).Start();
        rig.Step();
        var driver = rig.Level.Driver!;
        var from = driver.Transform.Position;
        // With the step before it this stays just under the 1.5 s wait; the 0.2 s run further down
        // carries the clock past it, to about 1.62 s.
        rig.Run(1.42);
        Assert.Equal(from, driver.Transform.Position);
        Assert.False(rig.Vehicle.Enabled);
        Assert.True(rig.Level.TruckViewCamera!.ActiveInHierarchy);
        Assert.False(rig.Hud.PlayPanel!.ActiveSelf);

        rig.Run(0.2);
        Assert.NotEqual(from, driver.Transform.Position);
        // Taken up to about 0.12 s after the first stride, so the measured walk comes out that
        // much shorter than the real one.
        double walking = rig.Host.Time.GameTime;
        rig.WalkIn();
        double walk = rig.Host.Time.GameTime - walking;
        Assert.InRange(walk, 1.5, 4.5);

        rig.Step();
        Assert.True(driver.IsDestroyed);
        Assert.True(rig.Vehicle.Enabled);
        Assert.False(rig.Level.TruckViewCamera!.ActiveInHierarchy);
        Assert.True(rig.Level.TruckCam!.ActiveInHierarchy);
        Assert.True(rig.Hud.PlayPanel!.ActiveSelf);
        Assert.True(rig.Hud.PauseButton!.ActiveInHierarchy);
        // The countdown has run through the walk.
        Assert.True(rig.Level.time < 180);
    }

    [Fact]
    public void With_time_frozen_the_walk_neither_begins_nor_goes_on()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var walk = rig.Level.Driver!.GetComponent<MoveTowardsTruck>()!;
        rig.Host.Time.TimeScale = 0f;
        // Twice the length of the wait: a wait counted in real time would have ended here.
        rig.Run(3);
        Assert.False(walk.WalkStart);
        rig.Host.Time.TimeScale = 1f;
        rig.Run(2);
        Assert.True(walk.WalkStart);
        // About half a second into the walk, since 1.5 of the 2 s went on waiting.
        var at = walk.Transform.Position;
        rig.Host.Time.TimeScale = 0f;
        rig.Run(1);
        Assert.Equal(at, walk.Transform.Position);
    }

    [Fact]
    public void A_target_short_of_the_truck_stops_the_driver_there_and_nothing_is_handed_over()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Step();
        var walk = rig.Level.Driver!.GetComponent<MoveTowardsTruck>()!;
        var shortOf = new GameObject(rig.Host, "ShortOfTheTruck");
        shortOf.Transform.Position = walk.Transform.Position + walk.Transform.Right * 2f;
        // Swapped during the wait, before the first stride, so the whole walk goes to the new
        // target 2 m to the side.
        walk.target = shortOf.Transform;
        rig.Run(8);
        Assert.True(Vector3.Distance(shortOf.Transform.Position, walk.Transform.Position) < 1e-4f);
        Assert.False(rig.Vehicle.Enabled);
        Assert.False(rig.Hud.PlayPanel!.ActiveSelf);
    }
}
