using Pellorin.Game.Menu;
using Pellorin.Platform.Web;

namespace Pellorin.Game.Level;

// The level interface's rate and share buttons: the same as the menu's, sharing the in-game link.
public partial class PlayUI
{
    public void RateUs() => Host.OpenUrl(GameLinks.Rate);

#pragma warning disable IDE1006 // the share handler is named in lower camel case, as the scene's buttons call it
    public void shareText() => LinkShare.Share(Host, GameLinks.InGameShare);
#pragma warning restore IDE1006
}
