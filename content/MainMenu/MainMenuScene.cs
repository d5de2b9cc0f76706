using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Game.Extras;
using MenuScript = Pellorin.Game.Menu.MainMenu;

namespace Pellorin.Content.MainMenu;

/// <summary>
/// The "MainMenu" scene: the showroom with the three trucks, the menu's screens (main screen,
/// garage, level select, the loading panel and four messages), and the menu script with every
/// field filled in, authored on the main screen.
/// </summary>
public static class MainMenuScene
{
    public const string Name = Game.SceneNames.MainMenu;

    /// <summary>
    /// A win pays three times the seconds left, usually 150 to 300: truck 2 takes a few good
    /// levels, truck 3 most of a run of fifteen (a reward video adds 100).
    /// </summary>
    public const int Truck2Price = 900;
    public const int Truck3Price = 2800;

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Build(() =>
        {
            var showroom = MenuShowroom.Build(host);
            var menuObject = new GameObject(host, "MainMenu");
            var menu = menuObject.AddComponent<MenuScript>();
            menu.Truck1 = showroom.Truck1;
            menu.Truck2 = showroom.Truck2;
            menu.Truck3 = showroom.Truck3;
            menu.MainCamera = showroom.MainCamera;
            menu.TruckSelectionCamera = showroom.GarageCamera;
            menu.Truck2Price = Truck2Price;
            menu.Truck3Price = Truck3Price;
            MenuScreens.Build(host, menu);
            menuObject.AddComponent<MenuBackKey>().Menu = menu;
            return menu;
        });
    }
}
