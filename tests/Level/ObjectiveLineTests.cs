using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// What the objective line says with the truck put in the places where new players met a line
/// that did not fit: on the square beside the bay, past the bay, rolling in the bay and at the
/// level end, and once the level is decided.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ObjectiveLineTests
{
    private static Text Line(LevelRig rig) => rig.Host.Find("ObjectiveText")!.GetComponent<Text>()!;

    [Fact]
    public void Round_the_bay_the_line_says_where_the_bay_lane_is_from_where_the_truck_stands_and_faces()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var line = Line(rig);
        // The bay is on the lane x = 0, entered northwards from the south; the square is to its west.
        (float X, float Z, float Yaw, string Words)[] rows =
        {
            (-12f, 5f, 90f, "Bay lane 25 m to your right (bay 40 m)"),
            (-12f, -5f, 180f, "Bay lane 15 m to your left (bay 30 m)"),
            (-10f, -35f, 90f, "Bay lane 20 m to your left (bay 35 m)"),
            (-20f, -15f, 90f, "Bay lane ahead: 20 m (bay 35 m)"),
            (-12f, 0f, 0f, "Turn around: reverse and turn, bay lane 20 m"),
            (0f, 20f, 0f, "Back up 20 m into the bay"),
            (0f, -30f, 180f, "Turn around: reverse and turn"),
            (0f, -30f, 0f, "Park in the bay ahead: 30 m"),
            // Just past the lane's mouth on the street south of the square: back to the corner, not round in the street.
            (12f, -52f, 90f, "Back up 12 m, then turn left"),
            (-50f, -100f, 0f, "Turn right in 50 m"),
            // Come off the square onto the lane where the route across the sand joins it: the bay is straight on.
            // Come across the sand onto the lane where that way joins it, already facing the bay: straight on, not "turn now".
            (-12f, -20f, 90f, "Bay lane ahead: 15 m (bay 30 m)"),
            (-0.3f, -15.2f, 0f, "Park in the bay ahead: 15 m"),
            (12f, -22f, 270f, "Bay lane ahead: 15 m (bay 30 m)"),
            (0.3f, -15.2f, 0f, "Park in the bay ahead: 15 m"),
            // Off the square up the lane's left edge to beside the bay, facing its way: not "turn around", and the bay is to the right.
            (-12f, -20f, 90f, "Bay lane ahead: 15 m (bay 30 m)"),
            (-3.5f, -20f, 0f, "Bay 20 m ahead, 3 m to your right"),
            (-7f, 0f, 0f, "The bay is on your right: back up and line up"),
            // Across the sand onto the lane well short of where the way across joins it, then up the lane: the bay, not the lane, is ahead.
            (-14f, -42f, 60f, "Bay lane ahead: 30 m (bay 45 m)"),
            (2f, -28f, 0f, "Park in the bay ahead: 30 m"),
            // Across the start's street, off it in the yard: onto the route first.
            (-56f, -199f, 270f, "Turn right onto the route"),
            // On the pavement before the left turn to the market, then 3 m back: the figure follows the truck.
            (-26f, -55.5f, 95f, "Turn left in 26 m"),
            (-29f, -55.5f, 95f, "Turn left in 29 m"),
        };
        foreach (var (x, z, yaw, words) in rows)
        {
            rig.PlaceTruckExactly(new Vector3(x, 0f, z), yaw);
            rig.Run(0.6);
            Assert.True(words == line.Value, $"at ({x}, {z}) facing {yaw}°: '{line.Value}', not '{words}'");
        }
    }

    [Fact]
    public void Rolling_into_a_spot_the_line_says_what_stopping_there_is_for()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var line = Line(rig);
        var bay = TownLayout.MarketBay;
        rig.PlaceTruckExactly(bay.Position - bay.Forward * 0.5f, bay.Yaw);
        rig.Body.Velocity = bay.Forward * 2.5f;
        rig.Step();
        rig.Step();
        Assert.Equal(ParkingAdvice.StopAtBayWords, line.Value);

        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Step();
        var end = TownLayout.SceneLayout.LevelEnd;
        rig.PlaceTruckExactly(end.Position - end.Forward * 0.5f, end.Yaw);
        rig.Body.Velocity = end.Forward * 2.5f;
        rig.Step();
        rig.Step();
        Assert.Equal(ParkingAdvice.StopAtEndWords, line.Value);

        // Gone on past the box into the yard, as a new player did: back into it, not "turn around".
        rig.PlaceTruckExactly(end.Position + end.Forward * 10f, end.Yaw);
        rig.Run(0.6);
        Assert.Equal("Back up 10 m into the delivery box", line.Value);

        // Nose on the paint from beyond the box, facing against its arrows: what to do about it.
        rig.PlaceTruckExactly(end.Position + end.Forward * 9f, end.Yaw + 180f);
        rig.Run(0.5);
        Assert.StartsWith("Wrong way", line.Value);

        rig.PlaceTruckExactly(end.Position, end.Yaw);
        rig.RunUntil(() => rig.Level.LevelCompletePanel.ActiveSelf, "the delivery", 10);
        rig.Run(0.5);
        Assert.Equal(ObjectiveLine.CompleteWords, line.Value);
        // The complete panel says it, standing over the line's place: the line is not left half hidden behind it.
        Assert.False(line.Enabled || rig.Host.Find("Objective")!.GetComponent<Pellorin.Platform.UI.Image>()!.Enabled, "the line shows behind the complete panel");
    }

    [Fact]
    public void Once_the_level_is_lost_no_goal_is_left_on_the_line()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var line = Line(rig);
        Assert.Contains("m", line.Value);
        rig.Level.time = 1;
        rig.RunUntil(() => rig.Level.LevelFailPanel.ActiveSelf, "time-up", 2);
        rig.Run(0.5);
        Assert.Equal(ObjectiveLine.FailedWords, line.Value);
    }
}
