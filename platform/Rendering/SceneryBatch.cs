using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// Static scenery gathered into square chunks of the ground: every model placed is copied, in
/// world space, into the mesh of the chunk its position falls in, so a town of hundreds of props
/// costs one draw call per chunk, and the renderer skips whole chunks out of view (and, for
/// details, out of reach). Plain data: it runs headless.
/// </summary>
public sealed class SceneryBatch
{
    private readonly Dictionary<(int X, int Z), MeshBuilder> _chunks = new();

    /// <param name="chunkSize">Side of a chunk, metres: big enough to keep draw calls to tens, small enough to cull.</param>
    public SceneryBatch(float chunkSize = 60f)
    {
        if (!(chunkSize >= 1f) || !float.IsFinite(chunkSize)) throw new ArgumentOutOfRangeException(nameof(chunkSize), chunkSize, "A chunk is at least a metre on a side.");
        ChunkSize = chunkSize;
    }

    public float ChunkSize { get; }

    public int Count { get; private set; }

    /// <summary>Places a copy of <paramref name="mesh"/> at a world position and rotation (and scale).</summary>
    public SceneryBatch Add(MeshData mesh, Vector3 position, Quaternion? rotation = null, Vector3? scale = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        if (!Space.IsFinite(position)) throw new ArgumentOutOfRangeException(nameof(position), position, "A placement is finite.");
        var key = ((int)MathF.Floor(position.X / ChunkSize), (int)MathF.Floor(position.Z / ChunkSize));
        if (!_chunks.TryGetValue(key, out var b)) _chunks[key] = b = new MeshBuilder();
        b.Append(mesh, position, rotation, scale);
        Count++;
        return this;
    }

    /// <summary>Places a copy with a yaw in degrees (a positive yaw turns forward towards right).</summary>
    public SceneryBatch Add(MeshData mesh, Vector3 position, float yawDegrees) => Add(mesh, position, Space.Euler(0f, yawDegrees, 0f));

    /// <summary>One world-space mesh per chunk that has anything in it, in a fixed order.</summary>
    public IReadOnlyList<MeshData> Build(string name)
    {
        return _chunks.OrderBy(c => c.Key.Z).ThenBy(c => c.Key.X)
            .Select(c => c.Value.Build($"{name} {c.Key.X},{c.Key.Z}"))
            .ToList();
    }

    /// <summary>
    /// Puts the chunks in the scene, one object each under a parent named <paramref name="name"/>,
    /// each renderer set up by <paramref name="setup"/> (shadows, draw distance, drawing last).
    /// </summary>
    public GameObject Place(GameHost host, string name, Action<MeshRenderer>? setup = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var root = new GameObject(host, name);
        foreach (var mesh in Build(name))
        {
            var o = new GameObject(host, mesh.Name);
            o.Transform.SetParent(root.Transform, worldPositionStays: false);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            setup?.Invoke(r);
        }
        return root;
    }
}
