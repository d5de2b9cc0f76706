using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// Stopping on the mark at the market bay and the delivery box in one go: the line calls "Slow
/// down" and "Brake now" while there is room to stop, going forward and backing up, a driver who
/// brakes at the call stops within the fit, and past a spot the back-up figure is what is left.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed partial class StoppingOnTheMarkTests
{
    private static Text Line(LevelRig rig) => rig.Host.Find("ObjectiveText")!.GetComponent<Text>()!;

    private static Spot SpotOf(bool end) => end ? TownLayout.SceneLayout.LevelEnd : TownLayout.MarketBay;

    private static LevelRig Level(bool end)
    {
        var rig = new LevelRig(level: 1).Start().WalkIn();
        if (end) rig.Buy();
        return rig;
    }

    private static float Along(LevelRig rig, Spot spot) => Vector3.Dot(rig.Truck.Transform.Position - spot.Position, spot.Forward);

    [Theory]
    // at the delivery box (else the bay), metres along, across (+ right), degrees off its way (+ right), standing → the line
    [InlineData(false, -20f, 3f, 0f, "Bay 20 m ahead, 3 m to your left")]
    [InlineData(false, -24f, -3.6f, 0f, "Bay 25 m ahead, 4 m to your right")]
    [InlineData(false, -20f, 0f, 10f, "Bay 20 m ahead, 4 m to your left")]
    [InlineData(false, -20f, 3f, -10f, "Park in the bay ahead: 20 m")]
    [InlineData(false, -20f, 1.5f, 0f, "Park in the bay ahead: 20 m")]
    [InlineData(true, -15f, 2.6f, 0f, "Delivery box 15 m ahead, 3 m to your left")]
    public void Coming_up_the_lane_on_a_line_that_misses_the_spot_the_line_says_where_it_is(bool end, float along, float across, float yaw, string words)
    {
        using var rig = Level(end);
        var spot = SpotOf(end);
        rig.PlaceTruckExactly(spot.Position + spot.Forward * along + spot.Right * across, spot.Yaw + yaw);
        rig.Run(0.6);
        Assert.Equal(words, Line(rig).Value);
    }

    [Theory]
    // km/h, loaded (after the purchase)
    [InlineData(5f, false)]
    [InlineData(10f, false)]
    [InlineData(15f, false)]
    [InlineData(20f, false)]
    [InlineData(20f, true)]
    public void The_calls_count_on_the_stopping_distance_the_truck_has_at_full_brake(float kmh, bool loaded)
    {
        using var rig = Level(loaded);
        var bay = TownLayout.MarketBay;
        // On the bay's lane from its mouth, or on on past the bay once it has gone with the stop.
        rig.PlaceTruckExactly(bay.Position + bay.Forward * (loaded ? 12f : -48f), bay.Yaw);
        rig.Run(0.6);
        rig.Game.Hold(Key.W);
        rig.RunUntil(() => rig.Vehicle.SpeedKmh >= kmh, $"{kmh} km/h", 10);
        rig.Game.Release(Key.W);
        float speed = rig.Vehicle.ForwardSpeed;
        var braked = rig.Truck.Transform.Position;
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => rig.Vehicle.ForwardSpeed < 0.05f, "the truck to stand", 5);
        float metres = Vector3.Distance(braked with { Y = 0f }, rig.Truck.Transform.Position with { Y = 0f });
        float counted = StopInTime.StoppingDistance(speed);
        Assert.True(metres <= counted * 1.15f + 0.1f && metres >= counted * 0.7f,
            $"from {speed * 3.6f:F1} km/h the truck stood after {metres:F2} m; the calls count on {counted:F2} m");
    }

    [Theory]
    // at the delivery box (else the bay), metres along (+ past), across (+ right), speed along the spot's way (m/s) → the line
    [InlineData(false, -20f, 0f, 8.3f, "Slow down: 20 m to the bay")]
    [InlineData(false, -20f, 0f, 4f, "Park in the bay ahead: 20 m")]
    [InlineData(false, -8f, 0f, 2.5f, "Pull forward 8 m")]
    [InlineData(false, -5f, 0f, 5.6f, "Brake now (S)")]
    [InlineData(false, -6f, 3.5f, 5.6f, "Brake now (S)")]
    [InlineData(false, -1f, 0f, 3f, "Stop to park")]
    [InlineData(true, -28f, 0f, 10.8f, "Slow down: 28 m to the delivery box")]
    [InlineData(true, -14f, 0f, 8.3f, "Slow down: 14 m to the delivery box")]
    [InlineData(true, -3.5f, 0f, 4.2f, "Brake now (S)")]
    [InlineData(true, 4f, 0f, -4.7f, "Brake now (W)")]
    [InlineData(true, 7f, 0f, -2f, "Back up 7 m")]
    [InlineData(true, 1f, 0f, 3f, "Stop to unload")]
    // Backing into the fit, the brake is the forward key: "Stop" alone would send a hand to the reverse key.
    [InlineData(true, 1f, 0f, -3f, "Brake now (W)")]
    [InlineData(false, -0.5f, 0f, -3f, "Brake now (W)")]
    public void Coming_onto_a_spot_the_line_says_slow_down_and_brake_while_there_is_room_to_stop(bool end, float along, float across, float speed, string words)
    {
        using var rig = Level(end);
        var spot = SpotOf(end);
        rig.PlaceTruckExactly(spot.Position + spot.Forward * along + spot.Right * across, spot.Yaw);
        rig.Run(0.6);
        var pill = rig.Host.Find("Objective")!.GetComponent<Pellorin.Platform.UI.Image>()!;
        var panel = pill.Color;
        rig.Body.Velocity = spot.Forward * speed;
        rig.Step();
        rig.Step();
        Assert.Equal(words, Line(rig).Value);
        // The calls show on the pill's colour too.
        Assert.Equal(words.StartsWith(ParkingAdvice.BrakeWords, StringComparison.Ordinal) ? ObjectiveLine.BrakeTint
            : words.StartsWith("Slow down", StringComparison.Ordinal) ? ObjectiveLine.SlowTint : panel, pill.Color);
    }

    [Theory]
    // at the delivery box (else the bay), from metres along (past the middle: backing up), held on up to km/h, seconds the driver takes to brake at the call
    [InlineData(false, -30f, 10f, 0.3)]
    [InlineData(false, -30f, 10f, 1.0)]
    [InlineData(false, -30f, 15f, 0.3)]
    [InlineData(false, -30f, 15f, 0.9)]
    [InlineData(false, -30f, 20f, 0.3)]
    [InlineData(false, -30f, 20f, 0.9)]
    [InlineData(true, -30f, 20f, 0.6)]
    [InlineData(false, 12f, 99f, 0.3)]
    [InlineData(false, 12f, 99f, 0.9)]
    [InlineData(true, 9f, 99f, 0.6)]
    // Standing short of the fit or past it, the pedal held down from a standstill until the call.
    [InlineData(false, -5f, 99f, 0.3)]
    [InlineData(false, -5f, 99f, 0.6)]
    [InlineData(false, -5f, 99f, 0.75)]
    [InlineData(true, 5f, 99f, 0.3)]
    [InlineData(true, 5f, 99f, 0.75)]
    [InlineData(false, -8f, 99f, 0.3)]
    [InlineData(false, -8f, 99f, 0.6)]
    public void A_driver_who_brakes_when_the_line_says_so_stops_in_the_fit(bool end, float from, float kmh, double reaction)
    {
        using var rig = Level(end);
        var spot = SpotOf(end);
        var line = Line(rig);
        bool reversing = from > 0f;
        rig.PlaceTruckExactly(spot.Position + spot.Forward * from, spot.Yaw);
        rig.Run(0.6);
        var go = reversing ? Key.S : Key.W;
        var brake = reversing ? Key.W : Key.S;
        bool Called() => line.Value.StartsWith(ParkingAdvice.BrakeWords, StringComparison.Ordinal) || line.Value is ParkingAdvice.StopAtBayWords or ParkingAdvice.StopAtEndWords;

        // Held on at the pace (backing up, the reverse key held down), whatever the line says before the call, and until the driver reacts.
        void KeepOn()
        {
            if (rig.Vehicle.SpeedKmh < kmh) rig.Game.Hold(go); else rig.Game.Release(go);
            rig.Step();
        }
        double waited = 0;
        while (!Called())
        {
            KeepOn();
            waited += LevelRig.Tick;
            Assert.True(waited < 20, $"no call to brake; the line says '{line.Value}' {Along(rig, spot):F1} m along");
        }
        float calledAt = Along(rig, spot), calledKmh = rig.Vehicle.SpeedKmh;
        for (double t = 0; t < reaction; t += LevelRig.Tick) KeepOn();
        rig.Game.Release(go);
        rig.Game.Hold(brake);
        // Off the pedal as the truck stands, before the brake key, held on, drives it the other way.
        rig.RunUntil(() => reversing ? rig.Vehicle.ForwardSpeed > -0.05f : rig.Vehicle.ForwardSpeed < 0.05f, "the truck to stand", 5);
        rig.Game.Release(brake);
        float stood = Along(rig, spot);
        Assert.True(MathF.Abs(stood) <= ParkingFit.AlongTolerance,
            $"called at {calledAt:F1} m at {calledKmh:F0} km/h, stood at {stood:F1} m from the middle");
        if (end) rig.RunUntil(() => rig.Level.LevelCompletePanel.ActiveSelf, "the delivery", 5);
        else rig.RunUntil(() => rig.OnFoot.ActiveSelf, "the market stop", 5);
    }

    [Fact]
    public void Braked_to_a_crawl_well_short_of_the_middle_the_line_lets_the_truck_creep_on_into_the_fit()
    {
        using var rig = Level(end: false);
        var bay = TownLayout.MarketBay;
        var line = Line(rig);
        rig.PlaceTruck(bay, along: -30f);
        rig.Run(0.6);
        while (!line.Value.StartsWith(ParkingAdvice.BrakeWords, StringComparison.Ordinal))
        {
            if (rig.Vehicle.SpeedKmh < 20f) rig.Game.Hold(Key.W); else rig.Game.Release(Key.W);
            rig.Step();
            Assert.True(Along(rig, bay) < 0f, "no call to brake");
        }
        // At once and hard, then off the brake at a crawl: still short of the fit, and told how far.
        rig.Game.Release(Key.W);
        rig.Game.Hold(Key.S);
        rig.RunUntil(() => rig.Vehicle.SpeedKmh < 4f, "a crawl", 3);
        rig.Game.Release(Key.S);
        float at = Along(rig, bay);
        rig.Step();
        Assert.True(at < -ParkingFit.AlongTolerance - 0.5f, $"the crawl is at {at:F1} m, not well short of the fit");
        Assert.StartsWith("Pull forward", line.Value);
    }

    [Fact]
    public void Past_a_spot_facing_its_way_the_line_says_back_up_and_the_figure_is_what_is_left()
    {
        using var rig = Level(end: false);
        var line = Line(rig);
        var bay = TownLayout.MarketBay;
        // Rolled on past the bay from where a plan was made (metres along, across), to metres along, across (+ right), degrees off its way.
        (float FromAlong, float FromAcross, float Along, float Across, float Yaw)[] rows =
        {
            (2.6f, 0f, 12f, 0f, 0f), (2.6f, 0f, 15f, 3.5f, 0f), (2.6f, 0f, 10f, -3f, 15f), (2.6f, 0f, 14f, 1f, -30f), (2.6f, 0f, 9.8f, 0f, 0f),
            // Come up the lane a little to one side, and on past the bay without a plan made past it.
            (-20f, 3.5f, 12f, 3.5f, 0f), (-20f, -4f, 15f, -4f, 5f),
        };
        foreach (var (fromAlong, fromAcross, along, across, yaw) in rows)
        {
            rig.PlaceTruckExactly(bay.Position + bay.Forward * fromAlong + bay.Right * fromAcross, bay.Yaw);
            rig.Run(0.8);
            rig.PlaceTruckExactly(bay.Position + bay.Forward * along + bay.Right * across, bay.Yaw + yaw);
            rig.Run(0.6);
            string words = $"Back up {MathF.Round(along).ToString(CultureInfo.InvariantCulture)} m into the bay";
            Assert.True(words == line.Value, $"at {along} m past, {across} m across, {yaw}° off: '{line.Value}', not '{words}'");
        }
    }

    [Fact]
    public void Rolled_past_the_delivery_box_and_backing_into_it_the_figure_shrinks_as_the_truck_nears_the_box()
    {
        using var rig = Level(end: true);
        var line = Line(rig);
        var end = SpotOf(true);
        rig.PlaceTruck(end, along: -25f);
        rig.Run(0.6);
        // Through the box at 20 km/h, braking only once well past its middle, as a new player did.
        rig.Game.Hold(Key.W);
        while (Along(rig, end) < 8f)
        {
            if (rig.Vehicle.SpeedKmh > 20f) rig.Game.Release(Key.W); else rig.Game.Hold(Key.W);
            rig.Step();
        }
        rig.Game.Release(Key.W);
        rig.Game.Hold(Key.S);
        var said = new List<string>();
        while (Along(rig, end) > 3f)
        {
            rig.Step();
            Assert.True(rig.Host.Time.GameTime < 60, "the truck did not back into the box");
            if (rig.Vehicle.ForwardSpeed > -0.5f || !line.Value.StartsWith("Back up", StringComparison.Ordinal)) continue;
            if (said.Count == 0 || said[^1] != line.Value) said.Add(line.Value);
            int metres = int.Parse(Metres().Match(line.Value).Groups[1].Value, CultureInfo.InvariantCulture);
            Assert.True(MathF.Abs(metres - Along(rig, end)) <= 1f, $"'{line.Value}' {Along(rig, end):F1} m past the middle; said: {string.Join(" | ", said)}");
        }
        rig.Game.Release(Key.S);
        Assert.NotEmpty(said);
    }

    [Fact]
    public void The_frames_over_the_spots_ends_turn_green_in_the_fit_and_red_past_it()
    {
        using var rig = Level(end: false);
        var bay = TownLayout.MarketBay;
        var helper = rig.Named("MarketParkingHelper").GetComponent<ParkingHelper>()!;
        // metres along (+ past the middle), degrees off the bay's way → the frames drawn
        (float Along, float Yaw, string Frames)[] rows =
        {
            (-15f, 0f, "StopFramesComing"), (-2.5f, 0f, "StopFramesComing"), (-1.5f, 0f, "StopFramesInFit"),
            (1.8f, 0f, "StopFramesInFit"), (1f, 30f, "StopFramesComing"), (2.5f, 0f, "StopFramesPast"), (8f, 0f, "StopFramesPast"),
        };
        foreach (var (along, yaw, frames) in rows)
        {
            rig.PlaceTruckExactly(bay.Position + bay.Forward * along, bay.Yaw + yaw);
            rig.Step();
            rig.Step();
            Assert.True(frames == helper.FramesShown?.Name, $"{along} m along, {yaw}° off: {helper.FramesShown?.Name ?? "no frames"}, not {frames}");
        }
        // Once the bay has taken the truck they go with its other marks.
        rig.PlaceTruckExactly(bay.Position, bay.Yaw);
        rig.RunUntil(() => rig.OnFoot.ActiveSelf, "the market stop", 5);
        rig.Step();
        Assert.Null(helper.FramesShown);
    }

    [GeneratedRegex(@"(\d+) m")]
    private static partial Regex Metres();
}
