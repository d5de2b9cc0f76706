/*
 * Drives the first street of level 1 with held keys and checks what the dashboard tells the
 * driver: speed, gear, the words on the pedals, and the line asking for a slower corner. Each test
 * starts its own rig, calls WalkIn, and then runs frames until the vehicle reaches a wanted state
 * before it reads the texts. The stages build on each other, because speed and held keys carry
 * over from one to the next.
 */
using Pellorin.Game.Extras;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The level's dashboard and its corner line, driven through the keys on level 1's first street.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DrivingDashboardTests
{
    [Fact]
    public void Dashboard_ReadsTheSpeed_AndNamesThePedalsForWhatTheyDoNow()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var readout = rig.Named("Dashboard").GetComponent<DrivingReadout>()!;
        var keys = rig.Game.Input;

        keys.Hold(Key.W);
        rig.RunUntil(() => rig.Vehicle.SpeedKmh > 25f, "speed", 10);
        rig.Step();
        // Both sides are compared as whole km/h, so at 25.6 the readout must say 26.
        Assert.Equal(MathF.Round(rig.Vehicle.SpeedKmh), float.Parse(readout.Speed.Value, System.Globalization.CultureInfo.InvariantCulture), 0);
        Assert.Equal(("D", "GAS", "BRAKE"), Shown(rig, readout));

        keys.Release(Key.W);
        keys.Hold(Key.S);
        rig.RunUntil(() => rig.Vehicle.SpeedKmh < 0.3f, "the stop", 10);
        rig.Step();
        // Almost at rest the gear is still D, but the brake pedal already names what holding it on
        // will do next.
        Assert.Equal(("D", "GAS", "REVERSE"), Shown(rig, readout));

        rig.RunUntil(() => rig.Vehicle.ForwardSpeed < -1.5f, "backing up", 5);
        rig.Step();
        // At 1.5 m/s backwards (5.4 km/h) the roles have swapped: the accelerator is now what
        // stops the truck.
        Assert.Equal(("R", "BRAKE", "REVERSE"), Shown(rig, readout));
        Assert.Equal(DrivingReadout.ReverseColor, readout.GearPlate!.Color);
    }

    [Fact]
    public void ComingFastToTheFirstCorner_TheLineSaysSlowDown_InTimeToBrakeForIt()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var advice = rig.Named("Dashboard").GetComponent<TurnSpeedAdvice>()!;
        var route = rig.Named("RouteGuide").GetComponent<RouteGuide>()!;
        var keys = rig.Game.Input;
        // With no turn ahead this gives NaN, which fails both distance checks below instead of
        // slipping through them.
        float ToCorner() => route.NextTurn is { } t ? t.Metres : float.NaN;
        Assert.Equal(TurnSide.Right, route.NextTurn?.Side);

        // Up to 45 km/h and held there, as a player in a hurry would.
        float firstSeen = float.NaN;
        rig.RunUntil(() =>
        {
            if (rig.Vehicle.SpeedKmh < 45f) keys.Hold(Key.W); else keys.Release(Key.W);
            if (advice.Showing) firstSeen = ToCorner();
            return advice.Showing;
        }, "the line to slow down", 30);
        keys.Release(Key.W);
        Assert.Equal("Slow to 18 km/h for the turn", rig.Named("TurnSpeedAdvice").GetComponentInChildren<Text>()!.Value);
        Assert.True(rig.Named("TurnSpeedAdvice").ActiveInHierarchy);
        // At 45 km/h the truck covers 12.5 m each second, so a line first seen nearer than 35 m
        // leaves little room to react and brake; beyond 60 m it comes too early.
        Assert.InRange(firstSeen, 35f, 60f);
        Assert.Equal(DrivingReadout.WarningColor, rig.Named("Dashboard").GetComponent<DrivingReadout>()!.Speed.Color);

        // A second to react, then the brake: the line goes once the speed is right, before the turn begins.
        rig.Run(TurnSpeedAdvice.ReactionSeconds);
        Assert.True(advice.Showing);
        keys.Hold(Key.S);
        rig.RunUntil(() => !advice.Showing, "the line to go", 10);
        keys.Release(Key.S);
        // HideOver is the margin above the corner speed at which the line may go; the extra 0.5
        // km/h is slack for the reading.
        Assert.True(rig.Vehicle.SpeedKmh <= advice.CornerKmh + TurnSpeedAdvice.HideOver + 0.5f, $"the line went at {rig.Vehicle.SpeedKmh:0.0} km/h");
        Assert.True(ToCorner() > 8f, $"the speed was right {ToCorner():0.0} m before the corner's point, inside the turn");
        rig.Step();
        Assert.False(rig.Named("TurnSpeedAdvice").ActiveInHierarchy);
    }

    // The gear mark and the words on the accelerator and the brake pedal, the same on both control styles' pedals.
    private static (string Gear, string Gas, string Brake) Shown(LevelRig rig, DrivingReadout readout)
    {
        var pedals = rig.Level.TruckControlPanel!.GetComponentsInChildren<DrivingHoldButton>(includeInactive: true)
            .Where(b => b.Action is DrivingAction.Accelerate or DrivingAction.Brake).ToList();
        // Two actions on two control styles make four pedals; inactive ones are searched too, as a
        // hidden style must carry the same words.
        Assert.Equal(4, pedals.Count);
        // Distinct followed by Single fails if the two pedals of one action disagree.
        string Word(DrivingAction a) => Assert.Single(pedals.Where(p => p.Action == a).Select(p => p.GameObject.GetComponentInChildren<Text>(true)!.Value).Distinct());
        return (readout.Gear.Value, Word(DrivingAction.Accelerate), Word(DrivingAction.Brake));
    }
}
