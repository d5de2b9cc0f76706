using System.Numerics;

namespace Pellorin.Platform.Rendering;

/// <summary>
/// What one frame draws, worked out without a window: each live renderer's mesh is classified
/// into its <see cref="DrawQueue"/>, culled to the view, its draw distance, the fog and what the
/// near houses hide, cut into the pieces that survive, and put in order (solid nearest first,
/// then ground, then see-through farthest first). The shadow pass gets its own list of casters
/// culled to the sun's map. The window layer only issues the calls.
/// </summary>
public sealed class DrawList
{
    /// <summary>Beyond this many metres a piece of a wide mesh is drawn without its small triangles.</summary>
    public const float FarPieceDistance = 90f;

    /// <summary>How many of the nearest occluder boxes go into the occlusion picture each frame.</summary>
    public const int MaxOccluders = 192;

    /// <summary>
    /// The view stand-ins are made for: 720 pixels high across a 60° field. A smaller or wider
    /// view shows everything smaller, so the stand-ins come in nearer.
    /// </summary>
    public const float ReferenceViewHeight = 720f;
    public const float ReferenceFieldOfView = 60f;

    /// <summary>Shadows are soft and small in the map: a caster takes its stand-in at this share of the view's distance.</summary>
    public const float ShadowDetailShare = 0.5f;

    /// <summary>How much farther a thing seems in a view of this height and field than in the reference view.</summary>
    public static float DetailScale(float viewHeightPixels, float fieldOfViewDegrees)
    {
        if (!(viewHeightPixels > 0)) return 1f;
        float fov = Math.Clamp(fieldOfViewDegrees, 1f, 170f) * MathF.PI / 360f;
        return ReferenceViewHeight / viewHeightPixels * MathF.Tan(fov) / MathF.Tan(ReferenceFieldOfView * MathF.PI / 360f);
    }

    /// <summary>Occluders farther than this hide too little of the screen to be worth drawing.</summary>
    public const float OccluderReach = 160f;

    private readonly MeshPartitions _partitions;
    private float _detailScale = 1f;
    private readonly List<DrawItem> _view = new();
    private readonly List<DrawItem> _shadows = new();
    private readonly List<Candidate> _solid = new();
    private readonly List<Candidate> _ground = new();
    private readonly List<Candidate> _seeThrough = new();
    private readonly List<(float Distance, OccluderBox Box)> _occluders = new();
    private static readonly Comparison<Candidate> NearestFirst = (a, b) => a.Nearest.CompareTo(b.Nearest);
    private static readonly Comparison<Candidate> FarthestFirst = (a, b) => b.Nearest.CompareTo(a.Nearest);
    private static readonly Comparison<(float Distance, OccluderBox Box)> NearerOccluder = (a, b) => a.Distance.CompareTo(b.Distance);

    public DrawList(MeshPartitions partitions) => _partitions = partitions ?? throw new ArgumentNullException(nameof(partitions));

    /// <summary>The view's draws, in the order they are to be issued.</summary>
    public IReadOnlyList<DrawItem> View => _view;

    /// <summary>Index in <see cref="View"/> where the ground queue starts, and where the see-through queue starts.</summary>
    public int GroundStart { get; private set; }
    public int SeeThroughStart { get; private set; }

    /// <summary>The shadow pass's draws.</summary>
    public IReadOnlyList<DrawItem> ShadowCasters => _shadows;

    /// <summary>What the last <see cref="Build"/> left out, and why.</summary>
    public DrawListCounts Counts { get; private set; }

    /// <param name="fogHidden">Metres beyond which a lit mesh is wholly fog (it would be drawn in the sky's own colour); infinity for no fog.</param>
    /// <param name="shadow">The sun's map, or null when no shadows are drawn.</param>
    /// <param name="occlusion">The occlusion picture, already begun for this camera, or null for none.</param>
    /// <param name="detailScale">
    /// Distances are multiplied by this to choose stand-ins (<see cref="DetailScale"/>): a thing
    /// a few pixels tall gets its stand-in whatever its distance.
    /// </param>
    public void Build(IReadOnlyList<MeshRenderer> renderers, Vector3 eye, ViewFrustum frustum, float fogHidden, ShadowReach? shadow, OcclusionBuffer? occlusion,
        float detailScale = 1f)
    {
        if (!(detailScale > 0) || !float.IsFinite(detailScale)) throw new ArgumentOutOfRangeException(nameof(detailScale), detailScale, "A detail scale is above zero and finite.");
        _detailScale = detailScale;
        ArgumentNullException.ThrowIfNull(renderers);
        _view.Clear();
        _shadows.Clear();
        _solid.Clear();
        _ground.Clear();
        _seeThrough.Clear();
        _occluders.Clear();
        var counts = new DrawListCounts();

        // Indexed loops: a foreach over the interface would allocate its enumerator every frame.
        for (int r = 0; r < renderers.Count; r++)
        {
            var mr = renderers[r];
            if (!mr.IsLive || mr.Mesh is not { VertexCount: > 0 } mesh) continue;
            counts.Renderers++;
            var world = mr.Transform.LocalToWorld;
            var whole = _partitions.Get(mesh);
            var (centre, radius) = ViewFrustum.WorldSphere(whole.Min, whole.Max, world);
            if (shadow is { } sun && CastsShadow(mr)) AddCaster(mr, mesh, world, centre, radius, eye, sun);

            if (!frustum.MayContain(centre, radius)) { counts.OutOfView++; continue; }
            float nearest = Vector3.Distance(centre, eye) - radius;
            if (mr.MaxDrawDistance > 0 && nearest > mr.MaxDrawDistance) { counts.BeyondReach++; continue; }
            // Wholly inside the fog's far end it would be drawn in the fog colour, over a
            // background of the same colour. Markers keep a share of their colour in fog, so they stay.
            if (!mr.Unlit && nearest > fogHidden) { counts.InFog++; continue; }
            var candidate = new Candidate(mr, world, nearest, radius);
            switch (mr.Queue)
            {
                case DrawQueue.SeeThrough: _seeThrough.Add(candidate); break;
                case DrawQueue.Ground: _ground.Add(candidate); break;
                default: _solid.Add(candidate); break;
            }
            if (occlusion is not null && mr.Occluders.Count > 0 && nearest < OccluderReach) CollectOccluders(mr, world, eye, frustum);
        }

        if (occlusion is not null) DrawOccluders(occlusion);
        _solid.Sort(NearestFirst);
        _seeThrough.Sort(FarthestFirst);
        foreach (var c in _solid) AddPieces(c, c.Renderer.Mesh!.ForDistance((c.Nearest + c.Radius) * _detailScale), eye, frustum, fogHidden, shadow, occlusion, ref counts);
        GroundStart = _view.Count;
        foreach (var c in _ground) AddPieces(c, c.Renderer.Mesh!, eye, frustum, fogHidden, shadow, occlusion, ref counts);
        SeeThroughStart = _view.Count;
        foreach (var c in _seeThrough) AddPieces(c, c.Renderer.Mesh!, eye, frustum, float.PositiveInfinity, shadow, null, ref counts);
        counts.Occluders = occlusion?.Occluders ?? 0;
        Counts = counts;
    }

    // Small details (window frames, kerb stones), markers and see-through pieces add nothing to the shadows.
    private static bool CastsShadow(MeshRenderer mr) =>
        mr.CastShadows && !mr.Unlit && mr.Queue != DrawQueue.SeeThrough && mr.MaxDrawDistance <= 0;

    private void AddCaster(MeshRenderer mr, MeshData mesh, Matrix4x4 world, Vector3 centre, float radius, Vector3 eye, ShadowReach sun)
    {
        // Out of the map's square seen from the sun: its shadow would fall outside too.
        if (!sun.Touches(centre, radius)) return;
        var lod = mesh.ForDistance(Vector3.Distance(centre, eye) * _detailScale / ShadowDetailShare);
        var parts = _partitions.Get(lod).Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            if (part.Shadow.VertexCount == 0) continue;
            if (parts.Count > 1)
            {
                var (pc, pr) = ViewFrustum.WorldSphere(part.Min, part.Max, world);
                if (!sun.Touches(pc, pr)) continue;
            }
            _shadows.Add(new DrawItem(mr, lod, i, false, world, 0f, true, part.Shadow.VertexCount));
        }
    }

    private void AddPieces(Candidate c, MeshData mesh, Vector3 eye, ViewFrustum frustum, float fogHidden, ShadowReach? shadow, OcclusionBuffer? occlusion,
        ref DrawListCounts counts)
    {
        var partition = _partitions.Get(mesh);
        var parts = partition.Parts;
        bool opaque = c.Renderer.Queue != DrawQueue.SeeThrough && c.Renderer.Tint.A == 255 && partition.Opaque;
        for (int i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            bool far = false;
            var (pc, pr) = parts.Count > 1 ? ViewFrustum.WorldSphere(part.Min, part.Max, c.World) : (Vector3.Zero, 0f);
            if (parts.Count > 1)
            {
                float nearest = Vector3.Distance(pc, eye) - pr;
                if (!frustum.MayContain(pc, pr)) { counts.OutOfView++; continue; }
                if (nearest > fogHidden) { counts.InFog++; continue; }
                far = part.Far is not null && nearest * _detailScale > FarPieceDistance;
            }
            else (pc, pr) = ViewFrustum.WorldSphere(part.Min, part.Max, c.World);
            if (occlusion is not null)
            {
                var (min, max) = WorldBox(part.Min, part.Max, c.World);
                if (occlusion.IsHidden(min, max)) { counts.Occluded++; continue; }
            }
            bool inMap = shadow is { } sun && sun.Touches(pc, pr);
            int vertices = far ? part.FarVertexCount : part.VertexCount;
            _view.Add(new DrawItem(c.Renderer, mesh, i, far, c.World, c.Nearest, inMap, vertices, opaque));
        }
    }

    private void CollectOccluders(MeshRenderer mr, Matrix4x4 world, Vector3 eye, ViewFrustum frustum)
    {
        var boxes = mr.Occluders;
        for (int i = 0; i < boxes.Count; i++)
        {
            var box = boxes[i];
            var (min, max) = WorldBox(box.Min, box.Max, world);
            var centre = (min + max) / 2;
            float radius = (max - min).Length() / 2;
            if (!frustum.MayContain(centre, radius)) continue;
            float distance = Vector3.Distance(centre, eye) - radius;
            if (distance < OccluderReach) _occluders.Add((distance, new OccluderBox(min, max)));
        }
    }

    private void DrawOccluders(OcclusionBuffer occlusion)
    {
        _occluders.Sort(NearerOccluder);
        int n = Math.Min(MaxOccluders, _occluders.Count);
        for (int i = 0; i < n; i++) occlusion.AddOccluder(_occluders[i].Box.Min, _occluders[i].Box.Max);
    }

    /// <summary>The world-aligned box round a local box placed by a world matrix.</summary>
    public static (Vector3 Min, Vector3 Max) WorldBox(Vector3 min, Vector3 max, Matrix4x4 world)
    {
        var centre = Vector3.Transform((min + max) / 2, world);
        var half = (max - min) / 2;
        var extent = new Vector3(
            MathF.Abs(world.M11) * half.X + MathF.Abs(world.M21) * half.Y + MathF.Abs(world.M31) * half.Z,
            MathF.Abs(world.M12) * half.X + MathF.Abs(world.M22) * half.Y + MathF.Abs(world.M32) * half.Z,
            MathF.Abs(world.M13) * half.X + MathF.Abs(world.M23) * half.Y + MathF.Abs(world.M33) * half.Z);
        return (centre - extent, centre + extent);
    }

    private readonly record struct Candidate(MeshRenderer Renderer, Matrix4x4 World, float Nearest, float Radius);
}

/// <summary>How many renderers a frame considered and how many draws each test left out.</summary>
public struct DrawListCounts
{
    public int Renderers;
    public int OutOfView;
    public int BeyondReach;
    public int InFog;
    public int Occluded;
    public int Occluders;
}
