using Pellorin.Platform.Core;

namespace Pellorin.Platform.Rendering;

/// <summary>Draws a mesh at its object's placement with the lit shader.</summary>
public sealed class MeshRenderer : Component
{
    public MeshData? Mesh { get; set; }

    /// <summary>Multiplied into the vertex colours.</summary>
    public Color Tint { get; set; } = Color.White;

    public bool CastShadows { get; set; } = true;

    /// <summary>Drawn without light or fog (markers, arrows).</summary>
    public bool Unlit { get; set; }

    /// <summary>
    /// See-through: drawn after everything solid, blended by the vertex and tint alpha, without
    /// hiding what lies behind it (markers, glass).
    /// </summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Drawn after the other solid meshes: big flat pieces (ground, roads) that much of the scene
    /// stands on, so the depth test skips the pixels that buildings and vehicles cover.
    /// </summary>
    public bool DrawLast { get; set; }

    /// <summary>
    /// Not drawn beyond this many metres from the camera (small details: windows, kerb stones,
    /// fence rails); 0 draws at any distance. Such details also cast no shadow.
    /// </summary>
    public float MaxDrawDistance { get; set; }

    protected internal override void OnEnable() => Host.MeshRenderers.Add(this);
    protected internal override void OnDisable() => Host.MeshRenderers.Remove(this);
}

/// <summary>
/// The live mesh renderers of a host, kept as they switch on and off so the renderer does not
/// search the whole scene every frame.
/// </summary>
public sealed class MeshRendererRegistry
{
    private readonly List<MeshRenderer> _live = new();
    private readonly Dictionary<MeshRenderer, int> _index = new();

    internal void Add(MeshRenderer r)
    {
        if (_index.ContainsKey(r)) return;
        _index[r] = _live.Count;
        _live.Add(r);
    }

    internal void Remove(MeshRenderer r)
    {
        if (!_index.Remove(r, out int i)) return;
        // Swap with the last so removal stays cheap with thousands of props; draw order does not matter.
        int last = _live.Count - 1;
        if (i != last)
        {
            var moved = _live[last];
            _live[i] = moved;
            _index[moved] = i;
        }
        _live.RemoveAt(last);
    }

    public IReadOnlyList<MeshRenderer> Live => _live;
}
