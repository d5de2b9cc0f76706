using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Level;

/// <summary>Parking in the market bay: the truck stops on its 102nd stay report and the driver gets out.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MarketStopTests
{
    [Fact]
    public void The_stop_comes_on_the_102nd_stay_report_one_a_tick_so_parking_takes_about_2_s()
    {
        using var rig = new LevelRig(level: 5).Start().WalkIn();
        rig.PlaceTruck(TownLayout.MarketBay);
        int ticks = 0;
        while (rig.Level.i < 101)
        {
            rig.Step();
            ticks++;
            Assert.True(ticks < 200, "the bay never counted the truck");
        }
        // Only the cab reaches the bay's volume: one report a tick.
        Assert.InRange(ticks, 101, 103);
        Assert.False(rig.OnFoot.ActiveSelf);
        rig.Step();
        Assert.Equal(102, rig.Level.i);
        Assert.True(rig.OnFoot.ActiveInHierarchy);
        Assert.Equal(RigidbodyConstraints.FreezePosition, rig.Body.Constraints);
        Assert.False(rig.Vehicle.Enabled);
        Assert.False(rig.Level.TruckControlPanel!.ActiveInHierarchy);
        Assert.False(rig.Level.TruckCam!.ActiveInHierarchy);
        Assert.False(rig.Level.Arrow1!.ActiveSelf);
        Assert.True(rig.Level.DriverControlPanel!.ActiveInHierarchy);
        Assert.Null(rig.Host.Find("Mandi"));
    }

    [Fact]
    public void Leaving_the_bay_early_and_coming_back_goes_on_counting()
    {
        using var rig = new LevelRig(level: 5).Start().WalkIn();
        rig.PlaceTruck(TownLayout.MarketBay);
        rig.RunUntil(() => rig.Level.i >= 60, "60 reports");
        rig.PlaceTruck(TownLayout.MarketBay, along: -20f);
        // One second away from the bay is 50 ticks, which must neither add to the count nor reset
        // it.
        rig.Run(1);
        int kept = rig.Level.i;
        Assert.InRange(kept, 60, 62);
        rig.PlaceTruck(TownLayout.MarketBay);
        int ticks = 0;
        while (!rig.OnFoot.ActiveSelf && ticks < 200) { rig.Step(); ticks++; }
        // With 60 reports kept, the stop must come after 41 to 43 more ticks; a count begun afresh
        // would need about 102.
        Assert.InRange(ticks, 102 - kept - 1, 102 - kept + 1);
    }

    /// <summary>
    /// The bay takes a truck whose middle is within 2 m of the bay's middle along and across, whose
    /// nose is within 20° of the way the bay's arrows point, and that stands.
    /// </summary>
    [Theory]
    // metres along the bay, metres across (+ right), degrees off its axis → the stop comes
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1.8f, 0f, 0f, true)]
    [InlineData(-1.8f, 1.8f, 0f, true)]
    [InlineData(0f, -1.8f, 18f, true)]
    [InlineData(-1.5f, 0f, -18f, true)]
    [InlineData(-2.6f, 0f, 0f, false)]
    [InlineData(2.6f, 0f, 0f, false)]
    [InlineData(0f, 2.5f, 0f, false)]
    [InlineData(0f, 0f, 25f, false)]
    [InlineData(0f, 0f, 180f, false)]
    public void The_bay_takes_a_truck_parked_within_2_m_and_20_degrees_nose_first_as_its_arrows_point(float along, float across, float yaw, bool stops)
    {
        using var rig = new LevelRig(level: 5).Start().WalkIn();
        var bay = TownLayout.MarketBay;
        rig.PlaceTruckExactly(bay.Position + bay.Forward * along + bay.Right * across, bay.Yaw + yaw);
        int reports = rig.Level.i;
        rig.Run(3);
        Assert.Equal(stops, rig.OnFoot.ActiveSelf);
        // One report a tick while it counts: only the cab reaches the bay's volume.
        if (stops) Assert.InRange(rig.Level.i - reports, 101, 103);
        else Assert.Equal(reports, rig.Level.i);
    }

    /// <summary>Parking, not brushing past: held at a steady speed along the bay, the truck stops only at a walk or slower.</summary>
    [Theory]
    [InlineData(0.8f, true)]
    [InlineData(1.5f, false)]
    [InlineData(3.5f, false)]
    [InlineData(6.5f, false)]
    public void Only_a_crawl_through_the_bay_stops_the_truck(float metresPerSecond, bool stops)
    {
        using var rig = new LevelRig(level: 5).Start().WalkIn();
        var bay = TownLayout.MarketBay;
        rig.PlaceTruck(bay, along: -8f);
        rig.Game.Hold(Pellorin.Platform.Input.Key.W);
        for (int n = 0; n < 1500 && !rig.OnFoot.ActiveSelf && Vector3.Dot(rig.Truck.Transform.Position - bay.Position, bay.Forward) < 12f; n++)
        {
            rig.Body.Velocity = bay.Forward * metresPerSecond;
            rig.Step();
        }
        Assert.Equal(stops, rig.OnFoot.ActiveSelf);
    }

    /// <summary>
    /// The entry is an index from 0 into FindAnimalText. It is the level less one up to level 10 in
    /// these rows, but later levels reuse entries: 14 shares entry 1 with level 2.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(14, 1)]
    [InlineData(4, 3)]
    [InlineData(9, 8)]
    [InlineData(10, 9)]
    [InlineData(11, 5)]
    [InlineData(15, 4)]
    public void At_the_stop_the_information_panel_names_the_levels_animal(int level, int entry)
    {
        using var rig = new LevelRig(level).Start().WalkIn().StopAtMarket();
        var control = rig.OnFoot.GetComponent<Pellorin.Game.Level.DriverControl>()!;
        Assert.True(control.AnimalFeaturesPanel!.ActiveInHierarchy);
        var shown = control.FindAnimalText.Select((t, n) => (t, n)).Where(x => x.t.ActiveSelf).Select(x => x.n).ToArray();
        Assert.Equal(new[] { entry }, shown);
    }
}
