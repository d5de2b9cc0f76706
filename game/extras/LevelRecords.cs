using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// Each level's best win (the most seconds left) and the stars it earned, for the end panel, the
/// level select and the main screen. One per host; saved to <see cref="RecordsFile"/> when a record
/// falls, and kept in memory only where the host has no data folder (tests, a bare host).
/// Stars pay nothing: the cash a win earns is the level's business.
/// </summary>
public sealed class LevelRecords
{
    /// <summary>The countdown's length: no win leaves more.</summary>
    public const int MostSeconds = 180;

    private readonly Dictionary<int, int> _best;
    private readonly RecordsFile? _file;

    private LevelRecords(RecordsFile? file, Dictionary<int, int> best)
    {
        _file = file;
        _best = best;
    }

    /// <summary>Reads the records file of the host's data folder (if it has one) and registers the result on the host.</summary>
    public static LevelRecords Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var file = host.Options.DataFolder is { } folder ? new RecordsFile(folder, host.Log) : null;
        var records = new LevelRecords(file, file?.Load(LevelUnlocks.LastLevel, MostSeconds) ?? new Dictionary<int, int>());
        host.Services.Set(records);
        return records;
    }

    /// <summary>The host's records (the game's boot installs them).</summary>
    public static LevelRecords Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Services.Require<LevelRecords>();
    }

    /// <summary>The most seconds left of any win of <paramref name="level"/>, or null before the first.</summary>
    public int? BestOf(int level) => _best.TryGetValue(level, out int s) ? s : null;

    /// <summary>0 before the level's first win, else 1 to 3.</summary>
    public int StarsOf(int level) => BestOf(level) is { } s ? StarBands.StarsFor(s) : 0;

    public int TotalStars => _best.Values.Sum(StarBands.StarsFor);

    /// <summary>Notes a win; true when it beats the level's best so far (the first win always does).</summary>
    public bool RecordWin(int level, int secondsLeft)
    {
        if (level < LevelUnlocks.FirstLevel || level > LevelUnlocks.LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, "Only the game's levels keep records.");
        if (secondsLeft < 0 || secondsLeft > MostSeconds)
            throw new ArgumentOutOfRangeException(nameof(secondsLeft), secondsLeft, "A win leaves between 0 and 180 seconds.");
        if (BestOf(level) is { } best && best >= secondsLeft) return false;
        _best[level] = secondsLeft;
        _file?.Save(_best);
        return true;
    }
}
