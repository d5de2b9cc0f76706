using Pellorin.Game.Ads;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Menu;

/// <summary>
/// The menu scene's script. For now only what the advert manager reports to: the front end
/// fills in the rest of the menu (panels, garage, level select, message panels).
/// </summary>
public class MainMenu : Script, IRewardedVideoOutcome
{
    /// <summary>Set when the menu is created and never cleared.</summary>
    public static MainMenu? Instance { get; internal set; }

    /// <summary>Set by the level's next-level button; the menu reads and clears it when it starts.</summary>
    public static bool IsNextLevelButtonClick;

    protected override void Awake() => Instance = this;

    /// <summary>A rewarded video paid out: 100 cash.</summary>
    public void GiveReward() => Host.Prefs.SetInt(PrefKeys.Cash, Host.Prefs.GetInt(PrefKeys.Cash) + 100);

    /// <summary>No video could be found. The message panel arrives with the front end.</summary>
    public void NoAdAvailable() { }
}
