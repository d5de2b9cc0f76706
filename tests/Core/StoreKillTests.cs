using System.Diagnostics;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

/// <summary>
/// The store's durability against a real process death. These start many processes: their own
/// collection runs them one at a time, beside the other tests (the timed tests count their own
/// thread's processor time, and every wait here allows a busy machine tens of seconds).
/// </summary>
[Collection("Killed processes")]
public class StoreKillTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static Process StartProbe(params string[] args)
    {
        var probe = ProbeDll();
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
        psi.ArgumentList.Add(probe);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public async Task AWriteThenAKilledProcess_LeavesTheValueOnDisk()
    {
        using var p = StartProbe(_folder, "Cash", "4242");
        var line = await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
        Assert.Equal("saved", line);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();

        Assert.Equal(4242, new PreferencesStore(_folder).GetInt("Cash"));
    }

    [Fact]
    public async Task KilledInTheMiddleOfALoopOfSaves_LeavesOneWholeSaveEveryTime()
    {
        // Each probe saves about 20 KB every frame until it is killed at a random moment, so many
        // kills land inside a write. A store that wrote over its file in place was left damaged by
        // about one kill in five here; 32 kills all miss that with odds under one in a thousand.
        // Two waves of 16 keep the machine's load reasonable.
        const int waves = 2, perWave = 16;
        var rng = new Random(20261223);
        var damaged = new List<string>();
        for (int wave = 0; wave < waves; wave++)
        {
            var folders = Enumerable.Range(0, perWave).Select(i => Path.Combine(_folder, $"run{wave}-{i}")).ToArray();
            var probes = folders.Select(f => StartProbe(f, "--save-loop")).ToArray();
            try
            {
                foreach (var p in probes)
                    Assert.Equal("saving", await p.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60)));
                foreach (var p in probes)
                {
                    await Task.Delay(rng.Next(5, 60));
                    p.Kill(entireProcessTree: true);
                }
                foreach (var p in probes) await p.WaitForExitAsync().WaitAsync(TimeSpan.FromSeconds(30));
            }
            finally
            {
                foreach (var p in probes) { if (!p.HasExited) p.Kill(entireProcessTree: true); p.Dispose(); }
            }
            foreach (var folder in folders)
            {
                var sink = new RecordingLogSink();
                var log = new GameLog();
                log.AddSink(sink);
                var s = new PreferencesStore(folder, log);
                if (WholeSaveProblem(s) is { } problem) damaged.Add($"{Path.GetFileName(folder)}: {problem} {string.Join(" ", sink.Lines)}");
            }
        }
        Assert.True(damaged.Count == 0, $"{damaged.Count} of {waves * perWave} kills left a damaged store: {string.Join("; ", damaged)}");
    }

    [Fact]
    public async Task AFolderThePlayerCannotRead_IsOneLineNamingIt_AndItsProgressIsLeftAsItWas()
    {
        if (!OperatingSystem.IsLinux()) return;
        // Root reads every folder, so the player is played by the unprivileged "nobody" account.
        bool root = Environment.UserName == "root";
        var setpriv = root ? new[] { "/usr/bin/setpriv", "/bin/setpriv" }.FirstOrDefault(File.Exists) : null;
        if (root && setpriv is null) return;
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferencesStore.FileName), "{\"Cash\": 777}");
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        using var p = root
            ? StartProbeAs(setpriv!, _folder, "--open")
            : StartProbe(_folder, "--open");
        var output = await p.StandardOutput.ReadToEndAsync().WaitAsync(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync();

        var lines = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(lines.Length > 0, "the probe said nothing");
        var line = Assert.Single(lines, l => l.Contains("preferences", StringComparison.Ordinal));
        Assert.Contains(_folder, line);
        Assert.Contains("memory only", line);
        Assert.Contains("saves to disk: False", lines);
        File.SetUnixFileMode(_folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute);
        Assert.Equal("{\"Cash\": 777}", File.ReadAllText(Path.Combine(_folder, PreferencesStore.FileName)));
        Assert.Equal(new[] { PreferencesStore.FileName }, Directory.GetFiles(_folder).Select(Path.GetFileName));
    }

    /// <summary>The probe program, built in the same configuration and framework folder as the test project (either of tests/'s two).</summary>
    private static string ProbeDll()
    {
        var bin = new DirectoryInfo(AppContext.BaseDirectory);
        var root = bin;
        while (root is not null && !File.Exists(Path.Combine(root.FullName, "Pellorin.slnx"))) root = root.Parent;
        Assert.True(root is not null, $"no Pellorin.slnx above {AppContext.BaseDirectory}");
        var probe = Path.Combine(root!.FullName, "tools", "KillProbe", "bin", bin.Parent!.Name, bin.Name, "Pellorin.KillProbe.dll");
        Assert.True(File.Exists(probe), $"the probe program was not built at {probe}");
        return probe;
    }

    private static Process StartProbeAs(string setpriv, params string[] args)
    {
        var probe = ProbeDll();
        var psi = new ProcessStartInfo(setpriv) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in new[] { "--reuid=65534", "--regid=65534", "--clear-groups", "dotnet", probe }) psi.ArgumentList.Add(a);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = Path.GetTempPath();
        psi.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        return Process.Start(psi)!;
    }

    /// <summary>What is wrong with a store read back after a save loop (see the kill probe), or null for one whole save.</summary>
    private static string? WholeSaveProblem(PreferencesStore s)
    {
        int round = s.GetInt("Round");
        if (round < 1) return "no round";
        if (s.GetInt("Cash") != round * 3) return $"cash {s.GetInt("Cash")} in round {round}";
        for (int k = 0; k < 200; k++)
        {
            var pad = s.GetString("Pad" + k.ToString("000", System.Globalization.CultureInfo.InvariantCulture));
            if (!pad.StartsWith(round + "x", StringComparison.Ordinal)) return $"pad {k} '{pad[..Math.Min(pad.Length, 12)]}' in round {round}";
        }
        return null;
    }
}

[CollectionDefinition("Killed processes")]
public sealed class KilledProcessesCollection
{
}
