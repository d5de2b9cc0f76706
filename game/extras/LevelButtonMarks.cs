using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// The marks on a level-select button: a lock while the button cannot be pressed, and an
/// "up next" ribbon on the level the game will play next (the stored level), so coming back
/// from a level the player sees at once where to go on.
/// </summary>
public sealed class LevelButtonMarks : Script
{
    public Button LevelButton = null!;
    public int Level;
    public GameObject? Lock;

    /// <summary>Catches clicks on the button while it is locked (see <see cref="LockedLevelHint"/>).</summary>
    public GameObject? LockedHint;
    public GameObject UpNext = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool locked = !LevelButton.Interactable;
        if (Lock is not null && Lock.ActiveSelf != locked) Lock.SetActive(locked);
        if (LockedHint is not null && LockedHint.ActiveSelf != locked) LockedHint.SetActive(locked);
        bool next = !locked && Host.Prefs.GetInt(PrefKeys.Level) == Level;
        if (UpNext.ActiveSelf != next) UpNext.SetActive(next);
    }
}
