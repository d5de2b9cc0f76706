using System.Collections;
using System.Globalization;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Menu;

// A click on a locked level's button says what opens it, instead of doing nothing.
public partial class MainMenu
{
    /// <summary>The message panel for a locked level, and its line; a scene without them shows nothing.</summary>
    public GameObject? LockedLevel;
    public Text? LockedLevelText;

    public void OnLockedLevelClick(int level)
    {
        if (LockedLevel is null) return;
        if (LockedLevelText is not null) LockedLevelText.Value = LockedLevelLine(level);
        // A second click restarts the message's two seconds rather than stacking another.
        StopRoutine(nameof(LockedLevelMsg));
        StartRoutine(nameof(LockedLevelMsg));
    }

    /// <summary>Every level played, won or lost, opens the next one.</summary>
    public static string LockedLevelLine(int level) =>
        string.Create(CultureInfo.InvariantCulture, $"Play level {level - 1} to open level {level}.");

    private IEnumerator LockedLevelMsg()
    {
        LockedLevel!.SetActive(true);
        yield return new WaitForSecondsRealtime(2f);
        LockedLevel.SetActive(false);
    }
}
