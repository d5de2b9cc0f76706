using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Rendering;

namespace Pellorin.Tests.Level;

/// <summary>
/// The ground marks of the two parking spots: the level end's stand on that level's own end
/// (wherever its placement puts it), never on the market bay, and come on only once the animal
/// is aboard; the objective line's distance follows the truck as it drives.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class LevelEndMarksTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(9)]
    [InlineData(14)]
    public void The_level_end_has_its_own_marks_on_its_own_spot_once_the_animal_is_aboard(int level)
    {
        using var rig = new LevelRig(level: level, adverts: false).Start().WalkIn();
        var market = Helper(rig, "MarketParkingHelper");
        var end = Helper(rig, "LevelEndParkingHelper");
        rig.Step();
        Assert.True(Marks(market).Enabled);
        Assert.False(Marks(end).Enabled);

        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Run(0.2);

        var spot = rig.Level.LevelEndCollider!.Transform;
        Assert.True(Marks(end).Enabled, "the level end shows no marks after the purchase");
        Assert.False(Marks(market).Enabled);
        Assert.True(Vector3.Distance(end.Transform.Position, spot.Position) < 0.01f, $"marks at {end.Transform.Position}, the level end at {spot.Position}");
        Assert.True(Vector3.Distance(end.Transform.Position, TownLayout.MarketBay.Position) > 20f, "the level end's marks stand on the market bay");
        Assert.NotSame(Marks(market).Mesh, Marks(end).Mesh);
    }

    [Fact]
    public void The_objective_lines_distance_follows_the_truck_to_the_market()
    {
        using var rig = new LevelRig(level: 2, adverts: false).Start().WalkIn();
        var line = rig.Host.FindObjectOfType<ObjectiveLine>()!.Line!;
        var shown = new List<int>();
        foreach (var along in new[] { -70f, -45f, -25f })
        {
            rig.PlaceTruck(TownLayout.MarketBay, along);
            rig.Run(0.2);
            shown.Add(Metres(line.Value));
        }
        Assert.True(shown[0] > shown[1] && shown[1] > shown[2], $"the line showed {string.Join(", ", shown)} m as the truck came 70, 45 and 25 m from the bay");
        Assert.True(shown[0] - shown[2] >= 15, $"45 m nearer, the line came down only from {shown[0]} to {shown[2]} m");
    }

    private static ParkingHelper Helper(LevelRig rig, string name) =>
        rig.Host.Objects.First(o => o.Name == name && !o.IsDestroyed).GetComponent<ParkingHelper>()!;

    private static MeshRenderer Marks(ParkingHelper helper) => helper.GetComponent<MeshRenderer>()!;

    // The last number followed by " m" in the line.
    private static int Metres(string text)
    {
        var m = System.Text.RegularExpressions.Regex.Matches(text, @"(\d+) m\b");
        Assert.True(m.Count > 0, $"no distance in \"{text}\"");
        return int.Parse(m[^1].Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture);
    }
}
