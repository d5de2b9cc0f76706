using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.UI;

namespace Pellorin.Tests.Level;

/// <summary>
/// The warning of the children by the delivery box: it shows only once they are out (after the
/// purchase) and the truck is near them, goes when the truck is away again, and goes when the
/// level is over.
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
}
