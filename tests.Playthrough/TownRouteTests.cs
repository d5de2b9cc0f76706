using System.Numerics;
using Pellorin.Content.Town;
using Xunit.Abstractions;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// The bot drives every route of the map on its own: from each truck start into the market bay,
/// and from the bay, facing the way it came in, out to each level end, stopping inside the volume.
/// </summary>
[Trait("Category", "Playthrough")]
public class TownRouteTests(ITestOutputHelper output)
{
    /// <summary>Seconds a leg may take: with the walk-in, the stops and the walk to the pen the bot still has a minute left.</summary>
    private const double LegBudget = 45;

    public static readonly Dictionary<string, LevelLayout> Layouts =
        new[] { ("scene", TownLayout.SceneLayout) }.Concat(TownLayout.Slots.Select((l, i) => ($"slot {i}", l))).ToDictionary(p => p.Item1, p => p.Item2);

    public static IEnumerable<object[]> Names() => Layouts.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(Names))]
    public void FromEachStart_TheBotParksInTheMarketBay(string layout)
    {
        var start = Layouts[layout].TruckStart;
        using var h = new TownDriveHarness(start);
        double seconds = h.DriveTo(TownLayout.MarketBay.Position);
        Report(h, layout, "to the bay", seconds);
        Assert.False(double.IsNaN(seconds), $"{layout}: the bot did not stop at the bay; {h.LastBot!.Remaining:F1} m short, truck at {h.Truck.Transform.Position}");
        AssertInside(h, TownLayout.MarketBay, TownLayout.MarketBaySize);
        Assert.Empty(h.Bumps.Struck);
        Assert.InRange(seconds, 0, LegBudget);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void FromTheBay_TheBotStopsInEachLevelEnd(string layout)
    {
        var l = Layouts[layout];
        // The truck stands in the bay as it parks there: nose first.
        using var h = new TownDriveHarness(TownLayout.MarketBay);
        double seconds = h.DriveTo(l.LevelEnd.Position);
        Report(h, layout, "to the end", seconds);
        Assert.False(double.IsNaN(seconds), $"{layout}: the bot did not stop at the end; {h.LastBot!.Remaining:F1} m short, truck at {h.Truck.Transform.Position}");
        AssertInside(h, l.LevelEnd, TownLayout.LevelEndSize);
        Assert.Empty(h.Bumps.Struck);
        Assert.InRange(seconds, 0, LegBudget);
    }

    private void Report(TownDriveHarness h, string layout, string leg, double seconds)
    {
        if (double.IsNaN(seconds) || h.Bumps.Struck.Count > 0 || seconds > LegBudget)
            File.WriteAllLines(Path.Combine(Path.GetTempPath(), $"pellorin-bot-{layout.Replace(' ', '-')}-{leg.Replace(' ', '-')}.txt"), h.LastBot!.Trace);
        output.WriteLine($"{layout} {leg}: {seconds:F1} s over {h.LastBot!.Path.Length:F0} m, top {h.LastBot.TopKmh:F0} km/h, " +
            $"average {h.LastBot.Path.Length / seconds * 3.6:F0} km/h; struck: {string.Join(", ", h.Bumps.Struck)}");
    }

    /// <summary>The truck's middle stands inside the volume with room to spare, nose first (the cab is what the volume sees).</summary>
    private static void AssertInside(TownDriveHarness h, Spot volume, Vector3 size)
    {
        var off = h.OffsetFrom(volume);
        Assert.True(MathF.Abs(off.X) < size.X / 2f - 0.6f && MathF.Abs(off.Y) < size.Z / 2f - 1.5f, $"the truck stopped {off} from the volume's middle");
        float facing = System.Numerics.Vector3.Dot(h.Truck.Transform.Forward, volume.Forward);
        Assert.True(facing > 0.95f, $"the truck stopped facing {facing:F2} of the volume's way");
    }
}
