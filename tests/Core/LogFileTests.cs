/*
 * Checks the log file on disk: the previous run is kept under ".1", lines are stamped with the
 * time, and a folder that cannot be made does not stop the host. One test drives FileLogSink
 * directly with a set clock, and the others go through GameHost.
 */
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class LogFileTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes an instance per test, so no test finds
    /// another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-log-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Cleaning up is best effort. A folder that was never made also ends here, since
        // DirectoryNotFoundException is an IOException.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void EachRun_KeepsThePreviousRunsLogAsDotOne_AndStampsEveryLineWithTheTime()
    {
        var path = Path.Combine(_folder, "pellorin.log");
        var at = new DateTime(2026, 3, 4, 5, 6, 7, 89);
        foreach (var run in new[] { "first", "second", "third" })
        {
            // The lambda reads the variable at when called, so each run sees the time moved on
            // below. The sink is closed at the end of each pass, before the next run moves the
            // file aside.
            using var sink = new FileLogSink(path, () => at);
            sink.Write($"[engine] {run} run");
            at = at.AddMinutes(1);
        }

        // Two runs of one minute each have been added by then, so 05:06 has become 05:08. The
        // first run's log is gone, as only one older file is kept.
        Assert.Equal(new[] { "2026-03-04 05:08:07.089 [engine] third run" }, File.ReadAllLines(path));
        Assert.Equal(new[] { "2026-03-04 05:07:07.089 [engine] second run" }, File.ReadAllLines(path + ".1"));
        Assert.False(File.Exists(path + ".2"));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_costs_the_log_file_with_one_line_and_the_game_goes_on()
    {
        // A file where the folder should be: no one, not even root, can make the folder there.
        Directory.CreateDirectory(_folder);
        var blocked = Path.Combine(_folder, "not-a-folder");
        File.WriteAllText(blocked, "");
        var lines = new RecordingLogSink();
        using var host = new GameHost(new HostOptions { DataFolder = Path.Combine(blocked, "Pellorin"), LogToFile = true, LogSinks = new ILogSink[] { lines } });
        host.Log.Write("still logging");
        host.Prefs.SetInt("Cash", 5);
        Assert.Equal(5, host.Prefs.GetInt("Cash"));
        Assert.Single(lines.Lines, l => l.Contains("could not open the log file", StringComparison.Ordinal));
        Assert.Contains("still logging", lines.Lines);
    }

    [Fact]
    public void DesktopHost_WritesItsLogFileNextToTheStore()
    {
        for (int run = 1; run <= 2; run++)
        {
            // Disposed at the end of each pass, so run 1 has closed its file before run 2 opens
            // the same path.
            using var host = new GameHost(new HostOptions { DataFolder = _folder, LogToFile = true });
            host.Log.Write($"run {run}");
        }
        // Only the end is compared because the line begins with the real time.
        Assert.EndsWith(" run 2", Assert.Single(File.ReadAllLines(Path.Combine(_folder, "pellorin.log"))));
        Assert.EndsWith(" run 1", Assert.Single(File.ReadAllLines(Path.Combine(_folder, "pellorin.log.1"))));
    }
}
