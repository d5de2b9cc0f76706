using System.Text;
using System.Text.Json;

namespace Pellorin.Platform.Core;

/// <summary>
/// The persistent map from text keys to 32-bit integers or strings. Writes are visible at once;
/// the host saves at the end of a frame that changed something and at exit, atomically (a
/// temporary file, flushed to disk, then renamed over the old one), so a killed process leaves
/// either the old file or the new one, never half of either.
/// </summary>
public sealed class PreferencesStore
{
    public const string FileName = "prefs.json";

    /// <summary>
    /// A file larger than this is taken as damaged: a real store of the game is under 2 KB, and a
    /// huge one would be read at every start and rewritten in full at every save, on the frame's time.
    /// </summary>
    public const long MaxFileBytes = 1 << 20;

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly GameLog? _log;

    /// <summary>A store kept only in memory.</summary>
    public PreferencesStore() { }

    /// <summary>A store saved in <paramref name="folder"/>; a damaged file there is moved aside and the store starts empty.</summary>
    public PreferencesStore(string folder, GameLog? log = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        _folder = folder;
        _log = log;
        SavesToDisk = true;
        Load();
    }

    public string? FilePath => _folder is null ? null : System.IO.Path.Combine(_folder, FileName);

    /// <summary>
    /// False for a store kept in memory, and for one whose file is there but cannot be read (a
    /// folder in its place, no permission): writing a fresh file there could bury the player's
    /// real progress, so that run plays on from memory and leaves the file as it found it.
    /// </summary>
    public bool SavesToDisk { get; private set; }

    /// <summary>Something changed since the last save.</summary>
    public bool IsDirty { get; private set; }

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.TryGetValue(key, out var old) && old is int o && o == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public string GetString(string key) => GetString(key, "");

    public string GetString(string key, string defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        if (_values.TryGetValue(key, out var old) && old is string o && o == value) return;
        _values[key] = value;
        IsDirty = true;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public IReadOnlyCollection<string> Keys => _values.Keys;

    // Saves that failed in a row since the last one that worked; a full or read-only disk would
    // otherwise log a line at the end of every frame.
    private int _failedSaves;

    /// <summary>
    /// Writes the store to disk if it changed. A failed write keeps the store dirty, so the next
    /// save (the end of the next frame) tries again; the first failure is logged, and the success
    /// that ends a run of them.
    /// </summary>
    public void Save()
    {
        if (!IsDirty || !SavesToDisk) return;
        try
        {
            Directory.CreateDirectory(_folder!);
            var path = FilePath!;
            var tmp = path + ".tmp";
            var bytes = Serialize();
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            IsDirty = false;
            if (_failedSaves > 0) _log?.Platform($"saved preferences to {_folder} after {_failedSaves} failed tries");
            _failedSaves = 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (_failedSaves++ == 0) _log?.Platform($"could not save preferences to {_folder}: {e.Message}; trying again at every frame's end");
        }
    }

    private byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (k, v) in _values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                if (v is int i) w.WriteNumber(k, i);
                else w.WriteString(k, (string)v);
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Load()
    {
        var path = FilePath!;
        string? problem;
        try
        {
            if (Directory.Exists(path))
            {
                PlayFromMemory(path, "is a folder, not a file");
                return;
            }
            if (!File.Exists(path))
            {
                // Not there, or there and out of reach: a folder that cannot be listed, or an entry
                // that cannot be followed, may hold the player's progress.
                if (Directory.Exists(_folder) && Directory.EnumerateFileSystemEntries(_folder!, FileName).Any())
                    PlayFromMemory(path, "cannot be opened");
                return;
            }
            long length = new FileInfo(path).Length;
            problem = length > MaxFileBytes
                ? $"{length} bytes, where a real one is a few hundred"
                : TryParse(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlayFromMemory(path, "cannot be read: " + e.Message);
            return;
        }
        if (problem is null) return;
        _values.Clear();
        string aside;
        try { aside = DamagedFile.MoveAside(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { aside = "(could not move it: " + e.Message + ")"; }
        _log?.Platform($"preferences file was damaged ({problem}); kept it as {aside} and started with empty progress");
    }

    private void PlayFromMemory(string path, string why)
    {
        _values.Clear();
        SavesToDisk = false;
        _log?.Platform($"preferences file {path} {why}; playing on with progress kept in memory only, and nothing is saved over it this run");
    }

    /// <summary>Fills the map from the file's bytes; returns what is wrong with them, or null.</summary>
    private string? TryParse(byte[] bytes)
    {
        string text;
        // A byte-order mark (some editors write one) is not part of the text.
        int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        try { text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes, start, bytes.Length - start); }
        catch (DecoderFallbackException) { return "not UTF-8 text"; }
        if (string.IsNullOrWhiteSpace(text)) return "empty";
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return "not a table of keys";
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                switch (p.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        _values[p.Name] = p.Value.GetString()!;
                        break;
                    case JsonValueKind.Number when p.Value.TryGetInt32(out int i):
                        _values[p.Name] = i;
                        break;
                    default:
                        return $"key '{p.Name}' holds a {p.Value.ValueKind} where a whole number or text belongs";
                }
            }
            return null;
        }
        catch (JsonException e) { return "not readable: " + e.Message.Split('.')[0]; }
    }

    /// <summary>
    /// The user's data folder for the game: %APPDATA%\Pellorin on Windows; elsewhere
    /// $XDG_DATA_HOME/Pellorin, else ~/.local/share/Pellorin.
    /// </summary>
    public static string DefaultFolder()
    {
        if (OperatingSystem.IsWindows())
            return System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Pellorin");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)) return System.IO.Path.Combine(xdg, "Pellorin");
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return System.IO.Path.Combine(home, ".local", "share", "Pellorin");
    }
}
