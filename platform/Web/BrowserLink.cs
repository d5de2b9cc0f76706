namespace Pellorin.Platform.Web;

/// <summary>
/// Decides what a link becomes before anything is started: an http or https address with a host,
/// in its escaped absolute form, or a store link <c>market://details?id=X</c> turned into the
/// store's web page for X. Everything else (file:, javascript:, a bare path, text with control
/// characters) is refused. The escaped form has no spaces or quotes, and always begins with
/// its scheme, so the system opener can never read it as an option.
/// </summary>
public static class BrowserLink
{
    public const string StorePage = "https://play.google.com/store/apps/details?id=";

    private const string MarketScheme = "market:";
    private const string MarketDetails = "market://details?";

    /// <summary>The address to hand the browser, or null with the reason it is refused.</summary>
    public static string? Prepare(string? link, out string refusal)
    {
        refusal = "";
        if (string.IsNullOrWhiteSpace(link)) { refusal = "the link is empty"; return null; }
        if (link.Any(char.IsControl)) { refusal = "the link holds control characters"; return null; }
        link = link.Trim();
        if (link.StartsWith(MarketScheme, StringComparison.OrdinalIgnoreCase))
        {
            string? id = MarketPackageId(link);
            if (id is null) { refusal = "only market://details?id= store links are opened"; return null; }
            link = StorePage + Uri.EscapeDataString(id);
        }
        if (!Uri.TryCreate(link, UriKind.Absolute, out var uri)) { refusal = "it is not a web address"; return null; }
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            refusal = $"only http, https and market links are opened, not {uri.Scheme}:";
            return null;
        }
        if (uri.Host.Length == 0) { refusal = "the web address has no host"; return null; }
        return uri.AbsoluteUri;
    }

    /// <summary>The application id of a store link, decoded; null when the link is not a details link with an id.</summary>
    private static string? MarketPackageId(string link)
    {
        if (!link.StartsWith(MarketDetails, StringComparison.OrdinalIgnoreCase)) return null;
        string query = link[MarketDetails.Length..];
        int hash = query.IndexOf('#');
        if (hash >= 0) query = query[..hash];
        foreach (var part in query.Split('&'))
        {
            int eq = part.IndexOf('=');
            if (eq < 0 || part[..eq] != "id") continue;
            string id = Uri.UnescapeDataString(part[(eq + 1)..]);
            return id.Length > 0 ? id : null;
        }
        return null;
    }
}
