using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Menu;

/// <summary>The level select's "up next" ribbon marks the stored level, the same after the game is closed and started again.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class UpNextTests
{
    [Fact]
    public void The_ribbon_follows_the_stored_level_across_a_restart_of_the_game()
    {
        string folder = Path.Combine(Path.GetTempPath(), "pellorin-upnext-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new HeadlessGame(dataFolder: folder))
            {
                first.Prefs.SetString(PrefKeys.IsAdRemoved, "Yes");
                first.Prefs.SetInt(PrefKeys.Level, 1);
                first.Start(SceneNames.GamePlay);
                // Level 1 ends (won or lost): the next level is stored and opened, as the level's end does.
                GamePlay.Instance!.UnlockLevels();
                first.Step();
                Assert.Equal(2, first.Prefs.GetInt(PrefKeys.Level));
            }

            using var again = new HeadlessGame(dataFolder: folder);
            again.Start(SceneNames.Loading);
            again.RunUntil(() => again.Host.Scenes.ActiveSceneName == SceneNames.MainMenu, "the menu", 10);
            again.Step();
            again.Press("PlayButton");
            again.Press("PlayButtonOnTruckSelection");
            again.Run(0.2);
            var ribbons = again.Host.Objects.Where(o => o.Name == "UpNext" && o.ActiveSelf).Select(o => o.Transform.Parent!.GameObject.Name).ToArray();
            Assert.Equal(new[] { "Level2Button" }, ribbons);
        }
        finally { if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true); }
    }
}
