using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// The warning of the children by the delivery box: it shows only once they are out (after the
/// purchase) and the truck comes near them, for a few seconds each time, and goes when the level
/// is over.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ChildrenNoticeTests
{
    private static bool Shown(LevelRig rig) => rig.Host.Find("ChildrenNotice") is { ActiveInHierarchy: true };

    [Fact]
    public void Warns_near_the_children_once_they_are_out_and_not_elsewhere_or_after_the_level()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var end = TownLayout.SceneLayout.LevelEnd;
        var onTheSpur = end.Position - end.Forward * 25f;

        // At the end before the purchase: nobody there yet.
        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.True(Shown(rig));
        Assert.Equal(ChildrenNotice.Words, rig.Host.Find("ChildrenNotice")!.GetComponentInChildren<Text>()!.Value);
        // Then it goes, leaving the view of the box clear while the truck lines up.
        rig.Run(ChildrenNotice.ShowSeconds);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(end.Position - end.Forward * 80f, end.Yaw);
        rig.Run(1.0);
        Assert.False(Shown(rig));

        rig.PlaceTruckExactly(onTheSpur, end.Yaw);
        rig.Run(1.0);
        Assert.True(Shown(rig));
        rig.Level.time = 0;
        rig.Run(0.5);
        Assert.False(Shown(rig));
    }

    /// <summary>The child walking the market's stalls: warned of only once the truck is off the lane and close.</summary>
    [Fact]
    public void Warns_of_a_child_walking_at_the_market_only_close_by()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn();
        var notice = rig.Named("LevelExtras").GetComponent<ChildrenNotice>()!;
        var child = rig.Host.FindObjectsOfType<Pellorin.Game.Ambient.WaypointMovment>().First(m => m.CompareTag(Pellorin.Game.Tags.Child));

        // Along the lane through the market, past the stalls: nothing.
        for (float z = -40f; z <= 40f; z += 10f)
        {
            rig.PlaceTruckExactly(new System.Numerics.Vector3(0f, 0f, z), 0f);
            rig.Step();
            Assert.Null(notice.Now);
        }

        // On the square, a few metres from the child.
        var at = child.Transform.Position with { Y = 0f };
        rig.PlaceTruckExactly(at + new System.Numerics.Vector3(7f, 0f, 0f), 0f);
        rig.Step();
        Assert.Equal(ChildrenNotice.NearWords, notice.Now);
        Assert.True(Shown(rig));
        Assert.Equal(ChildrenNotice.NearWords, rig.Host.Find("ChildrenNotice")!.GetComponentInChildren<Text>()!.Value);
    }
}
