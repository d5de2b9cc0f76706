using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;
using LevelTables = Pellorin.Game.Level.LevelTables;

/// <summary>
/// Says the purchase went through as the view goes back to the loaded truck: which animal is
/// aboard, that buying it cost nothing, and what its delivery pays ("Bought Cow 6, no charge:
/// delivery pays 3 cash a second left"). Shows for <see cref="ShowSeconds"/> of play; gives way to
/// the held notice in the same place.
/// </summary>
public sealed class BoughtNotice : Script
{
    /// <summary>Seconds of play the notice stays up after the purchase.</summary>
    public const float ShowSeconds = 4f;

    /// <summary>The notice's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    /// <summary>The held notice, which has the place when it speaks.</summary>
    public HeldNotice? Held;

    private bool _seen;
    private float _shownFor;

    /// <summary>What the notice says now, or null while it is hidden.</summary>
    public string? Now { get; private set; }

    /// <summary>The words for a level's purchase: the animal by its pen's short name.</summary>
    public static string WordsFor(int storedLevel)
    {
        string name = LevelTables.RowOfStored(storedLevel).AskedPen.Name;
        int colon = name.IndexOf(':', StringComparison.Ordinal);
        string animal = colon > 0 ? name[..colon] : name;
        return $"Bought {animal}, no charge: delivery pays {GamePlay.CashPerSecondLeft} cash a second left";
    }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        if (level is null || level.IsDestroyed || level.time <= 0 || !level.HandedOver)
        {
            Set(null);
            return;
        }
        if (!_seen)
        {
            _seen = true;
            _shownFor = 0f;
            Set(WordsFor(Host.Prefs.GetInt(PrefKeys.Level, 0)));
            return;
        }
        if (Now is null) return;
        _shownFor += Time.DeltaTime;
        if (_shownFor >= ShowSeconds || Held?.Now is not null || level.IsAdShow) Set(null);
    }

    private void Set(string? words)
    {
        Now = words;
        NoticePill.Show(Notice, words);
    }
}
