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

    /// <summary>The pass it is drawn in: solid (the default), ground, or see-through.</summary>
    public DrawQueue Queue { get; set; } = DrawQueue.Solid;

    /// <summary>
    /// Not drawn beyond this many metres from the camera (small details: windows, kerb stones,
    /// fence rails); 0 draws at any distance. Such details also cast no shadow.
    /// </summary>
    public float MaxDrawDistance { get; set; }

    /// <summary>
    /// Solid boxes inside the mesh, in its own space (a house's walls up to the eaves, not its
    /// roof): what lies wholly behind them from the camera is not drawn. Each box must sit
    /// inside what the mesh draws, or things behind it would vanish through a gap.
    /// </summary>
    public IReadOnlyList<OccluderBox> Occluders { get; set; } = Array.Empty<OccluderBox>();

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
