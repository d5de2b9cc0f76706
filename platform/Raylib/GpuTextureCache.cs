/*
 * Turns an in-memory picture into a drawable texture, keyed by the picture object itself, so two
 * pictures with equal pixels get two textures. Get uploads or refreshes on demand and stamps the
 * entry with the current frame; EndFrame advances that frame count and frees entries whose stamp
 * is too old. The cache owns its textures, so callers must not unload them, and Dispose has to run
 * while the window's GL context still exists.
 */
using Pellorin.Platform.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// GPU copies of in-memory pictures: uploaded when first drawn, updated when their
/// <see cref="PixelTexture.Version"/> moves, released when they have gone undrawn for a while.
/// </summary>
internal sealed class GpuTextureCache : IDisposable
{
    private const int FramesBeforeRelease = 300;

    private readonly Dictionary<PixelTexture, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<PixelTexture> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    public Texture2D Get(PixelTexture picture)
    {
        if (!_entries.TryGetValue(picture, out var e))
        {
            e = new Entry(Upload(picture), picture.Version);
            _entries[picture] = e;
        }
        else if (e.Version != picture.Version)
        {
            // Only pixels are sent; the texture keeps the size, format and filter it got in
            // Upload.
            UpdateTexture(e.Texture, picture.Pixels);
            e.Version = picture.Version;
        }
        e.LastUsedFrame = _frame;
        return e.Texture;
    }

    public void EndFrame()
    {
        _frame++;
        _stale.Clear();
        // A picture last drawn at frame 10 is kept through frame 310 and freed at 311.
        foreach (var (pic, e) in _entries)
            if (_frame - e.LastUsedFrame > FramesBeforeRelease) _stale.Add(pic);
        foreach (var pic in _stale)
        {
            UnloadTexture(_entries[pic].Texture);
            _entries.Remove(pic);
        }
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) UnloadTexture(e.Texture);
        _entries.Clear();
    }

    private static unsafe Texture2D Upload(PixelTexture picture)
    {
        // Our Color is four bytes in RGBA order, the layout raylib reads.
        fixed (Rendering.Color* px = picture.Pixels)
        {
            // The image only borrows the pinned pixels, so it must not go to UnloadImage, which
            // would try to free managed memory.
            var image = new Image
            {
                Data = px,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    private sealed class Entry(Texture2D texture, int version)
    {
        public Texture2D Texture { get; } = texture;
        public int Version { get; set; } = version;
        public long LastUsedFrame { get; set; }
    }
}
