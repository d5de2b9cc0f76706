using System.Globalization;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// The record strip of the level-complete panel: the stars this win earned, the seconds left, the
/// level's best so far and "New best!" when this win is one. It notes the win on its first tick
/// after the panel comes up: the stored level is then still the level just played, since it moves
/// on only after the advert break, which waits at least into the next routine phase.
/// </summary>
public sealed class LevelRecordPanel : Script
{
    public IconGraphic[] Stars = Array.Empty<IconGraphic>();
    public Text SecondsText = null!;
    public Text BestText = null!;
    public GameObject NewBest = null!;

    public const string AllStarsWords = "All 3 stars!";

    /// <summary>What the next star asks, under the best, or <see cref="AllStarsWords"/>.</summary>
    public Text? NextStarText;

    public static readonly Platform.Rendering.Color Earned = new(250, 196, 48);
    public static readonly Platform.Rendering.Color NotEarned = new(90, 96, 110);

    private bool _noted;

    protected override void Update()
    {
        if (_noted) return;
        var play = GamePlay.Instance;
        if (play is null) return;
        _noted = true;
        int level = Host.Prefs.GetInt(PrefKeys.Level, LevelUnlocks.FirstLevel);
        if (level < LevelUnlocks.FirstLevel || level > LevelUnlocks.LastLevel) level = LevelUnlocks.FirstLevel;
        int secondsLeft = Math.Clamp(play.time, 0, LevelRecords.MostSeconds);

        var records = LevelRecords.Of(Host);
        int? before = records.BestOf(level);
        bool newBest = records.RecordWin(level, secondsLeft);
        int stars = StarBands.StarsFor(secondsLeft);
        for (int i = 0; i < Stars.Length; i++) Stars[i].Color = i < stars ? Earned : NotEarned;
        SecondsText.Value = $"{secondsLeft.ToString(CultureInfo.InvariantCulture)} s left";
        BestText.Value = newBest && before is null ? "First win of this level"
            : $"Best: {records.BestOf(level)!.Value.ToString(CultureInfo.InvariantCulture)} s left";
        NewBest.SetActive(newBest);
        if (NextStarText is not null) NextStarText.Value = StarBands.NextStarWords(secondsLeft) ?? AllStarsWords;
    }
}
