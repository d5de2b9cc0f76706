namespace Pellorin.Game.Menu;

/// <summary>The pages outside the game that the menu and the level's interface link to.</summary>
public static class GameLinks
{
    /// <summary>The game's application id on the Android store.</summary>
    public const string StorePackageId = "com.pellorin.game";

    /// <summary>Rating the game: its store page.</summary>
    public const string Rate = "market://details?id=" + StorePackageId;

    /// <summary>The developer's other games.</summary>
    public const string DeveloperPage = "https://play.google.com/store/apps/dev?id=PellorinGames";

    public const string PrivacyPolicy = "https://www.pellorin.com/privacy";

    /// <summary>The store listing shared from the main menu.</summary>
    public const string MenuShare = "https://play.google.com/store/apps/details?id=" + StorePackageId;

    /// <summary>The store listing shared from a level; tagged so the store can tell where shares come from.</summary>
    public const string InGameShare = "https://play.google.com/store/apps/details?id=" + StorePackageId + "&referrer=level";

    /// <summary>What every share is titled: the game's name.</summary>
    public const string ShareSubject = "Pellorin";
}
