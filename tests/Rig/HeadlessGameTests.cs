using System.Numerics;
using Pellorin.Content;
using Pellorin.Game.Ads;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Loop;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Web;
using Pellorin.Tests.UI;

namespace Pellorin.Tests.Rig;

[Collection(GameStaticsCollection.Name)]
public class HeadlessGameTests
{
    [Fact]
    public void Boot_InstallsTheGame_WithTheTestsRecorders()
    {
        using var game = new HeadlessGame(FixedFillPolicy.Always).Start();

        Assert.Equal(GameContent.FirstScene, game.Host.Scenes.ActiveSceneName);
        foreach (var scene in new[] { "Loading", "MainMenu", "GamePlay" }) Assert.True(game.Host.Scenes.Exists(scene), scene);
        Assert.Same(game.Share, game.Host.Services.Get<IShareService>());
        Assert.Same(game.Links, game.Host.Services.Get<IUrlOpener>());
        Assert.Same(game.Network, game.Host.Services.Get<HouseAdNetwork>());
        Assert.Same(game.Host, Pellorin.Game.GameStatics.Host);
        Assert.True(AdsManager.Instance.GameObject.SurvivesSceneLoads);

        game.Host.Scenes.LoadScene("MainMenu");
        // The condition is tested before each frame, so the load may finish at once or take up to
        // about 60 frames of 1/60 s.
        game.RunUntil(() => game.Host.Scenes.ActiveSceneName == "MainMenu", "the menu to load", maxSeconds: 1);
        Assert.DoesNotContain(game.EngineLog, l => l.Contains("fault"));
    }

    [Fact]
    public void Press_ClicksANamedButtonInTheInputPhase_AndRefusesOneThatIsHiddenOrCovered()
    {
        using var game = new HeadlessGame();
        LevelSelectStandIn? menu = null;
        // The builder runs when the scene is loaded, so menu stays null until Start("Buttons")
        // below.
        game.Host.Scenes.Register("Buttons", h =>
        {
            var canvas = UiKit.Canvas(h);
            menu = new GameObject(h, "MainMenu").AddComponent<LevelSelectStandIn>();
            var panel = UiKit.Panel(canvas, "LevelSelection", new Color(0, 0, 0, 120), keyboardFocus: true);
            UiKit.Button(panel, "Level2", "2").Place(Anchors.Centre, new Vector2(-100, 0), new Vector2(120, 120))
                .OnClick.AddListener(menu, nameof(LevelSelectStandIn.OnLevelSelect), 2);
            UiKit.Button(panel, "Locked", "3").Place(Anchors.Centre, new Vector2(100, 0), new Vector2(120, 120)).Interactable = false;
            // A message panel on top hides the button under it from the pointer.
            var cover = UiKit.Canvas(h, "MessageCanvas", sortOrder: 5);
            UiKit.Image(cover, "Message", Color.Black).Place(Anchors.Centre, new Vector2(300, 0), new Vector2(140, 140));
            UiKit.Button(canvas, "Covered", "4").Place(Anchors.Centre, new Vector2(300, 0), new Vector2(120, 120));
        });
        game.Start("Buttons");
        var phases = new List<FramePhase>();
        FramePhase phase = default;
        // Remembers the phase the loop began last; the listener below copies it at the moment of
        // the click.
        game.Headless.Loop.PhaseStarted = p => phase = p;
        game.VisibleButton("Level2").OnClick.AddListener(() => phases.Add(phase));

        game.Press("Level2");

        Assert.Equal(new[] { "level 2" }, menu!.Calls);
        Assert.Equal(new[] { FramePhase.Input }, phases);
        // Both refusals come before any mouse input is sent: VisibleButton rejects the locked
        // button, and the hit test at the centre rejects the covered one.
        Assert.Contains("takes no input", Assert.ThrowsAny<Exception>(() => game.Press("Locked")).Message);
        Assert.Contains("covered at its centre by 'Message'", Assert.ThrowsAny<Exception>(() => game.Press("Covered")).Message);
        var sheet = new ShareSheetStandIn();
        game.Host.Overlays.Add(sheet);
        // An overlay is no element of the canvas tree, so the hit test still finds Level2. Press
        // notices the lost click only because its probe listener was not called.
        Assert.Contains("pressed but not clicked; on screen above the game: ShareSheetStandIn", Assert.ThrowsAny<Exception>(() => game.Press("Level2")).Message);
        Assert.Single(menu.Calls);
        game.Host.Overlays.Remove(sheet);
                var missing = Assert.ThrowsAny<Exception>(() => game.Press("Level9")).Message;
        Assert.Contains("no button of that name", missing);
        Assert.Contains("Level2", missing);
    }

    /// <summary>A dialog over the whole screen that takes every press.</summary>
    private sealed class ShareSheetStandIn : IOverlay
    {
        public int Order => 10;
        public bool IsVisible => true;
        public bool SuspendsGame => false;
        /// <summary>
        /// Claims just the frame of the press. The release passes through, but without its press it
        /// makes no click.
        /// </summary>
        public bool ProcessInput(InputState input, UISystem ui) => input.WasPressed(MouseButton.Left);
        public void Advance(double wallDt) { }
        public void Draw(IUiPainter painter, UISystem ui) { }
    }

    [Fact]
    public void RunUntil_FailsClearly_WhenTheConditionNeverHolds()
    {
        using var game = new HeadlessGame().Start();
        var e = Assert.ThrowsAny<Exception>(() => game.RunUntil(() => false, "the menu to open", maxSeconds: 0.5));
        Assert.Contains("waited 0.5 s for the menu to open, in vain (scene 'Loading'", e.Message);
    }
}
