using Pellorin.Content;
using Pellorin.Content.MainMenu;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Input;
using Pellorin.Platform.UI;
using Pellorin.Game.Extras;

namespace Pellorin.Tests.Menu;

/// <summary>The front end played as a player plays it, from launch, with the mouse and the keyboard.</summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Playthrough")]
public class FrontEndPlaythrough
{
    [Fact]
    public void Launch_EarnForTruckTwo_BuyAndSelectIt_PlayLevelOne_NextLevel_Home()
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, 850), realLevel: true).Fill(AdsManagerPlacement.RewardedId);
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

        // Level 1 with truck 2. Left to stand, the truck runs out of time; the fail panel's next level
        // opens the menu on the level select, with level 2 now open.
        rig.RunUntil(() => PlayUI.Instance is { } hud && hud.Trucks.Length == 3, 2);
        Assert.True(PlayUI.Instance!.Trucks[1].ActiveSelf);
        Assert.False(PlayUI.Instance.Trucks[0].ActiveSelf || PlayUI.Instance.Trucks[2].ActiveSelf);
        // The end of the break is when the level moves on (a press before it would wait for it).
        rig.RunUntil(() => Host(rig).Find("FailNextLevelButton")?.GetComponent<Button>() is { AcceptsInput: true } && rig.Prefs.GetInt(PrefKeys.Level) == 2, 200, frame: 0.1);
        Assert.Equal(2, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal(PrefKeys.Unlocked, rig.Prefs.GetString(LevelUnlocks.KeyOf(2)));
        rig.ClickOn("FailNextLevelButton");
        rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 2);
        rig.Step();
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());
        Assert.Equal(2, rig.TruckOnShow());
        Assert.Equal(new[] { "Level2Button" }, UpNextMarks(rig));

        // Level 2, then home from its pause menu: the loading screen shows the banner and a break, then the main screen.
        rig.ClickOn("Level2Button");
        rig.RunUntil(() => rig.Scene == SceneNames.GamePlay, 10);
        rig.RunUntil(() => Host(rig).Find("PauseButton")?.GetComponent<Button>() is { AcceptsInput: true }, 20);
        rig.ClickOn("PauseButton");
        rig.RunUntil(() => rig.Ads.MoveOnAfterAd(), 6);
        rig.ClickOn("PauseHomeButton");
        rig.RunUntil(() => rig.Scene == SceneNames.Loading, 1);
        rig.RunUntil(() => rig.Ads.BannerHandler![0].View!.IsShown, 2);
        rig.RunUntil(() => rig.Scene == SceneNames.MainMenu, 10);
        rig.Step();
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
        Assert.Equal(950 - MainMenuScene.Truck2Price, rig.Prefs.GetInt(PrefKeys.Cash)); // a lost level pays nothing

        // The home banner stays at the bottom of the screen from now on: no menu button may sit under it.
        var banner = rig.Ads.BannerHandler![0].View!.RectOn(rig.Host.UI.CanvasRect);
        AssertClearOf(rig, banner);
        rig.ClickOn("PlayButton");
        AssertClearOf(rig, banner);
        rig.ClickOn("PlayButtonOnTruckSelection");
        AssertClearOf(rig, banner);
        Assert.Empty(rig.Faults);
    }

    private static Platform.Core.GameHost Host(MenuRig rig) => rig.Host;

    /// <summary>The level buttons that carry the "up next" ribbon.</summary>
    private static string[] UpNextMarks(MenuRig rig) =>
        rig.Menu.LevelsPanel.GetComponentsInChildren<LevelButtonMarks>().Where(m => m.UpNext.ActiveInHierarchy).Select(m => m.GameObject.Name).ToArray();

    private static void AssertClearOf(MenuRig rig, UiRect banner)
    {
        foreach (var name in rig.Game.ButtonsOnScreen())
        {
            var r = rig.Host.UI.RectOf(rig.Host.Find(name)!);
            bool overlaps = r.X < banner.X + banner.Width && banner.X < r.X + r.Width && r.Y < banner.Y + banner.Height && banner.Y < r.Y + r.Height;
            Assert.False(overlaps, $"{name} ({r}) is under the home banner ({banner})");
        }
    }
}
