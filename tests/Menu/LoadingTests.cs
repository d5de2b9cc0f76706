using Pellorin.Content;
using Pellorin.Game;
using Pellorin.Game.Level;

namespace Pellorin.Tests.Menu;

[Collection(GameStaticsCollection.Name)]
public class LoadingTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)] // coming home from the pause menu or an end panel leaves time frozen
    public void Launch_GoesOnToTheMenuAboutThreeSecondsLater_WithNoBannerAndNoBreak(float timeScaleOnArrival)
    {
        using var rig = new MenuRig();
        rig.Host.Time.TimeScale = timeScaleOnArrival;
        rig.Launch();
        Assert.Equal(1f, rig.Host.Time.TimeScale);

        double at = rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 10);

        Assert.InRange(at, 3.0 - 1e-6, 3.0 + MenuRig.Frame + 1e-6);
        Assert.False(rig.Ads.BannerHandler![0].View!.IsShown);
        Assert.Equal(0, rig.Network.Loads.Count(l => l.AdUnitId == AdsManagerPlacement.InterstitialId && l.AskedAt > 0.5));
    }

    [Fact]
    public void HomeButton_AfterTheFirstSecond_ShowsBannerZeroAndOneBreak_ThenWaitsTwoSecondsMore()
    {
        using var rig = new MenuRig();
        PlayUI.IsHomeButtonClick = true;
        rig.Launch();

        rig.RunUntil(() => rig.Now >= 0.95 - 1e-6, 5);
        var banner = rig.Ads.BannerHandler![0].View!;
        Assert.True(PlayUI.IsHomeButtonClick);
        Assert.False(banner.IsShown);
        Assert.False(rig.Ads.AdMayAppearPanel!.ActiveSelf);

        double breakAt = rig.RunUntil(() => rig.Ads.AdMayAppearPanel!.ActiveSelf, 2);
        Assert.InRange(breakAt, 1.0 - 1e-6, 1.0 + MenuRig.Frame + 1e-6);
        Assert.False(PlayUI.IsHomeButtonClick);
        Assert.True(banner.IsShown);
        Assert.False(rig.Ads.BannerHandler[1].View!.IsShown);

        // Nothing fills, so the break lets the loading screen go at 3.5 s; then 2 s more.
        double breakEnd = rig.RunUntil(() => rig.Ads.MoveOnAfterAd(), 6);
        double menuAt = rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 4);
        Assert.InRange(menuAt - breakEnd, 2.0 - 1e-6, 2.0 + MenuRig.Frame + 1e-6);
        Assert.InRange(menuAt, 6.5 - 1e-6, 6.5 + 2 * MenuRig.Frame + 1e-6);
        // One break: its three polls each asked for a fresh interstitial, and no other break followed.
        Assert.Equal(3, rig.Network.Loads.Count(l => l.AdUnitId == AdsManagerPlacement.InterstitialId && l.AskedAt > breakAt - 1e-6));
        Assert.True(banner.IsShown); // the banner belongs to the advert manager, which keeps it
    }
}
