using Pellorin.Platform.Web;

namespace Pellorin.Game.Menu;

// The buttons that leave the game for outside pages. The opener hands each link to the system's
// browser as one argument, never through a shell.
public partial class MainMenu
{
    public void MoreGamesClick() => Host.OpenUrl(GameLinks.DeveloperPage);

    public void RateUs() => Host.OpenUrl(GameLinks.Rate);

    public void Privacy() => Host.OpenUrl(GameLinks.PrivacyPolicy);

#pragma warning disable IDE1006 // the share handler is named in lower camel case, as the scene's buttons call it
    public void shareText() => LinkShare.Share(Host, GameLinks.MenuShare);
#pragma warning restore IDE1006
}
