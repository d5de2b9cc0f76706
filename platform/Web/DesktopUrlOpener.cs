using Pellorin.Platform.Core;

namespace Pellorin.Platform.Web;

/// <summary>
/// Opens web links in the user's browser through the system's opener (xdg-open, open, the URL
/// handler of Windows). The link is checked and escaped first (<see cref="BrowserLink"/>), then
/// passed as one argument, never through a shell; a store link shows as its web store page. A
/// refused link, a missing opener or a failed start is one log line; nothing reaches the game.
/// </summary>
public sealed class DesktopUrlOpener : IUrlOpener
{
    private const int LoggedLinkLength = 200;

    private readonly GameLog _log;
    private readonly SystemOpener _opener;
    private readonly IProcessLauncher _launcher;

    private readonly Action<string>? _couldNotOpen;

    /// <param name="couldNotOpen">
    /// Told the prepared address when no browser could take it, on the launcher's thread: the
    /// desktop game shows the link on screen instead, with a copy button.
    /// </param>
    public DesktopUrlOpener(GameLog log, SystemOpener? opener = null, IProcessLauncher? launcher = null, Action<string>? couldNotOpen = null)
    {
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _opener = opener ?? SystemOpener.ForThisMachine();
        _launcher = launcher ?? new BackgroundProcessLauncher();
        _couldNotOpen = couldNotOpen;
    }

    /// <summary>Puts the system browser on a host as its URL opener, replacing any earlier one.</summary>
    public static DesktopUrlOpener Install(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var opener = new DesktopUrlOpener(host.Log);
        host.Services.Set<IUrlOpener>(opener);
        return opener;
    }

    public void Open(string url)
    {
        string? address = BrowserLink.Prepare(url, out string refusal);
        if (address is null)
        {
            _log.Platform($"web: refused to open '{ForLog(url)}': {refusal}");
            return;
        }
        _log.Platform($"web: opening {ForLog(address)}");
        try
        {
            _launcher.Launch(_opener.StartInfo(address), e => Failed(address, e));
        }
        catch (Exception e) { Failed(address, e); }
    }

    private void Failed(string address, Exception e)
    {
        _log.Platform($"web: could not open {ForLog(address)} with {_opener.Program}: {e.Message.ReplaceLineEndings(" ")}");
        _couldNotOpen?.Invoke(address);
    }

    // The link came from outside the engine: keep the log line one short line.
    private static string ForLog(string? link)
    {
        if (link is null) return "";
        var chars = link.Select(c => char.IsControl(c) ? '?' : c).ToArray();
        string s = new(chars);
        return s.Length <= LoggedLinkLength ? s : s[..LoggedLinkLength] + "...";
    }
}
