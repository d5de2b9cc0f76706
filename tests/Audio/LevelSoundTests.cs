/*
 * Plays through short scenes of the level and checks the sounds by what the null audio output
 * recorded, not by listening. A test starts a LevelSoundRig, brings the level into play with
 * WalkIn or Buy, moves the truck or presses keys, and runs frames so the audio phase can feed the
 * output. It then asks for the current peak of one source, or for the times at which clips of a
 * given name started. Those times are in real time, so tests note RealTime first to count only
 * later starts.
 */
using System.Numerics;
using Pellorin.Content.Parking;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Vehicles;
using Pellorin.Game.Extras;

namespace Pellorin.Tests.Audio;

/// <summary>The level's sounds start and stop when a player would expect them, heard through the null audio output.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelSoundTests
{
    [Fact]
    public void The_horn_sounds_while_its_key_is_held_and_fades_out_when_released()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        var horn = rig.Level.Truck.GetComponent<VehicleAudio>()!.HornSource!;
        rig.Run(0.2);
        // The peak belongs to the horn's own source, so engine or town sounds cannot disturb it.
        // This silence first shows that the later peak comes from the key.
        Assert.Equal(0f, rig.Output.PeakOf(horn));

        rig.Level.Game.Hold(Key.H);
        rig.Run(0.1);
        Assert.True(rig.Output.PeakOf(horn) > 0.1f, $"horn peak {rig.Output.PeakOf(horn)} while held");

        rig.Level.Game.Release(Key.H);
        rig.Run(0.2);
        Assert.Equal(0f, rig.Output.PeakOf(horn));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_plays_the_win_jingle_and_a_loss_the_loss_jingle_once(bool win)
    {
        using var rig = new LevelSoundRig(level: 3).Start();
        rig.Level.Buy();
        // Neither jingle may have played before the level is decided, or the count at the end
        // would prove nothing.
        Assert.Empty(rig.Starts("win jingle").Concat(rig.Starts("loss jingle")));
        if (win)
        {
            rig.Level.PlaceTruck(TownLayout.Slots[1].LevelEnd);
            rig.RunUntil(() => rig.Level.Level.LevelCompletePanel!.ActiveInHierarchy, "the level's completion", 10);
        }
        else
        {
            // Leaves one unit on the level's clock so that it runs out by itself and the loss
            // comes about through play.
            rig.Level.Level.time = 1;
            rig.RunUntil(() => rig.Level.Level.LevelFailPanel!.ActiveInHierarchy, "time-up", 3);
        }
        // Two more seconds give a jingle that wrongly repeats time to show up as a second start.
        rig.Run(2);
        Assert.Single(rig.Starts(win ? "win jingle" : "loss jingle"));
        Assert.Empty(rig.Starts(win ? "loss jingle" : "win jingle"));
    }

    [Fact]
    public void The_parking_beep_quickens_as_the_truck_nears_the_market_bay_and_is_silent_out_of_range()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        var bay = TownLayout.MarketBay;
        var gaps = new List<double>();
        // Farthest first, so the gaps are collected in the order in which they should shrink.
        foreach (float metres in new[] { 45f, 24f, 12f, 4f })
        {
            // Backed off along the bay's way in, standing still there.
            rig.Level.PlaceTruck(bay, along: -metres);
            // Lets the beeping settle at the new distance. Beeps from before this point are left
            // out by the start time taken next.
            rig.Run(0.3);
            double since = rig.Level.Host.Time.RealTime;
            rig.Run(2.2);
            var beeps = rig.Starts("parking beep", since);
            if (metres > ParkingBeep.Range)
            {
                Assert.Empty(beeps);
                continue;
            }
            Assert.True(beeps.Length >= 2, $"{beeps.Length} beeps at {metres} m");
            // Pairs each beep with the one after it and averages the differences: starts at 0, 0.5
            // and 1.0 s give gaps of 0.5 and 0.5, so 0.5.
            gaps.Add(beeps.Zip(beeps.Skip(1), (a, b) => b - a).Average());
        }
        // Sorting must change nothing, so no gap may be longer than the one before it. Equal gaps
        // would pass here, which is why the next line also asks for a clear difference.
        Assert.Equal(gaps.OrderDescending(), gaps);
        Assert.True(gaps[0] > 2 * gaps[^1], $"gaps {string.Join(", ", gaps.Select(g => g.ToString("0.00")))} s");
    }

    [Fact]
    public void Coming_onto_the_bay_at_street_pace_the_beep_is_at_its_quickest_by_the_call_to_brake()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        var bay = TownLayout.MarketBay;
        var line = rig.Level.Host.Find("ObjectiveText")!.GetComponent<Pellorin.Platform.UI.Text>()!;
        rig.Level.PlaceTruck(bay, along: -30f);
        rig.Run(0.3);
        // Drives until the objective line calls for the brake. The key is held below 20 km/h and
        // let go at or above it, which keeps the truck near that pace.
        while (!line.Value.StartsWith(ParkingAdvice.BrakeWords, StringComparison.Ordinal))
        {
            if (rig.Level.Vehicle.SpeedKmh < 20f) rig.Level.Game.Hold(Key.W); else rig.Level.Game.Release(Key.W);
            rig.Step();
            // The offset from the bay measured along its forward direction: negative short of the
            // middle, zero on it. Driving past without the call fails here.
            Assert.True(Vector3.Dot(rig.Level.Truck.Transform.Position - bay.Position, bay.Forward) < 0f, "past the middle with no call to brake");
        }
        rig.Level.Game.Release(Key.W);
        // The last beeps before the call: the gap between them is the quickest, or nearly, a good 5 m short of the middle.
        var beeps = rig.Starts("parking beep", rig.Level.Host.Time.RealTime - 0.5);
        Assert.True(beeps.Length >= 3, $"{beeps.Length} beeps in the last half second before the call");
        // Only the last gap counts, as the earlier ones may still be shortening. The 0.05 s allows
        // for a gap not quite at its quickest.
        Assert.True(beeps[^1] - beeps[^2] < ParkingBeep.FastestInterval + 0.05, $"beeps {beeps[^1] - beeps[^2]:0.00} s apart at the call to brake");
    }

    [Fact]
    public void The_parking_beep_stops_when_the_truck_has_stopped_at_the_market()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        rig.Level.StopAtMarket();
        rig.Run(0.1);
        double since = rig.Level.Host.Time.RealTime;
        rig.Run(2);
        Assert.Empty(rig.Starts("parking beep", since));
        // The on-screen helper must go as well as the beep once the truck has parked.
        Assert.False(rig.Level.Named("MarketParkingHelper").GetComponent<Pellorin.Platform.Rendering.MeshRenderer>()!.Enabled);
    }

    [Fact]
    public void An_animal_looks_round_at_a_near_truck_and_calls_once_without_its_collider_moving()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        var pen = TownLayout.Pens[0];
        // The animal nearest the pen's centre.
        var animal = rig.Level.Host.FindWithTag(Tags.Animal).OrderBy(a => Vector3.Distance(a.Transform.Position, pen.Centre)).First();
        rig.Run(0.6);
        var look = animal.GetComponent<LooksUpAtTruck>()!;
        // It must not have noticed the truck from its pen, or the change checked below would prove
        // nothing.
        Assert.False(look.Noticed);

        // Brought to stand beside the waiting truck, facing its way: the truck is on its left.
        var truck = rig.Level.Truck.Transform;
        // Taking off the ride height brings the animal down from the truck's own position to the
        // ground. Ten metres to the truck's right with the same rotation puts the truck at a right
        // angle to its left.
        animal.Transform.SetPositionAndRotation(truck.Position - Space.Up * rig.Level.Vehicle.RideHeight + truck.Right * 10f, truck.Rotation);
        var pose = (animal.Transform.Position, animal.Transform.Rotation);
        rig.Run(1.5);
        Assert.True(look.Noticed);
        // Left is negative, and the truck lies at about -90 degrees, so the look must have covered
        // at least half the way.
        Assert.True(look.LookYaw < -45f, $"turned {look.LookYaw}°");
        // Compared exactly, since the turn must show only in the look and leave the object that
        // carries the collider where it was.
        Assert.Equal(pose, (animal.Transform.Position, animal.Transform.Rotation));
        Assert.Equal(1f, rig.Level.Host.Time.TimeScale);
        Assert.Single(rig.Output.Heard, h => h.Source?.GameObject == animal);
        rig.Run(2);
        // The truck is still beside it after two more seconds, so staying near must not set off a
        // second call.
        Assert.Single(rig.Output.Heard, h => h.Source?.GameObject == animal);
    }

    [Fact]
    public void A_walker_turns_only_its_head_to_a_near_truck_and_calls_out()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        rig.Run(0.6);
        var walker = rig.Level.Host.FindObjectsOfType<Pellorin.Game.Ambient.WayPoints>().First().GameObject;
        var look = walker.GetComponent<LooksUpAtTruck>()!;
        var head = walker.Transform.Find(Pellorin.Content.Models.PeopleModels.HeadPart)!;
        // Taken before the truck comes near, as the rest pose from which the turn is measured.
        var rest = head.LocalRotation;

        // The truck (standing still) put a few metres off the walker's left side, as it walks on.
        var truck = rig.Level.Truck;
        rig.Level.PlaceTruck(new Spot(walker.Transform.Position - walker.Transform.Right * 7f, 0f));
        rig.Run(0.6);
        Assert.True(look.Noticed);
        // The rotation is local to the head's parent, so the walker turning its whole body along
        // its route does not count as a head turn.
        Assert.True(Pellorin.Platform.Core.Space.Angle(rest, head.LocalRotation) > 10f, "the head did not turn");
        Assert.Single(rig.Output.Heard, h => h.Source?.GameObject == walker && h.Name == "shout");
    }

    [Fact]
    public void A_button_click_ticks()
    {
        using var rig = new LevelSoundRig().Start();
        rig.Level.WalkIn();
        var pause = rig.Level.Game.ButtonsOnScreen().First(n => n.Contains("Pause", StringComparison.OrdinalIgnoreCase));
        rig.Level.Game.Press(pause);
        // Feeds the output by hand, the job a frame's audio phase does otherwise, so the click is
        // taken in before it is counted.
        rig.Output.Update(rig.Level.Host);
        Assert.Single(rig.Starts("click"));
    }
}
