using Pellorin.Platform.Audio;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Vehicles;

/// <summary>The truck's maths without a world: steering easing, the pedals' meaning, the tyre curve and the engine note.</summary>
public sealed class VehicleModelTests
{
    [Fact]
    public void Steering_EasesIn_ComesBackFaster_AndNarrowsWithSpeed()
    {
        var t = VehicleTuning.LoadedTruck();
        var s = new SteeringModel(t);
        s.Advance(1f, 0.1f);
        Assert.Equal(t.SteerInRate * 0.1f, s.Position, 3);
        for (int i = 0; i < 100; i++) s.Advance(1f, 0.01f);
        Assert.Equal(1f, s.Position);
        s.Advance(0f, 0.1f);
        Assert.Equal(1f - t.SteerOutRate * 0.1f, s.Position, 3);
        s.Advance(float.NaN, 0.1f);
        Assert.True(float.IsFinite(s.Position));

        // Walking pace has the parking lock; from about 12 km/h the lock is the driving one alone.
        Assert.Equal(t.ParkingSteerAngle, s.MaxAngleAt(0f));
        Assert.Equal(t.ParkingSteerAngle, s.MaxAngleAt(-t.ParkingLockSpeed));
        Assert.True(s.MaxAngleAt(t.ParkingLockSpeed + 0.3f) < t.ParkingSteerAngle);
        Assert.Equal(t.MaxSteerAngle + (t.MinSteerAngleAtSpeed - t.MaxSteerAngle) * 3.3f / t.SteerNarrowingSpeed, s.MaxAngleAt(3.3f), 3);
        Assert.True(s.MaxAngleAt(15f) < s.MaxAngleAt(5f));
        Assert.Equal(t.MinSteerAngleAtSpeed, s.MaxAngleAt(60f));
        // Turning right, the right (inner) wheel turns further than the left.
        Assert.True(SteeringModel.WheelAngle(30f, 0.95f, 3.8f) > SteeringModel.WheelAngle(30f, -0.95f, 3.8f));
    }

    [Theory]
    // throttle, brake, forward speed, seconds held → in reverse afterwards
    [InlineData(0f, 1f, 0f, 0.1f, false)]   // a tap of the brake at a standstill does not reverse
    [InlineData(0f, 1f, 0f, 0.5f, true)]    // holding it does
    [InlineData(0f, 1f, 5f, 1.0f, false)]   // braking while rolling never reverses
    [InlineData(1f, 1f, 0f, 1.0f, false)]   // both pedals: no reverse
    public void BrakeHeldAtAStandstill_SelectsReverse(float throttle, float brake, float speed, float seconds, bool reverse)
    {
        var d = new Drivetrain(VehicleTuning.LoadedTruck());
        for (float t = 0; t < seconds; t += 0.01f) d.Advance(throttle, brake, speed, 0.01f);
        Assert.Equal(reverse, d.InReverse);
        if (reverse)
        {
            // In reverse the brake pedal drives backwards and the accelerator brakes.
            Assert.True(d.DriveForce < 0f);
            Assert.Equal(0f, d.BrakeDemand);
            d.Advance(1f, 0f, 0f, 0.01f);
            Assert.False(d.InReverse);
        }
    }

    [Fact]
    public void TyreSideForce_GrowsWithSlip_IsCappedByLoad_AndOpposesTheSlide()
    {
        float f1 = TyreModel.SideForce(0.2f, 10f, 10000f, 1f, 7f, 0.6f);
        float f2 = TyreModel.SideForce(0.6f, 10f, 10000f, 1f, 7f, 0.6f);
        float huge = TyreModel.SideForce(50f, 10f, 10000f, 1f, 7f, 0.6f);
        Assert.True(f1 < 0f && f2 < f1);
        Assert.InRange(-huge, 7000f, 10000f);
        Assert.Equal(0f, TyreModel.SideForce(1f, 10f, 0f, 1f, 7f, 0.6f));
        Assert.Equal(0f, TyreModel.SideForce(float.NaN, 10f, 1000f, 1f, 7f, 0.6f));
        var (fx, fy) = TyreModel.Limit(8000f, 8000f, 10000f, 1f, 1f);
        Assert.Equal(10000f, MathF.Sqrt(fx * fx + fy * fy), 1f);
    }

    [Fact]
    public void EngineNote_RisesWithTheRevs_GlidesWithoutClicks_AndStaysInRange()
    {
        // The note's period, found as the lag of strongest self-likeness between 32 Hz and 320 Hz.
        static int Period(float rpm)
        {
            var e = new EngineSound { Rpm = rpm, Load = 0f };
            var buf = new float[24000];
            e.Fill(buf, 48000);
            int best = 0;
            double bestR = double.MinValue;
            for (int lag = 150; lag <= 1500; lag++)
            {
                double r = 0;
                for (int i = 0; i + lag < buf.Length; i++) r += buf[i] * buf[i + lag];
                if (r > bestR) { bestR = r; best = lag; }
            }
            return best;
        }
        // Six cylinders, four strokes: three pulses a revolution, 45 Hz at 900 rpm.
        Assert.InRange(Period(900f), 1010, 1120);
        Assert.True(Period(2400f) % 400 is < 20 or > 380, "the note at 2400 rpm repeats every 1/120 s");

        var engine = new EngineSound { Rpm = 800f, Load = 1f, Volume = 1f };
        var block = new float[800];
        engine.Fill(block, 48000);
        float last = block[^1];
        engine.Rpm = 2800f;
        engine.Fill(block, 48000);
        Assert.True(MathF.Abs(block[0] - last) < 0.2f, "a jump in revs glides instead of clicking");
        Assert.All(block, s => Assert.InRange(s, -1f, 1f));

        var horn = new HornSound { Pressed = true };
        horn.Fill(block, 48000);
        Assert.True(block.Max() > 0.2f);
        horn.Pressed = false;
        horn.Fill(new float[6000], 48000); // the fade takes 80 ms
        horn.Fill(block, 48000);
        Assert.All(block, s => Assert.Equal(0f, s));
    }
}
