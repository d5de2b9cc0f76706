using System.Diagnostics;
using System.Text;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class PreferencesStoreTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void SixOperations_ReadDefaultsAndWrittenValues()
    {
        var s = new PreferencesStore();
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(1, s.GetInt("SelectedTruck", 1));
        Assert.Equal("", s.GetString("Gdpr"));
        Assert.False(s.HasKey("Cash"));
        s.SetInt("Cash", 171);
        s.SetString("Gdpr", "ShowRelevant");
        Assert.Equal(171, s.GetInt("Cash", 5));
        Assert.Equal("ShowRelevant", s.GetString("Gdpr"));
        Assert.True(s.HasKey("Cash"));
        Assert.Equal(0, s.GetInt("Gdpr"));   // a text read as a number yields the default
        Assert.Equal("", s.GetString("Cash"));
    }

    [Fact]
    public void Values_SurviveAReopen_WithUnicodeAndExtremes()
    {
        var s = new PreferencesStore(_folder);
        s.SetInt("Min", int.MinValue);
        s.SetInt("Max", int.MaxValue);
        s.SetString("Name", "Gădină \"ü\" 🐪");
        s.Save();
        var back = new PreferencesStore(_folder);
        Assert.Equal(int.MinValue, back.GetInt("Min"));
        Assert.Equal(int.MaxValue, back.GetInt("Max"));
        Assert.Equal("Gădină \"ü\" 🐪", back.GetString("Name"));
    }

    private static Process StartProbe(params string[] args)
    {
        // The probe builds next to the tests, in the same configuration folder.
        var sep = Path.DirectorySeparatorChar;
        var probe = Path.Combine(AppContext.BaseDirectory.Replace($"{sep}tests{sep}bin{sep}", $"{sep}tools{sep}KillProbe{sep}bin{sep}"), "Pellorin.KillProbe.dll");
        Assert.True(File.Exists(probe), $"the probe program was not built at {probe}");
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

    [Fact]
    public void FailedSave_IsRetriedAtTheEndOfLaterFrames_AndLoggedOnce()
    {
        using var f = new HostFixture();
        f.Start();
        var folder = f.Headless.DataFolder;
        // A folder where the temporary file belongs makes every save fail, as a full or read-only disk would.
        var blocker = Path.Combine(folder, PreferencesStore.FileName + ".tmp");
        Directory.CreateDirectory(blocker);
        f.Host.Prefs.SetInt("Cash", 171);
        f.Run(0.5);
        Assert.False(File.Exists(Path.Combine(folder, PreferencesStore.FileName)));
        Assert.True(f.Host.Prefs.IsDirty);

        Directory.Delete(blocker);
        f.Step();
        Assert.False(f.Host.Prefs.IsDirty);
        Assert.Equal(171, new PreferencesStore(folder).GetInt("Cash"));
        Assert.Single(f.EngineLines, l => l.Contains("could not save"));
        Assert.Single(f.EngineLines, l => l.Contains("saved preferences") && l.Contains("failed tries"));
    }

    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", Array.Empty<byte>() },
        { "truncated", Encoding.UTF8.GetBytes("{\"Level\": 3, \"Cash\": 1") },
        { "not UTF-8", new byte[] { 0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D } },
        { "a fraction where a number belongs", Encoding.UTF8.GetBytes("{\"Level\": 3.5}") },
        { "a flag where a number belongs", Encoding.UTF8.GetBytes("{\"Level\": true}") },
        { "too big for 32 bits", Encoding.UTF8.GetBytes("{\"Cash\": 99999999999}") },
        { "a list, not a table", Encoding.UTF8.GetBytes("[1, 2]") },
        // Good keys before the bad one go too: half a store is not a store the game can trust.
        { "good keys, then a fraction", Encoding.UTF8.GetBytes("{\"Cash\": 500, \"Level\": 7, \"Truck2\": 1.5}") },
        { "good keys, then a list", Encoding.UTF8.GetBytes("{\"LevelTwoUnL\": \"T\", \"Level\": [3]}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsKeptAside_AndTheGameStartsEmptyWithOneLogLine(string what, byte[] bytes)
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(Path.Combine(_folder, PreferencesStore.FileName), bytes);
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        var s = new PreferencesStore(_folder, log);

        Assert.Empty(s.Keys);
        var line = Assert.Single(sink.Lines);
        Assert.Contains("damaged", line);
        var aside = Directory.GetFiles(_folder, "prefs.json.damaged-*");
        Assert.Single(aside);
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        s.SetInt("Level", 2);
        s.Save();
        Assert.Equal(2, new PreferencesStore(_folder).GetInt("Level"));
        _ = what;
    }

    [Fact]
    public void DamagedFileTwiceInOneSecond_KeepsBothCopiesAside()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        File.WriteAllText(path, "{\"Level\": 7, \"Cash\": 5");
        _ = new PreferencesStore(_folder);
        File.WriteAllText(path, "not json");
        _ = new PreferencesStore(_folder);
        File.WriteAllText(path, "[]");
        _ = new PreferencesStore(_folder);

        var kept = Directory.GetFiles(_folder, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "[]", "not json", "{\"Level\": 7, \"Cash\": 5" }, kept);
    }

    [Fact]
    public void FileThatBeginsWithAByteOrderMark_IsRead()
    {
        Directory.CreateDirectory(_folder);
        File.WriteAllText(Path.Combine(_folder, PreferencesStore.FileName), "{\"Level\": 6, \"Gdpr\": \"ShowRelevant\"}", new UTF8Encoding(true));
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        var s = new PreferencesStore(_folder, log);

        Assert.Equal(6, s.GetInt("Level"));
        Assert.Equal("ShowRelevant", s.GetString("Gdpr"));
        Assert.Empty(sink.Lines);
        Assert.Empty(Directory.GetFiles(_folder, "prefs.json.damaged-*"));
    }

    [Fact]
    public void Host_SavesAtTheEndOfAFrameThatChangedSomething()
    {
        using var f = new HostFixture();
        f.Start();
        f.Host.Prefs.SetInt("Level", 4);
        Assert.True(f.Host.Prefs.IsDirty);
        f.Step();
        Assert.False(f.Host.Prefs.IsDirty);
        Assert.Equal(4, new PreferencesStore(f.Headless.DataFolder).GetInt("Level"));
    }
}
