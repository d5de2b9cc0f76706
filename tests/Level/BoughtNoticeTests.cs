/*
 * Plays level 1 up to the purchase and follows the notice from before the buy until it has timed
 * out. The component's Now text is checked against the notice object and its Text child, so a
 * notice that is set but not drawn fails too.
 */
using Pellorin.Game.Extras;

namespace Pellorin.Tests.Level;

/// <summary>The word that the purchase went through: the animal aboard, what it cost, what its delivery pays.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BoughtNoticeTests
{
    [Fact]
    public void Buying_names_the_animal_and_the_pay_for_a_few_seconds_and_nothing_before()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn().StopAtMarket();
        var notice = rig.Named("LevelExtras").GetComponent<BoughtNotice>()!;
        rig.Run(0.5);
        Assert.Null(notice.Now);
        Assert.False(rig.Host.Find("BoughtNotice") is { ActiveInHierarchy: true });

        rig.Level.OnBuyButtonClick();
        rig.Step();
        Assert.Equal("Bought Cow 6, no charge: delivery pays 3 cash a second left", notice.Now);
        Assert.True(rig.Host.Find("BoughtNotice") is { ActiveInHierarchy: true });
        Assert.Equal(notice.Now, rig.Host.Find("BoughtNotice")!.GetComponentInChildren<Pellorin.Platform.UI.Text>()!.Value);

        // Half a second short of ShowSeconds the notice is still up, and 1.0 s more takes it about
        // half a second past.
        rig.Run(BoughtNotice.ShowSeconds - 0.5);
        Assert.NotNull(notice.Now);
        rig.Run(1.0);
        Assert.Null(notice.Now);
        Assert.False(rig.Host.Find("BoughtNotice") is { ActiveInHierarchy: true });
    }
}
