using System.Collections.Concurrent;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// Built models by name, so a town of two hundred trees shares one mesh (one upload) instead of
/// building two hundred. Cached meshes are shared: copy one into a builder to vary it, never edit it.
/// </summary>
internal static class ModelCache
{
    private static readonly ConcurrentDictionary<string, Lazy<MeshData>> s_meshes = new(StringComparer.Ordinal);

    public static MeshData Get(string key, Func<MeshData> build) =>
        s_meshes.GetOrAdd(key, _ => new Lazy<MeshData>(build)).Value;
}
