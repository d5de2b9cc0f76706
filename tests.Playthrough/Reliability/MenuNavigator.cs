using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Input;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// Finds the way back to the main screen from wherever the game stands, as a player would: Esc
/// closes an overlay and steps back through the menus, a level is paused and left by its home
/// button, an end panel by its own. Waiting (a loading screen, the walk-in, an advert break) is
/// not a press.
/// </summary>
internal static class MenuNavigator
{
    public static bool OnMainScreen(HeadlessGame game) =>
        game.Host.Scenes.ActiveSceneName == SceneNames.MainMenu
        && MainMenu.Instance is { IsDestroyed: false } m && m.MainMenuPanel.ActiveInHierarchy
        && !m.LoadingPanel.ActiveInHierarchy && !game.Host.Overlays.InDrawOrder.Any(o => o.HoldsKeyboard || o.SuspendsGame);

    /// <summary>Presses it took to reach the main screen; fails, saying where it stood, after <paramref name="maxPresses"/>.</summary>
    public static int ReachMainScreen(HeadlessGame game, int maxPresses, double frame)
    {
        // Whatever the hands held is let go first, and the game sees it let go.
        game.Input.ReleaseAll();
        game.Step(frame);
        game.Step(frame);
        int presses = 0;
        double waited = 0;
        while (!OnMainScreen(game))
        {
            if (presses > maxPresses) Assert.Fail($"the main screen was not reached in {maxPresses} presses; at {Where(game)}");
            if (waited > 40) Assert.Fail($"waited 40 s for something to press; at {Where(game)}");
            var press = NextPress(game);
            if (press is null)
            {
                game.Step(frame);
                waited += frame;
                continue;
            }
            press();
            presses++;
            waited = 0;
            // Let the press take effect (a scene load happens at the frame's end).
            for (int i = 0; i < 3; i++) game.Step(frame);
        }
        return presses;
    }

    private static Action? NextPress(HeadlessGame game)
    {
        var host = game.Host;
        if (host.Overlays.InDrawOrder.Any(o => o.HoldsKeyboard)) return () => game.Tap(Key.Escape);
        var buttons = game.ButtonsOnScreen();
        switch (host.Scenes.ActiveSceneName)
        {
            case SceneNames.GamePlay:
                foreach (var home in new[] { "CompleteHomeButton", "FailHomeButton", "PauseHomeButton" })
                    if (buttons.Contains(home)) return () => game.Press(home);
                if (PlayUI.Instance is { IsDestroyed: false } hud && hud.PauseButton is { ActiveInHierarchy: true }
                    && GamePlay.Instance is { } level && !level.LevelCompletePanel!.ActiveInHierarchy && !level.LevelFailPanel!.ActiveInHierarchy
                    && !hud.PausePanel!.ActiveInHierarchy)
                    return () => game.Tap(Key.Escape);
                return null;
            case SceneNames.MainMenu:
                if (MainMenu.Instance is not { IsDestroyed: false } menu || menu.LoadingPanel.ActiveInHierarchy) return null;
                if (host.Overlays.InDrawOrder.Any(o => o.SuspendsGame)) return null;
                return menu.MainMenuPanel.ActiveInHierarchy ? null : () => game.Tap(Key.Escape);
            default:
                return null;
        }
    }

    public static string Where(HeadlessGame game) =>
        $"scene '{game.Host.Scenes.ActiveSceneName}', buttons [{string.Join(", ", game.ButtonsOnScreen())}], overlays [{string.Join(", ", game.Host.Overlays.InDrawOrder.Select(o => o.GetType().Name))}]";
}
