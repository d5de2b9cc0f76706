using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// One font atlas per pixel size: text drawn at its atlas's own size, on whole pixels, stays
/// crisp. The TrueType file comes from the system's font folders; without one, raylib's own
/// font is scaled.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int MaxAtlases = 48;
    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string? _path;
    private readonly Dictionary<int, Font> _bySize = new();
    private readonly GameLog _log;

    public FontCache(GameLog log, string? fontPath)
    {
        _log = log;
        _path = fontPath;
        _log.Platform(fontPath is null
            ? "no TrueType font found in the font folders; using raylib's built-in font"
            : $"text font: {fontPath}");
    }

    public bool HasTrueType => _path is not null;

    /// <summary>The font to draw at this pixel size and the spacing between letters it wants.</summary>
    public (Font Font, float Spacing) Get(int pixelSize)
    {
        pixelSize = Math.Clamp(pixelSize, 6, 256);
        if (_path is null)
        {
            var def = GetFontDefault();
            return (def, pixelSize / 10f);
        }
        if (!_bySize.TryGetValue(pixelSize, out var font))
        {
            font = LoadFontEx(_path, pixelSize, Codepoints, Codepoints.Length);
            if (!IsFontValid(font) || font.Texture.Id == 0)
            {
                _log.Platform($"could not load the font {_path} at {pixelSize} px; using raylib's built-in font");
                return (GetFontDefault(), pixelSize / 10f);
            }
            SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            _bySize[pixelSize] = font;
        }
        return (font, 0f);
    }

    public Vector2 Measure(string text, int pixelSize)
    {
        var (font, spacing) = Get(pixelSize);
        return MeasureTextEx(font, text, pixelSize, spacing);
    }

    /// <summary>After the frame is shown: a window resized many times can leave many sizes behind.</summary>
    public void EndFrame()
    {
        if (_bySize.Count <= MaxAtlases) return;
        foreach (var f in _bySize.Values) UnloadFont(f);
        _bySize.Clear();
    }

    public void Dispose()
    {
        foreach (var f in _bySize.Values) UnloadFont(f);
        _bySize.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        for (int c = 160; c < 256; c++) set.Add(c);
        foreach (char c in "…–—•€‘’“”×→←↑↓★☆♪") set.Add(c);
        return set.ToArray();
    }
}
