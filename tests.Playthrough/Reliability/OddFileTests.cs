/*
 * Puts one odd progress file on disk, plays a headless game over it from the main screen into the
 * first level, then checks the log and the folder. Make writes the file and returns its bytes, or
 * null for the folder and the link. The row's After value picks which state of the folder is
 * asserted. The file must exist before the game starts, and the game is disposed before Dispose
 * removes the folder.
 */
using System.Text;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Game.Menu;
using Pellorin.Platform.Core;
using Pellorin.Tests.Rig;

namespace Pellorin.Tests.Reliability;

/// <summary>
/// Progress files a player's disk can hold: damaged, huge, odd, or not a file at all. With each,
/// the game starts, the menu leads into a level and the truck can be driven; a file that cannot be
/// read is kept aside under a name of its own; and the log says in one line what was found.
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Reliability")]
public sealed class OddFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each row, so no file carries over from one row to the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "pellorin-odd-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Both exceptions are swallowed so that a folder that can't be deleted doesn't fail a test
        // that has passed.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    public enum After { KeptAside, ReadAsItStands, LeftAlone }

    /// <summary>
    /// The third value is a fragment the log line must contain; an empty one means the log must say
    /// nothing. The name must match a case in Make, where an unknown one ends up as a link to
    /// itself.
    /// </summary>
    public static TheoryData<string, After, string> Files => new()
    {
        { "empty", After.KeptAside, "damaged (empty)" },
        { "truncated", After.KeptAside, "damaged (not readable" },
        { "binary", After.KeptAside, "damaged (not UTF-8" },
        { "50 MB", After.KeptAside, "bytes, where a real one" },
        { "a flag for a number", After.KeptAside, "holds a True where" },
        { "text for a number", After.ReadAsItStands, "Stored \"Cash\" holds \"lots\"" },
        { "negative cash", After.ReadAsItStands, "Stored \"Cash\" holds -500" },
        { "huge level", After.ReadAsItStands, "Stored \"Level\" holds 2147483647" },
        { "a folder", After.LeftAlone, "is a folder, not a file" },
        { "a link to itself", After.LeftAlone, "kept in memory only" },
        { "read-only", After.ReadAsItStands, "" },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void With_an_odd_progress_file_the_game_starts_plays_and_says_once_what_it_found(string what, After after, string line)
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, PreferencesStore.FileName);
        byte[]? bytes = Make(what, path);

        using var game = new HeadlessGame(dataFolder: _folder, frameSeconds: 1.0 / 30).Start();
        game.RunUntil(() => MenuNavigator.OnMainScreen(game), "the main screen", 15);
        game.Step();
        // The expected text comes from the store, held at zero or above: with -500 stored the menu
        // must show 0.
        Assert.Equal(Math.Max(0, game.Prefs.GetInt(PrefKeys.Cash)).ToString(System.Globalization.CultureInfo.InvariantCulture), MainMenu.Instance!.TotalCashText.Value);
        game.Press("PlayButton");
        game.Press("PlayButtonOnTruckSelection");
        game.Press("Level1Button");
        game.RunUntil(() => game.Host.Scenes.ActiveSceneName == SceneNames.GamePlay && GamePlay.Instance is { IsDestroyed: false }, "the level", 15);
        game.RunUntil(() => GamePlay.Instance!.GetComponent<Platform.Vehicles.VehicleController>()!.Enabled, "the truck to be drivable", 20);
        game.Input.Hold(Platform.Input.Key.W);
        game.Run(2);
        game.Input.Release(Platform.Input.Key.W);

        Assert.Equal(0, game.Host.Faults.Count);
        // Exactly one line about the store may remain, so a message repeated on a later read fails
        // as well.
        var said = game.Log.Where(l => l.Contains("preferences", StringComparison.Ordinal) || l.StartsWith("Stored \"", StringComparison.Ordinal)).ToArray();
        if (line.Length == 0) Assert.Empty(said);
        else Assert.True(said.Length == 1 && said[0].Contains(line, StringComparison.Ordinal), $"{what}: the log said [{string.Join(" | ", said)}]");

        var aside = Directory.GetFiles(_folder, PreferencesStore.FileName + ".damaged-*");
        switch (after)
        {
            case After.KeptAside:
                Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(aside)));
                // The level just played is on disk again, in a good file.
                Assert.Equal(1, new PreferencesStore(_folder).GetInt(PrefKeys.Level));
                break;
            case After.ReadAsItStands:
                Assert.Empty(aside);
                // A second store reads the folder afresh while the game still runs, so the level
                // must be saved by now; for the huge level, 2147483647 has given way to 1.
                Assert.Equal(1, new PreferencesStore(_folder).GetInt(PrefKeys.Level));
                break;
            case After.LeftAlone:
                Assert.Empty(aside);
                Assert.False(File.Exists(path + ".tmp"));
                // The folder's content and the link's target must be as Make left them.
                if (what == "a folder") Assert.Equal("kept", File.ReadAllText(Path.Combine(path, "inside")));
                else Assert.Equal(path, new FileInfo(path).LinkTarget);
                break;
        }
    }

    private static byte[]? Make(string what, string path)
    {
        byte[]? bytes = what switch
        {
            "empty" => Array.Empty<byte>(),
            "truncated" => Encoding.UTF8.GetBytes("{\"Level\": 3, \"Cash\": 1"),
            "binary" => Binary(),
            "50 MB" => Encoding.UTF8.GetBytes("{\"Cash\": 5, \"Pad\": \"" + new string('x', 50 << 20) + "\"}"),
            "a flag for a number" => Encoding.UTF8.GetBytes("{\"Cash\": true}"),
            "text for a number" => Encoding.UTF8.GetBytes("{\"Cash\": \"lots\"}"),
            "negative cash" => Encoding.UTF8.GetBytes("{\"Cash\": -500}"),
            "huge level" => Encoding.UTF8.GetBytes("{\"Level\": 2147483647}"),
            "read-only" => Encoding.UTF8.GetBytes("{\"Level\": 1, \"Cash\": 40}"),
            _ => null,
        };
        if (bytes is not null)
        {
            File.WriteAllBytes(path, bytes);
            // The write permission goes only after the bytes are in. SetUnixFileMode isn't
            // supported on Windows, so the file stays writable there.
            if (what == "read-only" && !OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        }
        else if (what == "a folder")
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside"), "kept");
        }
        else File.CreateSymbolicLink(path, path);
        return bytes;
    }

    private static byte[] Binary()
    {
        var b = new byte[4096];
        new Random(17).NextBytes(b);
        // 0xFF occurs nowhere in valid UTF-8, so the data is not UTF-8 whatever the generator
        // gave; the fixed seed keeps the other bytes the same from run to run.
        b[0] = 0xFF;
        return b;
    }
}
