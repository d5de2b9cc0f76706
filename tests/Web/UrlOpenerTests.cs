/*
 * Checks that a link handed to DesktopUrlOpener becomes one argument of the system's opener
 * program, or is refused with a log line. Rig joins a log sink, a recording launcher and the
 * opener, so the tables of links run without starting a process. The /bin/sh test and the
 * missing-opener test let the opener try a real process start, so they poll for up to ten seconds
 * for the result. The last test goes through GameHost.OpenUrl, before and after a recording opener
 * is installed.
 */
using System.Diagnostics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Web;

namespace Pellorin.Tests.Web;

public class UrlOpenerTests
{
    /// <summary>
    /// Every accepted store link starts with this; the id is appended in its escaped form, as the
    /// expected values below show.
    /// </summary>
    private const string StorePage = "https://play.google.com/store/apps/details?id=";

    /// <summary>Keeps what would have been started; starts nothing.</summary>
    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> Started = new();
        /// <summary>
        /// Leaves onFailure uncalled, so tests using this recorder see only the lines the opener
        /// itself logs.
        /// </summary>
        public void Launch(ProcessStartInfo info, Action<Exception> onFailure) => Started.Add(info);
    }

    private sealed class Rig
    {
        public readonly RecordingLogSink Sink = new();
        public readonly RecordingLauncher Launcher = new();
        public readonly DesktopUrlOpener Opener;

        /// <summary>
        /// Without a system the Linux opener is used. It has no leading arguments, so its argument
        /// list holds the link alone.
        /// </summary>
        public Rig(SystemOpener? system = null)
        {
            var log = new GameLog();
            log.AddSink(Sink);
            Opener = new DesktopUrlOpener(log, system ?? SystemOpener.Linux, Launcher);
        }

        /// <summary>The one argument the link became, or null when nothing was started.</summary>
        public string? OpenedAs(string? link)
        {
            // The null-forgiving mark lets the table pass a null link on purpose; Open must refuse
            // it like any other bad link.
            Opener.Open(link!);
            if (Launcher.Started.Count == 0) return null;
            var info = Assert.Single(Launcher.Started);
            // Leading arguments come before the link, so the last entry is the link on every
            // system. Single has already failed the test if more than one process was asked for.
            return info.ArgumentList[^1];
        }
    }

    // The Windows opener is named by its full path: Windows would otherwise look in the game's folder first.
    public static TheoryData<string, SystemOpener, string, string[]> Systems => new()
    {
        { "Linux", SystemOpener.Linux, "^xdg-open$", new string[0] },
        { "macOS", SystemOpener.MacOS, "^/usr/bin/open$", new string[0] },
        { "Windows", SystemOpener.Windows, @"^[A-Za-z]:\\.+\\rundll32\.exe$", new[] { "url.dll,FileProtocolHandler" } },
    };

    [Theory]
    [MemberData(nameof(Systems))]
    public void WebLink_StartsTheSystemOpenerDirectly_WithTheLinkAsItsOneArgument(string system, SystemOpener opener, string program, string[] leading)
    {
        var rig = new Rig(opener);
        const string link = "https://pellorin.example/privacy?lang=en&v=2";
        rig.Opener.Open(link);

        var info = Assert.Single(rig.Launcher.Started);
        Assert.Matches(program, info.FileName);
        // Compares order and count too: on Windows the list must be url.dll,FileProtocolHandler
        // and then the link, on the other two the link alone.
        Assert.Equal(leading.Append(link), info.ArgumentList);
        // With no shell and an empty Arguments string, the program receives the entries of
        // ArgumentList one by one, so the & in the link stays an ordinary character.
        Assert.False(info.UseShellExecute, system);
        Assert.Equal("", info.Arguments);
        Assert.Equal(new[] { GameLog.PlatformPrefix + "web: opening " + link }, rig.Sink.Lines);
    }

    /// <summary>
    /// Only the id survives the change to a web address: hl=en and #top are dropped wherever they
    /// stand. An id holding %26 keeps it escaped, because a bare &amp; would begin a second
    /// parameter in the new address. An empty or missing id, a path other than details, or a
    /// missing // gives null.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.pellorin.game", StorePage + "com.pellorin.game")]
    [InlineData("MARKET://details?id=com.pellorin.game&hl=en", StorePage + "com.pellorin.game")]
    [InlineData("market://details?hl=en&id=com.pellorin.game#top", StorePage + "com.pellorin.game")]
    [InlineData("market://details?id=com.example%26evil%3D1", StorePage + "com.example%26evil%3D1")]
    [InlineData("market://details?id=a b\"c;$(d)", StorePage + "a%20b%22c%3B%24%28d%29")]
    [InlineData("market://details?id=", null)]
    [InlineData("market://details?hl=en", null)]
    [InlineData("market://search?q=trucks", null)]
    [InlineData("market:details?id=x", null)]
    public void StoreLink_OpensAsTheStoresWebPage_ItsIdEscaped(string link, string? expected)
    {
        var rig = new Rig();
        Assert.Equal(expected, rig.OpenedAs(link));
    }

    // What a link becomes; null: refused with one log line and nothing started.
    [Theory]
    [InlineData("https://example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/\"quoted\" 'single'", "https://example.com/%22quoted%22%20'single'")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    [InlineData("https://example.com/$(touch /tmp/pwned)`id`", "https://example.com/$(touch%20/tmp/pwned)%60id%60")]
    [InlineData("https://example.com/?q=a&b=|c>d", "https://example.com/?q=a&b=%7Cc%3Ed")]
    [InlineData("  https://example.com/  ", "https://example.com/")]
    [InlineData("-https://example.com", null)]
    [InlineData("--help", null)]
    [InlineData("-a Calculator https://example.com", null)]
    [InlineData("https://example.com/\n--new-window", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("JavaScript://example.com/%0aalert(1)", null)]
    [InlineData("ftp://example.com/file", null)]
    [InlineData("mailto:someone@example.com", null)]
    [InlineData("http://", null)]
    [InlineData("example.com", null)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void OutsideLink_IsPassedAsOneInertArgument_OrRefused(string? link, string? expected)
    {
        var rig = new Rig();
        string? argument = rig.OpenedAs(link);
        Assert.Equal(expected, argument);
        // Holds for both outcomes: an opened link logs one line, and so does a refused one.
        var line = Assert.Single(rig.Sink.Lines);
        if (argument is null)
        {
            Assert.StartsWith(GameLog.PlatformPrefix + "web: refused to open '", line);
            // A refused link is quoted in the log, so the row with a line break checks that it
            // cannot split the entry in two.
            Assert.DoesNotContain('\n', line);
            return;
        }
        Assert.Single(rig.Launcher.Started[0].ArgumentList);
        Assert.StartsWith("https://", argument);
        Assert.DoesNotContain(argument, char.IsWhiteSpace);
        Assert.DoesNotContain('"', argument);
    }

    [Fact]
    public void HostileLink_ReachesARealProgram_AsExactlyOneArgument()
    {
        if (!File.Exists("/bin/sh")) return; // the recorder below is a POSIX shell
        // A fresh name for each run, so a record or marker left by another run cannot decide the
        // result.
        string folder = Path.Combine(Path.GetTempPath(), "pellorin-opener-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // This path is the argument after the script, which sh -c takes as $0. The link that
            // follows is then $1 and $# is 1. The script writes to a .part file and renames it, so
            // once the record exists it is complete.
            string record = Path.Combine(folder, "argv.txt");
            // Appears only if a shell runs one of the touch commands inside the link.
            string marker = Path.Combine(folder, "pwned");
            // Stands in for xdg-open: writes how many arguments it got and the first one.
            var recorder = new SystemOpener("/bin/sh", new[] { "-c", "printf '%s\\n%s' \"$#\" \"$1\" > \"$0.part\" && mv \"$0.part\" \"$0\"", record });
            var sink = new RecordingLogSink();
            var log = new GameLog();
            log.AddSink(sink);
            // Tries three ways a shell would run a command: after a semicolon, in $( ) and in
            // backticks.
            string link = $"https://example.com/x;touch {marker};$(touch {marker})`touch {marker}`";
            new DesktopUrlOpener(log, recorder).Open(link);

            // The process runs on its own after Open, so its record is awaited. If none appears in
            // ten seconds, the read below throws and the test fails.
            var watch = Stopwatch.StartNew();
            while (!File.Exists(record) && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(20);
            var lines = File.ReadAllText(record).Split('\n');
            Assert.Equal("1", lines[0]);
            // The shell must receive the very text Prepare makes of the link, with nothing split
            // off or expanded.
            Assert.Equal(BrowserLink.Prepare(link, out _), lines[1]);
            Assert.False(File.Exists(marker));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void MissingOpener_IsOneLogLine_FromAWorker_AndOpenReturnsAtOnce()
    {
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);
        // A path that does not exist makes the process start itself fail, which is the case to be
        // reported.
        var missing = new SystemOpener("/nonexistent/pellorin-no-opener", Array.Empty<string>());
        var opener = new DesktopUrlOpener(log, missing, new BackgroundProcessLauncher());

        opener.Open("https://example.com/");

        // The failure is logged from another thread, so the second line may come after Open has
        // returned.
        var watch = Stopwatch.StartNew();
        while (sink.Lines.Count < 2 && watch.Elapsed < TimeSpan.FromSeconds(10)) Thread.Sleep(10);
        Assert.Equal(2, sink.Lines.Count);
        Assert.Equal(GameLog.PlatformPrefix + "web: opening https://example.com/", sink.Lines[0]);
        // Only the start is compared, because the text after the colon is the reason for the
        // failure and can differ between systems.
        Assert.StartsWith(GameLog.PlatformPrefix + "web: could not open https://example.com/ with /nonexistent/pellorin-no-opener: ", sink.Lines[1]);
    }

    [Fact]
    public void HostWithoutOpener_LogsTheLink_AndTheRecorderKeepsLinksAsGiven()
    {
        using var headless = new Pellorin.Platform.Hosting.HeadlessHost();
        headless.Host.OpenUrl("market://details?id=com.pellorin.game");
        // Looks at the last line only, so whatever the host logged earlier does not matter.
        Assert.Equal(GameLog.PlatformPrefix + "web: no URL opener is set up; 'market://details?id=com.pellorin.game' was not opened", headless.Log.Lines[^1]);

        var recorder = RecordingUrlOpener.Install(headless.Host);
        headless.Host.OpenUrl("market://details?id=com.pellorin.game");
        // The recorder holds the market link unchanged: turning it into a web address is the work
        // of DesktopUrlOpener, which is not in use here.
        Assert.Equal(new[] { "market://details?id=com.pellorin.game" }, recorder.Opened);
    }
}
