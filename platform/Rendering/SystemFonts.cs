namespace Pellorin.Platform.Rendering;

/// <summary>
/// Finds a TrueType font for the game's text in the usual font folders: DejaVu Sans first, then
/// Liberation Sans, then Noto Sans. None found means raylib's own small font.
/// </summary>
public static class SystemFonts
{
    /// <summary>File names in order of preference.</summary>
    public static readonly IReadOnlyList<string> Preferred = new[]
    {
        "DejaVuSans.ttf",
        "LiberationSans-Regular.ttf",
        "NotoSans-Regular.ttf",
    };

    public static IReadOnlyList<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var list = new List<string>();
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) list.Add(Path.Combine(xdg, "fonts"));
        if (home.Length > 0)
        {
            list.Add(Path.Combine(home, ".local", "share", "fonts"));
            list.Add(Path.Combine(home, ".fonts"));
        }
        list.Add("/usr/local/share/fonts");
        list.Add("/usr/share/fonts");
        return list;
    }

    /// <summary>The path of the most preferred font under any of the folders (searched in depth), or null.</summary>
    public static string? Find(IEnumerable<string>? folders = null)
    {
        var roots = (folders ?? DefaultFolders()).Where(Directory.Exists).ToList();
        foreach (var name in Preferred)
            foreach (var root in roots)
            {
                var hit = Search(root, name, depth: 4);
                if (hit is not null) return hit;
            }
        return null;
    }

    private static string? Search(string folder, string fileName, int depth)
    {
        try
        {
            var direct = Path.Combine(folder, fileName);
            if (File.Exists(direct)) return direct;
            if (depth == 0) return null;
            foreach (var sub in Directory.EnumerateDirectories(folder).Order(StringComparer.Ordinal))
            {
                var hit = Search(sub, fileName, depth - 1);
                if (hit is not null) return hit;
            }
        }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
        return null;
    }
}
