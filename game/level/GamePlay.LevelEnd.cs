using System.Collections;
using System.Globalization;
using Pellorin.Game.Ads;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Level;

public sealed partial class GamePlay
{
    /// <summary>Cash a delivery pays for each whole second left on the countdown.</summary>
    public const int CashPerSecondLeft = 3;

    // Set by whichever end comes first (completion, a collision or time-up). A level ends once:
    // without it, time-up in the same frame as a completion or a collision (or after a resume
    // from the frozen end) would show a second panel and advance the stored level twice.
    private bool _ended;

    /// <summary>Stops the countdown where it stands (the pause menu).</summary>
    public void StopTime() => StopRoutine(nameof(TimeStart));

    /// <summary>Starts a fresh countdown, whose first second is a full one.</summary>
    public void StartTime() => StartRoutine(nameof(TimeStart));

    private IEnumerator TimeStart()
    {
        while (true)
        {
            yield return new WaitForSeconds(1f);
            // The clock stands where the level ended, even when the end came in the frame whose
            // second was up: the pay was worked out from the time shown then.
            if (_ended) yield break;
            time--;
            TimeLeft.Value = time.ToString(CultureInfo.InvariantCulture);
            if (time == 0)
            {
                _ended = true;
                LevelFailPanel.SetActive(true);
                Host.Find(ObjectNames.Timesup)!.GetComponent<Text>()!.Enabled = true;
                StartRoutine(nameof(ShowAd));
                Time.TimeScale = 0f;
            }
        }
    }

    // Completion acts on the 102nd stay report in the level-end trigger, like the market stop.
    private void OnLevelEndStay(Collider end)
    {
        if (j > 100 && !IsAdShow && !_ended)
        {
            _ended = true;
            Host.Destroy(end.GameObject);
            LevelCompletePanel.SetActive(true);
            int earned = time * CashPerSecondLeft;
            Host.Prefs.SetInt(PrefKeys.Cash, CashSum.Add(Host.Prefs.GetInt(PrefKeys.Cash, 0), earned));
            CashEarnText.Value = earned.ToString(CultureInfo.InvariantCulture);
            IsAdShow = true;
            StartRoutine(nameof(ShowAd));
            Time.TimeScale = 0f;
        }
        j++;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string? message =
            collision.CompareTag(Tags.Animal) ? ObjectNames.HitAnimal :
            collision.CompareTag(Tags.Child) ? ObjectNames.HitChildren :
            collision.CompareTag(Tags.Traffic) ? ObjectNames.HitTraffic : null;
        if (message is null || IsAdShow || _ended) return;
        _ended = true;
        LevelFailPanel.SetActive(true);
        Host.Find(message)!.GetComponent<Text>()!.Enabled = true;
        StartRoutine(nameof(ShowAd));
        IsAdShow = true;
        Time.TimeScale = 0f;
    }

    // The end-of-level advert break; the level advances once it is over.
    private IEnumerator ShowAd()
    {
        AdsManager.Instance.ShowInterstitial();
        yield return new WaitUntil(() => AdsManager.Instance.MoveOnAfterAd());
        UnlockLevels();
    }

    /// <summary>Makes the next level current and unlocks it; the last level (or any other number) advances nothing.</summary>
    public void UnlockLevels()
    {
        int level = Host.Prefs.GetInt(PrefKeys.Level, 0);
        if (level < LevelUnlocks.FirstLevel || level >= LevelUnlocks.LastLevel) return;
        Host.Prefs.SetInt(PrefKeys.Level, level + 1);
        Host.Prefs.SetString(LevelUnlocks.KeyOf(level + 1), PrefKeys.Unlocked);
        if (level == 1) Host.Log.Write("2");
    }
}
