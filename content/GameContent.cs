/*
 * Gives the host each scene's name with the method that builds it, so registering a scene does not
 * build it. GameBoot.Install calls Register as its last step, after the services and settings are
 * in place.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Content;

/// <summary>Everything an editor would have saved: the three scenes and the resource templates, registered with a host.</summary>
public static class GameContent
{
    public const string FirstScene = Loading.LoadingScene.Name;

    public static void Register(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Scenes.Register(Loading.LoadingScene.Name, Loading.LoadingScene.Build);
        host.Scenes.Register(MainMenu.MainMenuScene.Name, MainMenu.MainMenuScene.Build);
        host.Scenes.Register(GamePlay.GamePlayScene.Name, GamePlay.GamePlayScene.Build);
        GamePlay.ChildrenTemplates.Register(host);
        host.Scenes.Register(TestDrive.TestDriveScene.Name, TestDrive.TestDriveScene.Build);
        host.Scenes.Register(Town.TownDriveScene.Name, Town.TownDriveScene.Build);
        host.Scenes.Register(Showcase.ModelShowcaseScene.Name, Showcase.ModelShowcaseScene.Build);
        // This name comes from the FreeDrive component's class, not from the scene builder, so the
        // pairing is made here.
        host.Scenes.Register(Pellorin.Game.Extras.FreeDrive.SceneName, FreeDrive.FreeDriveScene.Build);
    }
}
