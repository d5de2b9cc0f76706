using Pellorin.Platform.Core;

namespace Pellorin.Platform.Web;

/// <summary>How the game opens a link: through the host's <see cref="IUrlOpener"/>.</summary>
public static class UrlOpening
{
    /// <summary>Opens the link with the host's opener; a host without one logs a line and opens nothing.</summary>
    public static void OpenUrl(this GameHost host, string url)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.Services.Get<IUrlOpener>() is { } opener)
        {
            opener.Open(url);
            return;
        }
        host.Log.Platform($"web: no URL opener is set up; '{url?.ReplaceLineEndings(" ")}' was not opened");
    }
}
