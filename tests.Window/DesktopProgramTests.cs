/*
 * Runs the desktop program from the outside and judges it by its exit code, its two output streams
 * and the files it leaves behind. The first test covers the help text and the refusal to start
 * without a display, the second a run under Xvfb ended by SIGTERM. xUnit builds a new instance of
 * the class for each test, so each run gets an empty temporary folder, which the checks for absent
 * and saved files rely on.
 */
using Pellorin.Content;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Window;

/// <summary>What a newcomer meets when starting the desktop program: help, refusals and a clean quit.</summary>
[Trait("Category", "Window")]
public sealed class DesktopProgramTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellorin-program-").FullName;

    [Fact]
    public void Help_ListsEverySceneTheGameRegisters_AndNoDisplayNamesTheReadmesVirtualScreenCommand()
    {
        // The expected names come from a host filled in this process, so a newly registered scene
        // must appear in the help without this test being edited.
        using var probe = new GameHost(new HostOptions());
        GameContent.Register(probe);
        var help = DesktopApp.Run(new[] { "--help" }, underXvfb: false, _folder, TimeSpan.FromSeconds(60));
        Assert.Equal(0, help.ExitCode);
        Assert.Contains("scenes: " + string.Join(", ", probe.Scenes.Names.Order(StringComparer.Ordinal)), help.Output);

        var readme = File.ReadAllLines(Path.Combine(RepositoryRoot(), "README.md"));
        // Taken from the README itself, so the refusal and the document cannot drift apart; First
        // throws if no line starts with xvfb-run.
        var command = readme.Select(l => l.Trim()).First(l => l.StartsWith("xvfb-run", StringComparison.Ordinal));
        var bare = DesktopApp.Run(Array.Empty<string>(), underXvfb: false, _folder, TimeSpan.FromSeconds(60));
        Assert.Equal(1, bare.ExitCode);
        Assert.Contains(command, bare.Errors);
        // Refused before the log file opened: nothing was written or pushed aside.
        Assert.False(Directory.Exists(Path.Combine(_folder, "Pellorin")));
    }

    [WindowFact]
    public void Sigterm_QuitsAsClosingTheWindowDoes_AndNoSoundDeviceGivesOneLineOfOurOwn()
    {
        var run = DesktopApp.Run(Array.Empty<string>(), underXvfb: true, _folder, TimeSpan.FromSeconds(90), terminateAfterLine: "first frame drawn");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Output}");
        Assert.Contains("[engine] SIGTERM received: quitting as if the window were closed", run.Output);
        Assert.Contains(run.Output.Split('\n'), l => l.Contains("frames: median"));
        Assert.True(File.Exists(Path.Combine(_folder, "Pellorin", PreferencesStore.FileName)), "the store was not saved");
        Assert.DoesNotContain("ALSA lib", run.Errors + run.Output);
        // Zero lines also pass, as on a machine that has a sound device.
        Assert.True(run.Output.Split('\n').Count(l => l.Contains("no sound device", StringComparison.Ordinal)) <= 1, run.Output);
        var log = File.ReadAllLines(Path.Combine(_folder, "Pellorin", "pellorin.log"));
        Assert.Contains(log, l => l.EndsWith("[engine] quit", StringComparison.Ordinal));
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries to the first folder holding the solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Pellorin.slnx"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("no Pellorin.slnx above the tests");
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
