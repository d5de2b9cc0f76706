namespace Pellorin.Platform.Ads;

/// <summary>
/// The house network's ad unit ids read "house/&lt;format&gt;/&lt;name&gt;", format one of banner,
/// interstitial, rewarded, native; the name is the game's own label.
/// </summary>
public static class AdUnitId
{
    public const string Prefix = "house/";

    public static string Of(AdFormat format, string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return Prefix + FormatWord(format) + "/" + name;
    }

    /// <summary>Null when a load for <paramref name="format"/> may use the id; otherwise the failure message.</summary>
    public static string? Check(string? adUnitId, AdFormat format)
    {
        if (string.IsNullOrEmpty(adUnitId)) return "The ad unit id is empty.";
        if (!adUnitId.StartsWith(Prefix, StringComparison.Ordinal)) return $"Unknown ad unit id '{adUnitId}'.";
        var rest = adUnitId.AsSpan(Prefix.Length);
        int slash = rest.IndexOf('/');
        if (slash <= 0 || slash == rest.Length - 1) return $"Unknown ad unit id '{adUnitId}'.";
        var word = rest[..slash].ToString();
        if (word != FormatWord(format))
            return $"Ad unit '{adUnitId}' serves {(IsFormatWord(word) ? word : "nothing")} adverts, not {FormatWord(format)}.";
        return null;
    }

    private static bool IsFormatWord(string w) => Enum.GetValues<AdFormat>().Any(f => FormatWord(f) == w);

    public static string FormatWord(AdFormat format) => format switch
    {
        AdFormat.Banner => "banner",
        AdFormat.Interstitial => "interstitial",
        AdFormat.RewardedVideo => "rewarded",
        AdFormat.Native => "native",
        _ => throw new ArgumentOutOfRangeException(nameof(format), format, "Not an advert format."),
    };
}
