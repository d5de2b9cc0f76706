using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;

namespace Pellorin.Tests.Level;

/// <summary>A stored level the game never writes plays level 1 through and through, so it can be won, and says so once.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class StoredLevelOutOfRangeTests
{
    [Theory]
    [InlineData(40)]
    [InlineData(16)]
    [InlineData(-3)]
    [InlineData(int.MaxValue)]
    public void A_stored_level_outside_1_to_15_plays_level_1_at_every_reader_and_can_be_won(int stored)
    {
        using var rig = new LevelRig(level: stored, adverts: false).Start().WalkIn();
        Assert.True(rig.Level.PointingArrows[0].ActiveSelf);
        Assert.Equal(TownLayout.SceneLayout.LevelEnd.Position.X, rig.Level.LevelEndCollider!.Transform.Position.X, 1);

        // Level 1's pen sells, and level 1's animal rides home.
        rig.StopAtMarket();
        var control = rig.Host.FindObjectOfType<DriverControl>()!;
        rig.PutDriver(rig.Pen("Cow6").Centre);
        Assert.True(control.BuyButton!.ActiveSelf, "level 1's pen does not sell");
        rig.Game.Press("BuyButton");
        Assert.True(rig.Truck.Transform.Find(LevelTables.Levels[0].TruckAnimal!)!.GameObject.ActiveSelf);

        rig.PlaceTruck(TownLayout.SceneLayout.LevelEnd);
        rig.RunUntil(() => rig.Level.LevelCompletePanel!.ActiveSelf, "completion", 8);
        Assert.True(rig.Prefs.GetInt(PrefKeys.Cash) > 0);
        Assert.Single(rig.GameLog, l => l == $"Stored level {stored} is not a level; playing level 1");
    }
}
