using Pellorin.Content.Town;
using Pellorin.Tests.Playthrough;
using Xunit.Abstractions;

namespace Pellorin.Tests.Ambient;

/// <summary>
/// Every leg of every level, driven by the bot with the town's traffic and people about, the
/// traffic caught at a few moments of its loops: the truck gets through without touching anyone
/// and in time, waiting for crossing traffic where it must.
/// </summary>
[Trait("Category", "Playthrough")]
public sealed class TrafficDriveTests(ITestOutputHelper output)
{
    /// <summary>Seconds a leg may take with waits for traffic: the level still ends with a good margin.</summary>
    private const double LegBudget = 55;

    /// <summary>
    /// How long the town has been going when the leg begins: about the walk-in before the first
    /// leg, and the first leg and the market too before the second; spread over the layouts so
    /// the truck meets the traffic at different points of its loops.
    /// </summary>
    public static IEnumerable<object[]> Legs()
    {
        int n = 0;
        foreach (var layout in TownRouteTests.Layouts.Keys)
        {
            double phase = 5.0 + 20.0 * (n++ % 3);
            yield return new object[] { layout, "to the bay", phase };
            yield return new object[] { layout, "to the end", phase + 40.0 };
        }
    }

    [Theory]
    [MemberData(nameof(Legs))]
    public void The_bot_drives_each_leg_through_the_traffic_without_a_touch(string layout, string leg, double townSeconds)
    {
        var l = TownRouteTests.Layouts[layout];
        bool toBay = leg == "to the bay";
        using var h = new TrafficDriveHarness(toBay ? l.TruckStart : TownLayout.MarketBay);
        h.Wait(townSeconds);
        double seconds = h.DriveTo(toBay ? TownLayout.MarketBay.Position : l.LevelEnd.Position);
        output.WriteLine($"{layout} {leg} after {townSeconds:F0} s: {seconds:F1} s, {h.Watch!.Stops} stops for traffic ({h.Watch.HeldSeconds:F1} s held); struck: {string.Join(", ", h.Bumps.Struck)}");
        if (double.IsNaN(seconds) || h.Bumps.Struck.Count > 0)
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"pellorin-traffic-{layout.Replace(' ', '-')}-{leg.Replace(' ', '-')}-{townSeconds:F0}.txt"), h.LastBot!.Trace);
        Assert.False(double.IsNaN(seconds), $"the bot did not stop; {h.LastBot!.Remaining:F1} m short, truck at {h.Truck.Transform.Position}");
        Assert.Empty(h.Bumps.Struck);
        Assert.InRange(seconds, 0, LegBudget);
    }
}
