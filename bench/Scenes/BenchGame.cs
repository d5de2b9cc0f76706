using Pellorin.Content;
using Pellorin.Platform.Android;
using Pellorin.Platform.Hosting;
using Pellorin.Platform.Web;

namespace Pellorin.Bench.Scenes;

/// <summary>The whole game on a headless host, booted as the desktop program boots it, with sharing and links only recorded.</summary>
public static class BenchGame
{
    public static HeadlessHost Boot()
    {
        var h = new HeadlessHost();
        GameBoot.Install(h.Host, new BootServices { Share = new RecordingShareService(), UrlOpener = new RecordingUrlOpener() });
        return h;
    }
}
