/*
 * Loads an interstitial through the game's own ad network, shows it in a real window and counts
 * gold pixels in a screenshot of its top bar. The fill policy and zero latency are set before the
 * load, so the request meets them.
 */
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Ads;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>The house advert after a win, drawn with the win named on its top bar.</summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class AdvertCaptionPictureTests(ITestOutputHelper output)
{
    [DisplayFact]
    public void The_advert_bar_names_the_win_in_gold()
    {
        using var game = new WindowedGame("Pellorin advert caption", level: 1, output);
        game.Start(SceneNames.GamePlay);
        game.Frames(5);
        var network = HouseAdNetwork.Of(game.Host);
        network.Policy = new FixedFillPolicy(FillDecision.Fill);
        network.LatencySeconds = 0;
        var ad = new InterstitialAd(network, Pellorin.Content.AdsManagerPlacement.InterstitialId);
        ad.LoadAd(new AdRequest.Builder().Build());
        network.WaitUntilIdle();
        game.Until(ad.IsLoaded, "the advert's load", 200);
        network.BreakCaption = ResultOnAdvertBar.Words(69);
        ad.Show();
        game.Frames(5);
        var png = PngImage.Load(game.Shot("advert-caption.png"));
        // Gold words in the middle of the bar (80 px high at 1280x720).
        int gold = 0;
        // Samples 400 by 56 pixels, 22,400 in all; the blue ceiling keeps white text from counting
        // as gold.
        for (int x = 440; x < 840; x++)
            for (int y = 12; y < 68; y++)
                if (png[x, y] is var (r, g, b, _) && r > 200 && g > 160 && b < 120) gold++;
        // 150 is about 0.7% of the sampled area, enough to rule out a few stray pixels.
        Assert.True(gold > 150, $"only {gold} gold pixels on the advert's bar");
    }
}
