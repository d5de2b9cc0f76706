using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Android;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Platform.Web;
using Pellorin.Platform.Settings;

namespace Pellorin.Content;

/// <summary>
/// Everything the game needs on a host before its first scene, in one place: the desktop program
/// and the headless test game both call <see cref="Install"/>, so what a test plays is what a
/// player gets, short of the window.
/// </summary>
public static class GameBoot
{
    /// <summary>No browser could be opened: the share sheet shows the link, with its copy button (from the launcher's thread to the main one).</summary>
    internal static void ShowLinkInstead(GameHost host, string address) =>
        host.MainThread.Post(() =>
        {
            if (host.Services.Get<IShareService>() is DesktopShareService share) share.Sheet.ShowUnopenedLink(address);
        });

    /// <summary>
    /// Routes the physics library's messages to the host's log, clears the game's statics and
    /// binds them to the host, installs every service the game uses (the ad network, the share
    /// service, the URL opener, the player's settings, the comfort keys and panels, the driving
    /// style and on-screen driving controls, interface sounds, records), and registers the scenes
    /// and templates. Call it once per host, before the first scene.
    /// </summary>
    public static void Install(GameHost host, BootServices services)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(services);
        if (services.Share is null && services.Clipboard is null)
            throw new ArgumentException("The desktop share sheet needs a clipboard: give Share or Clipboard.", nameof(services));

        PhysicsLog.Route(host.Log);
        GameStatics.Reset(host);
        StoredProgressCheck.Report(host);

        if (services.AdFill is { } fill)
            HouseAdNetwork.Install(host, fill, services.AdLatencySeconds, services.AdCreativeSeed);
        else
            HouseAdNetwork.InstallDefault(host);

        if (services.Share is { } share) host.Services.Set(share);
        else DesktopShareService.Install(host, services.Clipboard!);

        host.Services.Set(services.UrlOpener ?? new DesktopUrlOpener(host.Log, couldNotOpen: address => ShowLinkInstead(host, address)));
        InterfaceSounds.Install(host);
        LevelRecords.Install(host);
        // The engine's own per-host state, made here rather than by whoever asks first: the
        // settings file is read before the first scene, and the frame loop finds the comfort keys.
        PlayerSettings.Of(host);
        ComfortKeys.Of(host);
        VehicleControlSettings.Of(host);
        OnScreenDrivingInput.Of(host);

        GameContent.Register(host);
    }
}
