using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>
/// What the dashboard says each pedal does, checked against what the drivetrain then does with
/// that pedal held: the words on the pedals must never promise a brake that reverses, or the reverse.
/// </summary>
public sealed class PedalRolesTests
{
    public static TheoryData<bool, float, string, PedalRole, PedalRole> Cases => new()
    {
        // in reverse, forward speed m/s: gear mark, accelerator, brake pedal
        { false, 8f, "D", PedalRole.Gas, PedalRole.Brake },       // rolling forward: S brakes
        { false, 0.6f, "D", PedalRole.Gas, PedalRole.Brake },     // just above walking-still
        { false, 0f, "D", PedalRole.Gas, PedalRole.Reverse },     // standing: S held backs it up
        { false, -0.3f, "D", PedalRole.Gas, PedalRole.Reverse },  // barely creeping back counts as standing
        { false, -2f, "D", PedalRole.Gas, PedalRole.Brake },      // rolled back down a slope in drive
        { true, -3f, "R", PedalRole.Brake, PedalRole.Reverse },   // backing up: W brakes, S drives back
        { true, 0f, "R", PedalRole.Gas, PedalRole.Reverse },      // standing in reverse: W selects forward
        { true, 2f, "R", PedalRole.Brake, PedalRole.Reverse },    // rolling forward in reverse
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachPedal_IsNamedForWhatTheDrivetrainDoesWithIt(bool inReverse, float speed, string gear, PedalRole accelerator, PedalRole brake)
    {
        var tuning = VehicleTuning.LoadedTruck();
        var roles = PedalRoles.For(inReverse, speed, tuning);
        Assert.Equal(gear, roles.GearMark);
        Assert.Equal((accelerator, brake), (roles.Accelerator, roles.Brake));

        Assert.Equal(accelerator, Does(tuning, inReverse, speed, throttle: 1f, brake: 0f));
        Assert.Equal(brake, Does(tuning, inReverse, speed, throttle: 0f, brake: 1f));
    }

    [Fact]
    public void AnUnreadableSpeed_CountsAsStanding()
    {
        var roles = PedalRoles.For(false, float.NaN, VehicleTuning.LoadedTruck());
        Assert.Equal(PedalRole.Reverse, roles.Brake);
    }

    // A drivetrain put in the gear, then one pedal held for a second at the speed: what it did.
    private static PedalRole Does(VehicleTuning tuning, bool inReverse, float speed, float throttle, float brake)
    {
        var d = new Drivetrain(tuning);
        if (inReverse)
            for (int i = 0; i < 100; i++) d.Advance(0f, 1f, 0f, 0.01f);
        Assert.Equal(inReverse, d.InReverse);
        for (int i = 0; i < 100; i++) d.Advance(throttle, brake, speed, 0.01f);
        if (d.DriveForce > 1f) return PedalRole.Gas;
        if (d.DriveForce < -1f) return PedalRole.Reverse;
        Assert.True(d.BrakeDemand > 0.9f, $"neither drove nor braked (force {d.DriveForce}, brake {d.BrakeDemand})");
        return PedalRole.Brake;
    }
}
