using System.Globalization;
using System.Text.Json;
using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>
/// <c>records.json</c> beside the progress: each level's best win, as seconds left. Kept with the
/// same care as the progress: saved atomically (a temporary file, flushed, renamed), a damaged file
/// moved aside under a name of its own with one log line, and an odd entry dropped with one line
/// while the rest are kept. Records are never part of the game's stored keys.
/// </summary>
public sealed class RecordsFile
{
    public const string FileName = "records.json";

    /// <summary>A real file holds fifteen small numbers; anything this big is not one.</summary>
    private const long LargestReadable = 64 * 1024;

    private readonly string _folder;
    private readonly GameLog? _log;

    public RecordsFile(string folder, GameLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    /// <summary>The best seconds left by level; empty when there is no file or it cannot be read.</summary>
    public Dictionary<int, int> Load(int levelCount, int mostSeconds)
    {
        var best = new Dictionary<int, int>();
        string path = FilePath;
        if (!File.Exists(path)) return best;
        string? problem = null;
        try
        {
            if (new FileInfo(path).Length > LargestReadable) problem = "it is far too large to be records";
            else
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
                if (doc.RootElement.ValueKind != JsonValueKind.Object
                    || !doc.RootElement.TryGetProperty("bestSecondsLeft", out var levels)
                    || levels.ValueKind != JsonValueKind.Object)
                    problem = "it holds no table of best times";
                else
                {
                    var odd = new List<string>();
                    foreach (var entry in levels.EnumerateObject())
                    {
                        bool levelOk = int.TryParse(entry.Name, NumberStyles.None, CultureInfo.InvariantCulture, out int level)
                            && level >= 1 && level <= levelCount;
                        bool valueOk = entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int s)
                            && s >= 0 && s <= mostSeconds;
                        if (levelOk && valueOk) best[level] = entry.Value.GetInt32();
                        else odd.Add(entry.Name);
                    }
                    if (odd.Count > 0)
                        _log?.Platform($"records file {path}: dropped entries no win can leave ({string.Join(", ", odd)}); kept the rest");
                }
            }
        }
        catch (JsonException e) { problem = "not readable: " + e.Message.Split('.')[0]; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { problem = e.Message; }
        if (problem is null) return best;
        best.Clear();
        _log?.Platform($"records file was damaged ({problem}); kept it as {MoveAside(path)} and started with no records");
        return best;
    }

    /// <summary>Writes the records; a failure is logged and the game goes on with them in memory.</summary>
    public bool Save(IReadOnlyDictionary<int, int> best)
    {
        ArgumentNullException.ThrowIfNull(best);
        try
        {
            Directory.CreateDirectory(_folder);
            string tmp = FilePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    w.WriteStartObject("bestSecondsLeft");
                    foreach (var (level, seconds) in best.OrderBy(p => p.Key))
                        w.WriteNumber(level.ToString(CultureInfo.InvariantCulture), seconds);
                    w.WriteEndObject();
                    w.WriteEndObject();
                }
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Platform($"could not save records to {_folder}: {e.Message}; they are kept for this run");
            return false;
        }
    }

    private static string MoveAside(string path)
    {
        try { return DamagedFile.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return $"(could not move it: {e.Message})"; }
    }
}
