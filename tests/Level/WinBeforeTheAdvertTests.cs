using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Ads;

namespace Pellorin.Tests.Level;

/// <summary>
/// The advert of the break after a win comes in over the complete panel: it names the win on its
/// bar while it is up, and the words go with the level, so no later advert carries them.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class WinBeforeTheAdvertTests
{
    [Fact]
    public void The_advert_after_a_win_names_it_and_the_words_go_with_the_level()
    {
        using var rig = new LevelRig(level: 1);
        rig.Game.Ads.Set(Pellorin.Content.AdsManagerPlacement.InterstitialId, FillDecision.Fill);
        // Through the menu, as a player comes: the advert breaks are the menu's to set up.
        rig.Game.Start(Pellorin.Game.SceneNames.Loading);
        rig.RunUntil(() => rig.Host.Scenes.ActiveSceneName == Pellorin.Game.SceneNames.MainMenu, "the menu", 15, 0.05);
        rig.Host.Scenes.LoadScene(Pellorin.Game.SceneNames.GamePlay);
        rig.RunUntil(() => Pellorin.Game.Level.GamePlay.Instance is { IsDestroyed: false }, "the level", 5);
        rig.Buy();
        Assert.Null(rig.Game.Network.BreakCaption);

        var end = TownLayout.SceneLayout.LevelEnd;
        rig.PlaceTruckExactly(end.Position, end.Yaw);
        rig.RunUntil(() => rig.Level.LevelCompletePanel.ActiveSelf, "the delivery", 10);
        rig.RunUntil(() => rig.Game.Network.ShowingFullScreen is not null, "the advert after the win", 5);
        Assert.Equal(ResultOnAdvertBar.Words(rig.Level.time), rig.Game.Network.BreakCaption);
        Assert.Matches(@"^Level complete: \d+ s left$", rig.Game.Network.BreakCaption);

        rig.RunUntil(() => rig.Game.Network.ShowingFullScreen is { CanClose: true }, "the advert, ready to close", 10);
        rig.Game.Tap(Pellorin.Platform.Input.Key.Escape);
        rig.Run(1.0);
        rig.Game.Press("ReplayButton");
        rig.Run(1.0);
        Assert.Null(rig.Game.Network.BreakCaption);
    }
}
