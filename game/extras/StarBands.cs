namespace Pellorin.Game.Extras;

/// <summary>
/// How many stars a win earns, by the seconds left on the clock. Three ask for clean driving:
/// the map-reading bot, which never hesitates, finishes with 93 to 113 seconds left.
/// </summary>
public static class StarBands
{
    public const int ThreeStarSeconds = 90;
    public const int TwoStarSeconds = 45;
    public const int MostStars = 3;

    /// <summary>1 to 3 for a win with <paramref name="secondsLeft"/> on the clock.</summary>
    public static int StarsFor(int secondsLeft)
    {
        if (secondsLeft < 0) throw new ArgumentOutOfRangeException(nameof(secondsLeft), secondsLeft, "A win leaves no fewer than zero seconds.");
        return secondsLeft >= ThreeStarSeconds ? 3 : secondsLeft >= TwoStarSeconds ? 2 : 1;
    }

    /// <summary>
    /// One line for the end panel on what the next star asks ("3 stars: finish with 90 s left"),
    /// or null when the win earned them all.
    /// </summary>
    public static string? NextStarWords(int secondsLeft)
    {
        int stars = StarsFor(secondsLeft);
        if (stars >= MostStars) return null;
        int band = stars + 1 >= MostStars ? ThreeStarSeconds : TwoStarSeconds;
        return $"{stars + 1} stars: finish with {band.ToString(System.Globalization.CultureInfo.InvariantCulture)} s left";
    }
}
