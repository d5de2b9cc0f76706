/*
 * Takes level 1 through walk-in, market stop and purchase, in that order, and checks that buying
 * activates the level end.
 */
namespace Pellorin.Tests.Level;

[Collection("Host")]
public sealed class LevelSmokeTests
{
    [Fact]
    public void Smoke()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        rig.StopAtMarket();
        rig.Level.OnBuyButtonClick();
        rig.Step();
        Assert.True(rig.Level.LevelEndCollider!.ActiveInHierarchy);
        foreach (var l in rig.Headless.Log.Lines) Console.WriteLine(l);
    }
}
