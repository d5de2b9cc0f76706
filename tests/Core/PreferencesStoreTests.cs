/*
 * Checks that the preferences store gives back what was written, survives a reopen, and copes with
 * files it cannot use. Most tests write a file into a temporary folder, open a store on it, and
 * then look at the values, the log lines and what is left in the folder. A second store opened on
 * the same folder stands for the next run of the game, as it can know only what reached the disk.
 * Two tests go through a host instead, which saves changed preferences at the end of a frame.
 */
using System.Text;
using Pellorin.Platform.Core;

namespace Pellorin.Tests.Core;

public class PreferencesStoreTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. The random part keeps tests apart, and a test that needs a file in
    /// place creates the folder itself.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-store-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that made no folder ends in DirectoryNotFoundException, which is an IOException,
        // so clean-up does not fail it.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    [Fact]
    public void SixOperations_ReadDefaultsAndWrittenValues()
    {
        // Without a folder the store works in memory, so nothing is left over from another run.
        var s = new PreferencesStore();
        Assert.Equal(0, s.GetInt("Level"));
        Assert.Equal(1, s.GetInt("SelectedTruck", 1));
        Assert.Equal("", s.GetString("Gdpr"));
        Assert.False(s.HasKey("Cash"));
        s.SetInt("Cash", 171);
        s.SetString("Gdpr", "ShowRelevant");
        // The stored 171 wins over the default of 5, which counts only for a missing or mistyped
        // key.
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
        // The quotes need escaping in JSON and the camel lies outside the 16-bit range, so both
        // the escaping and the encoding are put to the test.
        s.SetString("Name", "Gădină \"ü\" 🐪");
        s.Save();
        var back = new PreferencesStore(_folder);
        Assert.Equal(int.MinValue, back.GetInt("Min"));
        Assert.Equal(int.MaxValue, back.GetInt("Max"));
        Assert.Equal("Gădină \"ü\" 🐪", back.GetString("Name"));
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
        // Half a second spans many frames and so many failed tries, which is what gives the single
        // log line below its meaning.
        f.Run(0.5);
        Assert.False(File.Exists(Path.Combine(folder, PreferencesStore.FileName)));
        // The store must stay dirty after a failure, or later frames would have no reason to try
        // again.
        Assert.True(f.Host.Prefs.IsDirty);

        Directory.Delete(blocker);
        // With the blocker gone, one frame is enough for the retry to succeed.
        f.Step();
        Assert.False(f.Host.Prefs.IsDirty);
        Assert.Equal(171, new PreferencesStore(folder).GetInt("Cash"));
        Assert.Single(f.EngineLines, l => l.Contains("could not save"));
        // The recovery is logged once too, and that line mentions the failed tries before it.
        Assert.Single(f.EngineLines, l => l.Contains("saved preferences") && l.Contains("failed tries"));
    }

    // The rows carry only their names and the bytes are made when a row runs: the test runner
    // writes every row's arguments out element by element when it finds the tests, and a 1 MiB
    // array held the test process up for seconds before its first test.
    private static readonly Dictionary<string, Func<byte[]>> s_damagedFiles = new()
    {
        ["empty"] = () => Array.Empty<byte>(),
        ["truncated"] = () => Encoding.UTF8.GetBytes("{\"Level\": 3, \"Cash\": 1"),
        ["not UTF-8"] = () => new byte[] { 0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x31, 0x7D },
        ["a fraction where a number belongs"] = () => Encoding.UTF8.GetBytes("{\"Level\": 3.5}"),
        ["a flag where a number belongs"] = () => Encoding.UTF8.GetBytes("{\"Level\": true}"),
        ["too big for 32 bits"] = () => Encoding.UTF8.GetBytes("{\"Cash\": 99999999999}"),
        ["a list, not a table"] = () => Encoding.UTF8.GetBytes("[1, 2]"),
        // Good keys before the bad one go too: half a store is not a store the game can trust.
        ["good keys, then a fraction"] = () => Encoding.UTF8.GetBytes("{\"Cash\": 500, \"Level\": 7, \"Truck2\": 1.5}"),
        ["good keys, then a list"] = () => Encoding.UTF8.GetBytes("{\"LevelTwoUnL\": \"T\", \"Level\": [3]}"),
        // Well formed, but no store the game writes is near that size.
        ["over 1 MiB of good keys"] = () => Encoding.UTF8.GetBytes("{\"Cash\": 5, \"Pad\": \"" + new string('x', (int)PreferencesStore.MaxFileBytes) + "\"}"),
    };

    /// <summary>
    /// Hands the runner only the names; the test looks up the matching bytes by name when its row
    /// runs.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new(s_damagedFiles.Keys);

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_IsKeptAside_AndTheGameStartsEmptyWithOneLogLine(string what)
    {
        var bytes = s_damagedFiles[what]();
        Directory.CreateDirectory(_folder);
        File.WriteAllBytes(Path.Combine(_folder, PreferencesStore.FileName), bytes);
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        var s = new PreferencesStore(_folder, log);

        // No key may remain, even in the rows where good keys come before the bad one.
        Assert.Empty(s.Keys);
        var line = Assert.Single(sink.Lines);
        Assert.Contains("damaged", line);
        var aside = Directory.GetFiles(_folder, "prefs.json.damaged-*");
        Assert.Single(aside);
        // The copy must match byte for byte, so nothing of the player's file is lost by setting it
        // aside.
        Assert.Equal(bytes, File.ReadAllBytes(aside[0]));
        // The store must still save to the usual file name after the damage, and a reopen must
        // find the new value.
        s.SetInt("Level", 2);
        s.Save();
        Assert.Equal(2, new PreferencesStore(_folder).GetInt("Level"));
    }

    [Theory]
    [InlineData("a folder")]
    [InlineData("a link that leads back to itself")]
    public void FileOutOfReach_IsOneLineNamingIt_AndTheRunPlaysFromMemoryWithoutTouchingIt(string what)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        // Either way the path exists but cannot be read as a file: it is a folder with something
        // in it, or a link that never resolves.
        if (what == "a folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
        }
        else File.CreateSymbolicLink(path, path);
        // Taken before the store opens, so a copy set aside, a leftover temporary file or a
        // removed entry would show up in the later comparison. Both lists are sorted because the
        // file system promises no order.
        var before = Directory.GetFileSystemEntries(_folder).Order().ToArray();
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        var s = new PreferencesStore(_folder, log);
        s.SetInt("Level", 3);
        s.Save();
        // A second change and save show that the warning is not repeated and that the values in
        // memory keep moving on.
        s.SetInt("Level", 4);
        s.Save();

        var line = Assert.Single(sink.Lines);
        Assert.Contains(path, line);
        Assert.Contains("memory", line);
        Assert.False(s.SavesToDisk);
        Assert.Equal(4, s.GetInt("Level"));
        Assert.Equal(before, Directory.GetFileSystemEntries(_folder).Order().ToArray());
        // The entry list covers only the top level, so the file inside the folder, or the link's
        // target, is checked on its own.
        if (what == "a folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
        else Assert.Equal(path, new FileInfo(path).LinkTarget);
    }

    [Fact]
    public void DamagedFileTwiceInOneSecond_KeepsBothCopiesAside()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        // Three damaged files follow each other within moments. Each opening sets the current one
        // aside, so the copies need different names even when made in the same second.
        File.WriteAllText(path, "{\"Level\": 7, \"Cash\": 5");
        _ = new PreferencesStore(_folder);
        File.WriteAllText(path, "not json");
        _ = new PreferencesStore(_folder);
        File.WriteAllText(path, "[]");
        _ = new PreferencesStore(_folder);

        // Sorted by content, so the check does not depend on the names of the copies or the order
        // they are listed in.
        var kept = Directory.GetFiles(_folder, "prefs.json.damaged-*").Select(File.ReadAllText).Order().ToArray();
        Assert.Equal(new[] { "[]", "not json", "{\"Level\": 7, \"Cash\": 5" }, kept);
    }

    [Fact]
    public void FileThatBeginsWithAByteOrderMark_IsRead()
    {
        Directory.CreateDirectory(_folder);
        // UTF8Encoding(true) makes WriteAllText put the byte order mark ahead of the JSON.
        File.WriteAllText(Path.Combine(_folder, PreferencesStore.FileName), "{\"Level\": 6, \"Gdpr\": \"ShowRelevant\"}", new UTF8Encoding(true));
        var sink = new RecordingLogSink();
        var log = new GameLog();
        log.AddSink(sink);

        var s = new PreferencesStore(_folder, log);

        Assert.Equal(6, s.GetInt("Level"));
        Assert.Equal("ShowRelevant", s.GetString("Gdpr"));
        // A log line or a copy set aside would mean the mark had been taken for damage.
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
        // Nothing calls Save here; the step alone must write the change and clear the dirty flag.
        f.Step();
        Assert.False(f.Host.Prefs.IsDirty);
        Assert.Equal(4, new PreferencesStore(f.Headless.DataFolder).GetInt("Level"));
    }
}
