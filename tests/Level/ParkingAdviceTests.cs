/*
 * Checks the parking words at two depths. The table test hands ParkingFit.Judge a spot and a pose
 * made up on the spot and needs no scene. The bay test runs a whole level on LevelRig, reads the
 * ObjectiveText label and follows the stop through to the ParkedNotice. There the rig must run
 * between placing the truck and reading a label, since the level's own updates write the words.
 */
using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>What the objective line says about parking while the truck is in a spot's box, and the announcement of the stop.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ParkingAdviceTests
{
    /// <summary>
    /// The rows fix which advice wins when several apply: 44° askew, 3 m short and rolling still
    /// gives the straightening words, so angle comes before distance and speed. An error of 10° is
    /// let pass. Angles are given to the nearest 5° (21 becomes 20, 44 becomes 45) and distances to
    /// the nearest metre (2.6 becomes 3). Outside the box there is no advice at all.
    /// </summary>
    [Theory]
    // metres along the spot, metres across (+ right), degrees off its axis, ground speed → advice
    [InlineData(0f, 0f, 0f, 0f, "Hold still…")]
    [InlineData(0f, 0f, 0f, 2.5f, "Stop to unload")]
    [InlineData(0f, 0f, 30f, 0f, "Straighten up: nose 30° to the left")]
    [InlineData(0f, 0f, -21f, 0f, "Straighten up: nose 20° to the right")]
    [InlineData(-3f, 0.5f, 44f, 2f, "Straighten up: nose 45° to the left")]
    [InlineData(0f, 0f, 170f, 0f, "Wrong way: drive in as the arrows point")]
    [InlineData(-2.3f, 0f, 0f, 0f, "Pull forward 2 m")]
    [InlineData(-6.4f, 0.5f, 10f, 3f, "Pull forward 6 m")]
    [InlineData(3.2f, 0f, 0f, 0f, "Back up 3 m")]
    [InlineData(0f, 2.6f, 0f, 0f, "Move over 3 m to the left")]
    [InlineData(1f, -2.2f, 5f, 0f, "Move over 2 m to the right")]
    [InlineData(-10f, 0f, 0f, 0f, null)]
    [InlineData(0f, 5f, 0f, 0f, null)]
    public void The_line_says_what_keeps_the_spot_from_counting_the_truck(float along, float across, float yaw, float speed, string? advice)
    {
        // A spot facing east, so that the sums do not lean on an unturned frame.
        var spot = new Spot(new Vector3(40f, 0f, -12f), 90f);
        var forward = Vector3.Transform(Space.Forward, Space.Euler(0f, spot.Yaw + yaw, 0f));
        // With the spot facing east, along = -2.3 puts the truck at x = 37.7, which reads as "Pull
        // forward 2 m".
        var at = spot.Position + spot.Forward * along + spot.Right * across + Space.Up * 1.1f;
        var check = ParkingFit.Judge(spot.Position, spot.Yaw, TownLayout.MarketBaySize, at, forward, forward * speed);
        Assert.Equal(advice, check.Advice);
        // Correct placing is not enough to count: the row at 2.5 speed is centred and straight,
        // yet must not get the Counts verdict.
        Assert.Equal(advice == "Hold still…", check.Verdict == ParkingVerdict.Counts);
    }

    [Fact]
    public void In_the_bay_askew_the_line_says_straighten_up_and_parked_it_announces_the_walk()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var line = rig.Host.Find("ObjectiveText")!.GetComponent<Text>()!;
        var bay = TownLayout.MarketBay;
        rig.PlaceTruck(bay, along: -40f);
        rig.Run(0.5);
        Assert.DoesNotContain("Straighten", line.Value);

        rig.PlaceTruckExactly(bay.Position + bay.Right * 0.5f, bay.Yaw + 32f);
        // Long enough to show that a truck standing askew does not set the driver down.
        rig.Run(2.5);
        Assert.Equal("Straighten up: nose 30° to the left", line.Value);
        Assert.False(rig.OnFoot.ActiveSelf);

        rig.PlaceTruckExactly(bay.Position - bay.Forward * 3.5f, bay.Yaw);
        rig.Run(0.5);
        Assert.Equal("Pull forward 4 m", line.Value);

        rig.PlaceTruckExactly(bay.Position, bay.Yaw);
        rig.RunUntil(() => rig.OnFoot.ActiveSelf, "the stop", 5);
        rig.Step();
        var notice = rig.Host.Find("ParkedNotice");
        Assert.Equal(ParkingAdvice.ParkedWords, notice?.GetComponentInChildren<Text>()?.Value);
        Assert.StartsWith("Find the animal", line.Value);
        rig.Run(ParkingAdvice.AnnouncementSeconds + 0.5);
        Assert.Null(rig.Host.Find("ParkedNotice"));

        // Bought at once: the announcement goes with the driver, back into the truck.
        using var quick = new LevelRig(level: 1).Start().WalkIn().StopAtMarket();
        quick.Level.OnBuyButtonClick();
        quick.Run(0.2);
        Assert.Null(quick.Host.Find("ParkedNotice"));
    }
}
