using Pellorin.Content;
using Pellorin.Content.MainMenu;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Menu;

/// <summary>The front end played as a player plays it, from launch, with the mouse and the keyboard.</summary>
[Collection("Host")]
[Trait("Category", "Playthrough")]
public class FrontEndPlaythrough
{
    [Fact]
    public void Launch_EarnForTruckTwo_BuyAndSelectIt_PlayLevelOne_NextLevel_Home()
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, 850)).Fill(AdsManagerPlacement.RewardedId);
        rig.Network.RewardedVideoSeconds = 2;
        rig.Launch();
        rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 5);
        rig.Step();
        Assert.Equal("850", rig.Menu.TotalCashText.Value);

        // Truck 2 costs more than there is.
        rig.ClickOn("PlayButton");
        rig.ClickOn("NextTruckButton");
        Assert.Equal(2, rig.TruckOnShow());
        Assert.Equal(MainMenuScene.Truck2Price.ToString(), rig.Menu.PriceText.Value);
        rig.ClickOn("BuyButtonOnTruckSelection");
        Assert.True(rig.Menu.NoCash.ActiveSelf);
        Assert.Equal(0, rig.Prefs.GetInt(PrefKeys.Truck2));

        // Back to the main screen with Esc, and a video for 100 more.
        rig.Tap(Key.Escape);
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
        rig.ClickOn("WatchAdButton");
        rig.RunUntil(() => rig.Network.ShowingFullScreen is { Kind: FullScreenKind.RewardedVideo }, 3);
        rig.RunUntil(() => rig.Prefs.GetInt(PrefKeys.Cash) == 950, 5);
        rig.Tap(Key.Escape);
        rig.RunUntil(() => rig.Network.ShowingFullScreen is null, 2);
        Assert.Equal("950", rig.Menu.TotalCashText.Value);

        // The garage still has truck 2 on show: buy it and drive it.
        rig.ClickOn("PlayButton");
        Assert.Equal(2, rig.TruckOnShow());
        rig.ClickOn("BuyButtonOnTruckSelection");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Truck2));
        Assert.Equal(950 - MainMenuScene.Truck2Price, rig.Prefs.GetInt(PrefKeys.Cash));
        rig.ClickOn("PlayButtonOnTruckSelection");
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.SelectedTruck));
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());

        rig.ClickOn("Level1Button");
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Level));
        rig.RunUntil(() => rig.Scene == SceneNames.GamePlay, 10);

        // The level's next-level button: the menu opens on the level select.
        MainMenu.IsNextLevelButtonClick = true;
        rig.Host.Scenes.LoadScene(SceneNames.MainMenu);
        rig.RunUntil(() => rig.Scene == SceneNames.MainMenu && MainMenu.Instance is { LevelsPanel.ActiveSelf: true }, 2);
        Assert.Equal(2, rig.TruckOnShow());

        // The level's home button: the loading screen shows the banner and a break, then the main screen.
        PlayUI.IsHomeButtonClick = true;
        rig.Host.Scenes.LoadScene(SceneNames.Loading);
        rig.RunUntil(() => rig.Scene == SceneNames.Loading, 1);
        rig.RunUntil(() => rig.Ads.BannerHandler![0].View!.IsShown, 2);
        rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 10);
        rig.Step();
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
        Assert.Empty(rig.Faults);
    }
}
