using Pellorin.Game;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Level;

/// <summary>Each scene sets its own fog, light and sky: what the last scene set never shows in the next.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class SceneLookTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu, SceneNames.GamePlay)]
    [InlineData(SceneNames.Loading, SceneNames.GamePlay)]
    [InlineData(SceneNames.GamePlay, SceneNames.MainMenu)]
    [InlineData(SceneNames.Loading, SceneNames.MainMenu)]
    [InlineData("ModelShowcase", SceneNames.GamePlay)] // sets a deeper sky overhead than the level does
    public void A_scene_entered_from_another_looks_as_it_does_opened_directly(string first, string then)
    {
        string direct;
        using (var game = new HeadlessGame().Start(then)) direct = Look(game.Host.Render);

        using var played = new HeadlessGame().Start(first);
        string before = Look(played.Host.Render);
        played.Host.Scenes.LoadScene(then);
        played.Step();

        Assert.Equal(then, played.Host.Scenes.ActiveSceneName);
        Assert.NotEqual(direct, before);
        Assert.Equal(direct, Look(played.Host.Render));
    }

    // Every public setting, so one added later is compared too.
    private static string Look(RenderSettings r) =>
        string.Join("; ", typeof(RenderSettings).GetProperties().Select(p => $"{p.Name}={p.GetValue(r)}"));
}
