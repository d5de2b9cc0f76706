using System.Collections;
using Pellorin.Game.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// Keeps an end panel's buttons greyed out while the end-of-level advert break runs. The level is
/// advanced only when the break is over; a replay, next-level or home press before that would
/// leave the scene first and lose the advance (and a replay would pick the level before the one
/// just played).
/// </summary>
public sealed class HoldButtonsForAdvertBreak : Script
{
    protected override void OnEnable()
    {
        SetButtons(false);
        StartRoutine(nameof(ReleaseAfterBreak));
    }

    private IEnumerator ReleaseAfterBreak()
    {
        // The break is asked for in the same step that shows the panel; it has begun by the next frame.
        yield return null;
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        // The level's own routine sees the break end in this same frame; go on one frame later.
        yield return null;
        SetButtons(true);
    }

    private void SetButtons(bool on)
    {
        foreach (var b in GameObject.GetComponentsInChildren<Button>(includeInactive: true)) b.Interactable = on;
    }
}
