using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Menu;

/// <summary>Shows a level button's lock while the button cannot be pressed.</summary>
public sealed class LevelLockBadge : Script
{
    public Button LevelButton = null!;
    public GameObject Lock = null!;

    protected override void Start() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        bool locked = !LevelButton.Interactable;
        if (Lock.ActiveSelf != locked) Lock.SetActive(locked);
    }
}
