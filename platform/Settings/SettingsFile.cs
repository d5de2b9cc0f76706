/*
 * Turns game settings into a JSON file and back. Load starts from the defaults and lays over them
 * each property that passes its own check, so one bad value costs that value and not the rest.
 * Save writes a temporary file and then moves it over the real one. Both pass the settings through
 * Sanitised, and the class keeps none of them itself. Parse and file errors end in a log line and
 * a fallback result, not in an exception for the caller.
 */
using System.Globalization;
using System.Text.Json;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Settings;

/// <summary>
/// Reads and writes <c>settings.json</c> in the data folder, next to the progress. A missing,
/// damaged or odd file never stops the game: whatever cannot be read is the default, with one
/// log line, and the next save writes a good file over it. Saves are atomic, as the progress's are.
/// </summary>
public sealed class SettingsFile
{
    public const string FileName = "settings.json";

    private readonly string _folder;
    private readonly GameLog? _log;

    public SettingsFile(string folder, GameLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log;
    }

    public string FilePath => Path.Combine(_folder, FileName);

    public GameSettings Load()
    {
        var path = FilePath;
        if (!File.Exists(path)) return GameSettings.Default;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
            // TryGetProperty throws InvalidOperationException on a root such as [] or 3, which
            // neither catch below handles, so the kind is checked first.
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return Damaged("it does not hold an object of settings");
            var odd = new List<string>();
            var s = GameSettings.Default;
            var root = doc.RootElement;
            if (root.TryGetProperty("volume", out var v))
            {
                // TryGetSingle can succeed with infinity when the number is too large for a float,
                // such as 1e99, so IsFinite turns that away too.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f)) s = s with { Volume = f };
                else odd.Add("volume");
            }
            if (root.TryGetProperty("fullscreen", out var fs))
            {
                if (fs.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { Fullscreen = fs.GetBoolean() };
                else odd.Add("fullscreen");
            }
            if (root.TryGetProperty("minimap", out var map))
            {
                if (map.ValueKind is JsonValueKind.True or JsonValueKind.False) s = s with { MiniMap = map.GetBoolean() };
                else odd.Add("minimap");
            }
            if (root.TryGetProperty("quality", out var q))
            {
                // Enum.TryParse also accepts numbers in text. "7" parses even when no member has
                // that value, which IsDefined stops; a number that does match a member is stopped
                // by the int.TryParse test. A member's name passes in any letter case.
                if (q.ValueKind == JsonValueKind.String && Enum.TryParse<GraphicsQuality>(q.GetString(), ignoreCase: true, out var g)
                    && Enum.IsDefined(g) && !int.TryParse(q.GetString(), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    s = s with { Quality = g };
                else odd.Add("quality");
            }
            if (root.TryGetProperty(BindingsJson.Property, out var b)) s = s with { Bindings = BindingsJson.Read(b, odd) };
            var clean = s.Sanitised();
            if (clean.Volume != s.Volume) odd.Add("volume");
            if (odd.Count > 0) _log?.Platform($"settings file {path}: {string.Join(", ", odd.Distinct())} could not be used; the default stands for it");
            return clean;
        }
        catch (JsonException e) { return Damaged(e.Message); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Damaged(e.Message); }
    }

    /// <summary>Writes the settings; a failure is logged and the game goes on with them in memory.</summary>
    public bool Save(GameSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        settings = settings.Sanitised();
        try
        {
            Directory.CreateDirectory(_folder);
            var tmp = FilePath + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
                {
                    w.WriteStartObject();
                    // Two decimals are kept: 0.456 is stored as 0.46, so a reloaded volume can
                    // differ slightly from the one in memory.
                    w.WriteNumber("volume", MathF.Round(settings.Volume, 2));
                    w.WriteBoolean("fullscreen", settings.Fullscreen);
                    w.WriteBoolean("minimap", settings.MiniMap);
                    w.WriteString("quality", settings.Quality.ToString().ToLowerInvariant());
                    BindingsJson.Write(w, settings.Bindings);
                    w.WriteEndObject();
                }
                // The inner using has disposed the writer by now, which pushes its buffered JSON
                // into the stream; flushing earlier could miss the end of the file.
                stream.Flush(flushToDisk: true);
            }
            // The stream is closed here and both names lie in the same folder, so the move is a
            // rename. Until then the previous settings file is untouched, even if the write failed
            // halfway.
            File.Move(tmp, FilePath, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Platform($"could not save the settings to {_folder}: {e.Message}");
            return false;
        }
    }

    private GameSettings Damaged(string problem)
    {
        _log?.Platform($"settings file {FilePath} could not be read ({problem}); using the default settings");
        return GameSettings.Default;
    }
}
