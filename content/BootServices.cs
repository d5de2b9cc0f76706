using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Web;

namespace Pellorin.Content;

/// <summary>
/// The outside-world services the boot installs. The desktop program passes
/// <see cref="Desktop"/>; a test passes recorders and the fill policy it wants.
/// </summary>
public sealed class BootServices
{
    /// <summary>What the house ad network fills; null is the desktop's seeded policy (most adverts fill, some late, a few never).</summary>
    public IFillPolicy? AdFill { get; init; }

    /// <summary>Seconds an advert takes to load, on the host's real-time clock.</summary>
    public double AdLatencySeconds { get; init; } = 0.6;

    public int AdCreativeSeed { get; init; } = 11;

    /// <summary>The share service; null opens the desktop share sheet with <see cref="Clipboard"/>.</summary>
    public IShareService? Share { get; init; }

    /// <summary>The clipboard the desktop share sheet copies to; needed only when <see cref="Share"/> is null.</summary>
    public IClipboard? Clipboard { get; init; }

    /// <summary>Opens links; null is the system browser through the desktop opener (never a shell).</summary>
    public IUrlOpener? UrlOpener { get; init; }

    /// <summary>The desktop game's services: the seeded house adverts, the share sheet on the given clipboard, the system browser.</summary>
    public static BootServices Desktop(IClipboard clipboard) =>
        new() { Clipboard = clipboard ?? throw new ArgumentNullException(nameof(clipboard)) };
}
