using Pellorin.Game.Ads;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;

namespace Pellorin.Game;

/// <summary>
/// The game's process-wide statics (the scripts' Instance references and the two scene flags)
/// live as long as the process, as on the phone. Tests that play scenes start again from here,
/// together with the host that a script uses when it must create an object of its own.
/// <para>
/// The rule: every static field of the game that can change is cleared in <see cref="Reset"/>,
/// by name, in the one list below. A class does not register itself (a class nobody has touched
/// yet in this process would be missed). A test looks at every static field of the game by
/// reflection and fails, naming the field, when a new one is not put back here.
/// </para>
/// </summary>
public static class GameStatics
{
    /// <summary>The host the game runs in; set by the boot or a test before the first scene.</summary>
    public static GameHost? Host { get; private set; }

    /// <summary>Clears every static of the game and binds it to a new host.</summary>
    public static void Reset(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;

        PlayUI.Instance = null;
        PlayUI.IsHomeButtonClick = false;
        GamePlay.Instance = null;

        MainMenu.Instance = null;
        MainMenu.IsNextLevelButtonClick = false;

        AdsManager.instance = null;
        AdsManager.RewardOutcome = AdsManager.DefaultRewardOutcome;
    }
}
