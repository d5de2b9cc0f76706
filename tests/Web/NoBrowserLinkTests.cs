/*
 * Checks what happens when a link finds no browser, from the background launcher's failure
 * callback to the sheet shown on a headless host. The first test runs real programs and looks only
 * at the callback; the second sends a store link through DesktopUrlOpener with an opener that does
 * not exist. The failure may arrive after the call has returned, so both tests wait with a time
 * limit.
 */
using System.Diagnostics;
using Pellorin.Content;
using Pellorin.Platform.Android;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Web;

namespace Pellorin.Tests.Web;

/// <summary>When no browser takes a link, the game says so on screen and shows the link with a copy button.</summary>
public class NoBrowserLinkTests
{
    /// <summary>An opener that ends at once with an error, one that is missing, and one that works.</summary>
    [Theory]
    [InlineData("/bin/false", true)]
    [InlineData("/nonexistent/pellorin-no-opener", true)]
    [InlineData("/bin/true", false)]
    public void TheLauncher_ReportsAnOpenerThatFailsOrIsMissing(string program, bool fails)
    {
        if (!OperatingSystem.IsLinux()) return;
        using var done = new ManualResetEventSlim();
        Exception? failure = null;
        new BackgroundProcessLauncher().Launch(new ProcessStartInfo(program) { UseShellExecute = false }, e => { failure = e; done.Set(); });
        // The failing cases return as soon as the callback fires, with ten seconds as the ceiling.
        // The working one has to stay silent for the full half second.
        Assert.Equal(fails, done.Wait(fails ? 10_000 : 500));
        Assert.Equal(fails, failure is not null);
    }

    [Fact]
    public void NoBrowser_TheSheetSaysSo_ShowsTheWebLink_AndCopiesIt()
    {
        using var headless = new HeadlessHost();
        var host = headless.Host;
        var clipboard = new RecordingClipboard();
        var sheet = DesktopShareService.Install(host, clipboard).Sheet;
        var missing = new SystemOpener("/nonexistent/pellorin-no-opener", Array.Empty<string>());
        var opener = new DesktopUrlOpener(host.Log, missing, new BackgroundProcessLauncher(), address => GameBoot.ShowLinkInstead(host, address));
        host.Scenes.Register("Empty", _ => { });
        headless.Start("Empty");

        opener.Open("market://details?id=com.pellorin.game");
        var watch = Stopwatch.StartNew();
        // The limit is wall-clock time because a real process launch has to fail first, and frames
        // are stepped so that the sheet can appear.
        while (!sheet.IsVisible && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(10);
            headless.Step();
        }

        Assert.True(sheet.IsVisible, "nothing on screen said the link could not be opened");
        Assert.Equal(ShareSheetOverlay.NoBrowserTitle, sheet.Title);
        Assert.Equal(ShareSheetOverlay.NoBrowserLine, sheet.Subject);
        Assert.Equal(BrowserLink.StorePage + "com.pellorin.game", sheet.Text);
        sheet.CopyLink();
        Assert.Equal(sheet.Text, clipboard.Text);

        sheet.Close();
        sheet.Open("Pellorin", "https://example.com/share");
        Assert.Equal(ShareSheetOverlay.ShareTitle, sheet.Title); // a share afterwards is a share again
    }
}
