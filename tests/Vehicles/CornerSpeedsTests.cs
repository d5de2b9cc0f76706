using Pellorin.Game.Extras;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Vehicles;

/// <summary>The corner speeds the HUD advises, against the truck itself and the rule for when to say so.</summary>
public sealed class CornerSpeedsTests
{
    /// <summary>
    /// Each row of the table measured again on flat ground: from a straight at the row's speed, full
    /// right lock with the speed held, the metres run on before the truck has turned 90°. A change to
    /// the truck's feel that moves these must move the advice with it.
    /// </summary>
    [Fact]
    public void TheTable_IsWhatTheTruckDoes()
    {
        foreach (var (kmh, metres) in CornerSpeeds.QuarterTurn)
        {
            using var g = new TruckProvingGround();
            g.Cruise(kmh, 8);
            var from = g.T.Position;
            g.Keys.Hold(Key.D);
            for (int i = 0; i < 20 * 60 && !(g.T.Forward.X > 0.999f || g.T.Forward.Z < 0f); i++)
            {
                if (g.Truck.SpeedKmh < kmh) g.Keys.Hold(Key.W); else g.Keys.Release(Key.W);
                g.Step();
            }
            float advance = g.T.Position.Z - from.Z;
            Assert.True(MathF.Abs(advance - metres) < 0.1f * metres + 0.3f, $"at {kmh} km/h the truck runs on {advance:0.0} m into a quarter turn; the table says {metres} m");
        }
    }

    [Theory]
    [InlineData(8f, 18.8f)]   // a right turn round the kerb, from the lane
    [InlineData(12f, 26.5f)]  // a left turn across the far lane
    [InlineData(3f, 6.7f)]    // tighter than the truck turns at any speed: a crawl
    [InlineData(40f, 35f)]    // a wide bend: the fastest the table knows
    public void TheCornerSpeed_ComesFromTheTable(float radius, float kmh) =>
        Assert.Equal(kmh, CornerSpeeds.KmhFor(radius), 0.3f);

    [Fact]
    public void ARadiusThatIsNotANumber_IsRefused() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => CornerSpeeds.KmhFor(float.NaN));

    public static TheoryData<float, float, bool, bool> Approaches => new()
    {
        // km/h, metres to the corner's point (an 18 km/h right turn of 8 m), line already up: line up?
        { 50f, 120f, false, false },  // far off: time enough
        { 50f, 40f, false, true },    // within a reaction and a firm brake of the turn
        { 30f, 20f, false, true },
        { 30f, 40f, false, false },   // slower, so it can wait
        { 20f, 15f, false, false },   // a little over the corner's speed is fine
        { 20f, 15f, true, true },     // but once up the line stays until the speed is nearly right
        { 18.5f, 15f, true, false },
        { 40f, -1f, true, false },    // the corner's point is behind
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void TheLine_ComesInTimeToBrake_AndGoesOnceTheSpeedIsRight(float kmh, float metres, bool showing, bool expected) =>
        Assert.Equal(expected, TurnSpeedAdvice.TooFast(kmh, metres, 18f, 8f, showing));
}
