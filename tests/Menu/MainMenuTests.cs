/*
 * Drives the main menu in a headless host and checks which screen is up, which level buttons open
 * and what is stored or logged. Each test builds its own MenuRig, seeding the preferences first
 * when it needs them, then enters the menu by OpenMenu (the scene alone) or LaunchToMenu (through
 * the loading screen, which brings the adverts in). Input goes mostly through real clicks and keys
 * that run frames, and results are read back from Shown(), the preferences and the game's log
 * lines.
 */
using Pellorin.Game;
using Pellorin.Game.Menu;
using Pellorin.Platform.Input;

namespace Pellorin.Tests.Menu;

/// <summary>
/// The menu is reached through statics such as MainMenu.Instance, so these tests share a
/// collection, and xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public class MainMenuTests
{
    /// <summary>
    /// Each row holds a label for the failure message, the stored keys as "key=value" pairs split
    /// by semicolons, the levels from 2 up that must be open, and whether the log must show "2".
    /// </summary>
    public static TheoryData<string, string, int[], bool> UnlockCases => new()
    {
        { "empty store", "", Array.Empty<int>(), false },
        { "only level nine", "LevelNineUnL=T", new[] { 9 }, false },
        { "near misses", "LevelTwoUnL=t;LevelThreeUnL=True;LevelFourUnL=1;LevelFiveUnL=T ;LevelSixUnL= T", Array.Empty<int>(), false },
        { "each key alone", "LevelTwoUnL=T;LevelThreeUnL=;LevelFifteenUnL=T", new[] { 2, 15 }, true },
        { "all", string.Join(";", LevelUnlocks.Keys.Select(k => k + "=T")), Enumerable.Range(2, LevelUnlocks.LastLevel - 1).ToArray(), true },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void LevelButtons_FollowTheirOwnKey_OnlyExactlyT_AndLevelTwoIsLogged(string why, string keys, int[] unlocked, bool logsTwo)
    {
        using var rig = new MenuRig(prefs =>
        {
            // Nothing is trimmed, so "LevelFiveUnL=T " stores a T with a trailing space, which the
            // near-miss row needs to reach the menu intact.
            foreach (var pair in keys.Split(';', StringSplitOptions.RemoveEmptyEntries))
            {
                var kv = pair.Split('=');
                prefs.SetString(kv[0], kv[1]);
            }
        }).OpenMenu();

        // The button array starts at level 2, so level 9 sits at index 7. The range's second
        // argument is a count, which makes LastLevel the last level checked.
        var enabled = Enumerable.Range(2, LevelUnlocks.LastLevel - 1).Where(level => rig.Menu.LevelButton[level - 2].Interactable).ToArray();
        Assert.True(unlocked.SequenceEqual(enabled), $"{why}: levels {string.Join(",", enabled)} are enabled");
        // An open level two must log its line exactly once; a second "2" would fail as surely as a
        // missing one.
        Assert.Equal(logsTwo ? new[] { "2" } : Array.Empty<string>(), rig.GameLines.Where(l => l == "2").ToArray());
        // Level 1 has no slot in the array and is looked up by name. Its panel is hidden while the
        // main screen is up, hence the search through inactive objects.
        var levelOne = rig.Menu.LevelsPanel.GetComponentsInChildren<Platform.UI.Button>(includeInactive: true).Single(b => b.GameObject.Name == "Level1Button");
        Assert.True(levelOne.Interactable);
    }

    [Fact]
    public void EmptyStore_MainScreen_CashZero_TruckOneOnShow()
    {
        using var rig = new MenuRig().LaunchToMenu();
        // LaunchToMenu returns as soon as the scene and its menu exist, so one more frame runs
        // before the screen is read.
        rig.Step();
        Assert.Equal("0", rig.Menu.TotalCashText.Value);
        Assert.Equal(1, rig.TruckOnShow());
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
        Assert.All(new[] { rig.Menu.NoCash, rig.Menu.NewTruckUnlock, rig.Menu.NoAd, rig.Menu.Reward }, p => Assert.False(p.ActiveSelf));
        Assert.Empty(rig.Faults);
    }

    [Fact]
    public void NextLevelFlag_OpensTheLevelSelectOnce()
    {
        using var rig = new MenuRig(p => p.SetInt(PrefKeys.Cash, 1234));
        // Set after the rig is built, because the rig's constructor resets the game's statics, and
        // before the menu opens, because the menu reads and clears the flag on arrival.
        MainMenu.IsNextLevelButtonClick = true;
        rig.Host.Time.TimeScale = 0f;
        rig.OpenMenu();
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());
        Assert.False(MainMenu.IsNextLevelButtonClick);
        Assert.Equal(1f, rig.Host.Time.TimeScale);
        Assert.Equal("1234", rig.Menu.TotalCashText.Value);

        // With the flag used up, a second arrival lands on the main screen again.
        rig.ReloadMenu();
        Assert.Equal("MainMenuPanel MainCamera", rig.Shown());
    }

    /// <summary>
    /// Each row is a walk of space-separated steps from the main screen, then the text Shown() must
    /// give at its end. The back2 rows end where the same walk without back2 ends, so that argument
    /// must change nothing; Esc on the main screen must do nothing either.
    /// </summary>
    public static TheoryData<string, string> ScreenWalks => new()
    {
        { "", "MainMenuPanel MainCamera" },
        { "play", "TruckSelectionPanel TruckSelectionCamera" },
        { "play back", "MainMenuPanel MainCamera" },
        { "play drive", "LevelsPanel MainCamera" },
        { "play drive back", "TruckSelectionPanel TruckSelectionCamera" },
        { "play drive back back", "MainMenuPanel MainCamera" },
        { "back2", "MainMenuPanel MainCamera" },
        { "play back2", "TruckSelectionPanel TruckSelectionCamera" },
        { "play drive back2", "LevelsPanel MainCamera" },
        { "play drive esc", "TruckSelectionPanel TruckSelectionCamera" },
        { "play drive esc esc", "MainMenuPanel MainCamera" },
        { "esc", "MainMenuPanel MainCamera" },
    };

    /// <summary>Walks the screens with the real buttons (back2 is a back button with any other argument, esc the key).</summary>
    [Theory]
    [MemberData(nameof(ScreenWalks))]
    public void Screens_SwitchPanelsAndCameras_AsTheButtonsSay(string walk, string shown)
    {
        using var rig = new MenuRig().OpenMenu();
        foreach (var step in walk.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (step)
            {
                case "play": rig.ClickOn("PlayButton"); break;
                case "drive": rig.ClickOn("PlayButtonOnTruckSelection"); break;
                case "back": rig.ClickOn("BackButton"); break;
                case "back2": rig.Menu.OnBackClick(2); break;
                case "esc": rig.Tap(Key.Escape); break;
            }
        }
        Assert.Equal(shown, rig.Shown());
        Assert.Empty(rig.Faults);
    }

    /// <summary>
    /// The second value is the expected wait in seconds: 1 + 3.5 + 1 = 5.5 with an advert break in
    /// the middle, or the bare 2 when adverts are off.
    /// </summary>
    [Theory]
    [InlineData(true, 1.0 + 3.5 + 1.0)] // nothing fills: the break ends 3.5 s after it began
    [InlineData(false, 2.0)]
    public void LevelButton_StoresTheLevel_ShowsLoadingAtOnce_AndLoadsTheLevelTwoSecondsPlusTheBreakLater(bool adverts, double after)
    {
        using var rig = new MenuRig(p => p.SetString(LevelUnlocks.KeyOf(4), "T"));
        // Adverts are switched off before the launch, so the setting is already stored when the
        // loading screen runs.
        if (!adverts) rig.AdvertsOff();
        rig.LaunchToMenu();
        rig.ClickOn("PlayButton");
        rig.ClickOn("PlayButtonOnTruckSelection");

        rig.ClickCentreOf("Level6Button"); // locked: nothing happens
        Assert.False(rig.Prefs.HasKey(PrefKeys.Level));
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());

        rig.ClickOn("Level4Button");
        // Read after the click's press and release frames, on the game clock that the final check
        // also uses.
        double clickedAt = rig.GameTime;
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.Equal("LoadingPanel MainCamera", rig.Shown());

        rig.RunUntil(() => rig.Scene == SceneNames.GamePlay, 10);
        // Waits are only seen at frame ends, so two frames of 0.05 s are allowed: an expected 2.0
        // passes from 2.0 to 2.1.
        Assert.InRange(rig.GameTime - clickedAt, after - 1e-6, after + 2 * MenuRig.Frame + 1e-6);
    }

    [Fact]
    public void TabAndEnter_GoFromTheMainScreenThroughTheGarageToALevel()
    {
        using var rig = new MenuRig().LaunchToMenu();
        foreach (var key in new[] { Key.Tab, Key.Enter }) rig.Tap(key);
        Assert.Equal("TruckSelectionPanel TruckSelectionCamera", rig.Shown());
        var trail = new List<string>();
        // Records where the focus lands after each Tab, with "-" for no focus, so a mismatch shows
        // the whole order instead of stopping at the first wrong button.
        for (int i = 0; i < 4; i++) { rig.Tap(Key.Tab); trail.Add(rig.Host.UI.Focused?.GameObject.Name ?? "-"); }
        Assert.Equal("BackButton PreviousTruckButton NextTruckButton PlayButtonOnTruckSelection", string.Join(" ", trail));
        rig.Tap(Key.Enter);
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());
        foreach (var key in new[] { Key.Tab, Key.Tab }) rig.Tap(key);
        Assert.Equal("Level1Button", rig.Host.UI.Focused?.GameObject.Name);
        rig.Tap(Key.Enter);
        Assert.Equal(1, rig.Prefs.GetInt(PrefKeys.Level));
        // No assertion follows because RunUntil itself fails if the level has not loaded within 10
        // s.
        rig.RunUntil(() => rig.Scene == SceneNames.GamePlay, 10);
    }

    [Fact]
    public void Exit_LogsExit_AndQuits()
    {
        using var rig = new MenuRig().OpenMenu();
        rig.ClickOn("ExitButton");
        Assert.Equal(new[] { "Exit" }, rig.GameLines.Where(l => l == "Exit").ToArray());
        Assert.True(rig.Host.QuitRequested);
    }

    [Fact]
    public void LockedLevel_AClickSaysWhatOpensIt_ForTwoSeconds_AndStartsNothing()
    {
        // Only level 4 gets a key, so levels 5 and 6 are both locked. The hint for level 6 must
        // still name level 5, the one just before it.
        using var rig = new MenuRig(p => p.SetString(LevelUnlocks.KeyOf(4), "T")).OpenMenu();
        rig.ClickOn("PlayButton");
        rig.ClickOn("PlayButtonOnTruckSelection");

        rig.ClickCentreOf("Level6Button");
        Assert.True(rig.Menu.LockedLevel!.ActiveInHierarchy);
        Assert.Equal("Play level 5 to open level 6.", rig.Menu.LockedLevelText!.Value);
        Assert.False(rig.Prefs.HasKey(PrefKeys.Level));
        Assert.Equal("LevelsPanel MainCamera", rig.Shown());
        // The hint must stay out of the Tab order, or keyboard players would stop on something
        // that does nothing.
        Assert.DoesNotContain("LockedHint", string.Join(" ", rig.Host.UI.FocusableButtons().Select(b => b.GameObject.Name)));

        // 2.1 s is 42 frames, just past the hint's two seconds.
        rig.Run(2.1);
        Assert.False(rig.Menu.LockedLevel.ActiveSelf);

        rig.ClickOn("Level4Button"); // an open level's button is not covered
        Assert.Equal(4, rig.Prefs.GetInt(PrefKeys.Level));
        Assert.False(rig.Menu.LockedLevel.ActiveSelf);
    }
}
