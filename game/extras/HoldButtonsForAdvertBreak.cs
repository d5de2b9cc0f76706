using System.Collections;
using Pellorin.Game.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// Holds a press of an end panel's buttons until the end-of-level advert break is over, then
/// carries it out. The level is advanced only when the break is over; a replay, next-level or home
/// press that left the scene at once would lose the advance (and a replay would pick the level
/// before the one just played). So one press is enough: it is kept, the advert shows once, and
/// the press goes ahead when the break ends. While one press waits, the other buttons are greyed.
/// </summary>
public sealed class HoldButtonsForAdvertBreak : Script
{
    private readonly List<(Button Button, ClickEvent Held, Action Keep)> _holding = new();
    private Button? _pressed;

    /// <summary>The button pressed during the break, waiting for it to end; null when none waits.</summary>
    public Button? Waiting => _pressed;

    /// <summary>The break is still on: a press now waits for it.</summary>
    public bool IsHolding => _holding.Count > 0;

    protected override void OnEnable()
    {
        Hold();
        StartRoutine(nameof(ReleaseAfterBreak));
    }

    protected override void OnDisable() => Release(carryOut: false);

    private IEnumerator ReleaseAfterBreak()
    {
        // The break is asked for in the same step that shows the panel; it has begun by the next frame.
        yield return null;
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        // The level's own routine sees the break end in this same frame; go on one frame later.
        yield return null;
        Release(carryOut: true);
    }

    // Each button's own handlers are set aside and a press only marks it, until the break is over.
    private void Hold()
    {
        Release(carryOut: false);
        foreach (var b in GameObject.GetComponentsInChildren<Button>(includeInactive: true))
        {
            var held = new ClickEvent();
            b.OnClick.MoveListenersTo(held);
            var button = b;
            Action keep = () => Keep(button);
            b.OnClick.AddListener(keep);
            b.Interactable = true;
            _holding.Add((b, held, keep));
        }
    }

    private void Keep(Button button)
    {
        if (_pressed is not null) return;
        _pressed = button;
        foreach (var (b, _, _) in _holding)
            if (b != button) b.Interactable = false;
    }

    private void Release(bool carryOut)
    {
        var pressed = _pressed;
        foreach (var (b, held, keep) in _holding)
        {
            b.OnClick.RemoveListener(keep);
            held.MoveListenersTo(b.OnClick);
            b.Interactable = true;
        }
        _holding.Clear();
        _pressed = null;
        if (carryOut && pressed is { IsDestroyed: false }) pressed.Click();
    }
}
