using Pellorin.Platform.Core;

namespace Pellorin.Platform.Android;

/// <summary>
/// The desktop's answer to a started activity: a plain-text send opens the share sheet with the
/// subject and the text; any other intent has no desktop app to go to and is one log line.
/// One per host, registered as the host's <see cref="IShareService"/>.
/// </summary>
public sealed class DesktopShareService : IShareService
{
    public const string PlainText = "text/plain";

    private readonly GameHost _host;

    private DesktopShareService(GameHost host, IClipboard clipboard)
    {
        _host = host;
        Sheet = new ShareSheetOverlay(host, clipboard);
        host.Overlays.Add(Sheet);
    }

    public ShareSheetOverlay Sheet { get; }

    /// <summary>Puts the share sheet on a host, replacing any earlier share service. The clipboard is the system's in the desktop game.</summary>
    public static DesktopShareService Install(GameHost host, IClipboard clipboard)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(clipboard);
        if (host.Services.Get<IShareService>() is DesktopShareService old) old.RemoveSheet();
        var service = new DesktopShareService(host, clipboard);
        host.Services.Set<IShareService>(service);
        return service;
    }

    public void StartActivity(AndroidIntent intent)
    {
        ArgumentNullException.ThrowIfNull(intent);
        // MIME types compare without case (RFC 2045); Android's own matching is stricter, but nothing is lost by accepting "Text/Plain".
        if (intent.Action == AndroidIntent.ActionSend && string.Equals(intent.Type, PlainText, StringComparison.OrdinalIgnoreCase))
        {
            string? text = intent.GetExtra(AndroidIntent.ExtraText);
            if (string.IsNullOrEmpty(text))
            {
                _host.Log.Platform("android: a share without text was ignored");
                return;
            }
            Sheet.Open(intent.GetExtra(AndroidIntent.ExtraSubject), text);
            return;
        }
        _host.Log.Platform($"android: nothing on this desktop handles the intent ({intent.Describe()})");
    }

    internal void RemoveSheet()
    {
        Sheet.Close();
        _host.Overlays.Remove(Sheet);
    }
}
