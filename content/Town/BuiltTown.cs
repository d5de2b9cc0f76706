using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.Town;

/// <summary>
/// The town as built once, kept as plain data: each object's name, tag, placement and pieces
/// (colliders, meshes, walkable ground, camera blockers, solids' names) in creation order. The
/// town is the same in every level, so a level copies this print into its own host instead of
/// building the meshes again; the meshes are shared and never changed after the build. Only data
/// lives here: each host still gets objects, colliders and bodies of its own.
/// </summary>
public sealed class BuiltTown
{
    private const string SceneName = "TownPrint";

    private static readonly Lazy<BuiltTown?> s_shared = new(TryPrint, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly IReadOnlyList<Piece> _pieces;

    private BuiltTown(IReadOnlyList<Piece> pieces) => _pieces = pieces;

    /// <summary>The print of this process's town, made the first time it is asked for; null if the town could not be printed.</summary>
    public static BuiltTown? Shared => s_shared.Value;

    /// <summary>How many objects the town is made of.</summary>
    public int ObjectCount => _pieces.Count;

    /// <summary>Builds the town on a host of its own, thrown away after, and prints what it built.</summary>
    public static BuiltTown Print()
    {
        using var probe = new GameHost(new HostOptions());
        GameObject? root = null;
        probe.Scenes.Register(SceneName, h => root = TownBuilder.BuildFresh(h));
        new Platform.Loop.FrameLoop(probe).Start(SceneName);
        return Of(probe, root ?? throw new InvalidOperationException("The town's scene built no town."));
    }

    /// <summary>The print of a town built on a host: the root and everything under it.</summary>
    public static BuiltTown Of(GameHost host, GameObject root)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(root);
        var index = new Dictionary<GameObject, int>(ReferenceEqualityComparer.Instance);
        var pieces = new List<Piece>();
        foreach (var o in host.Objects)
        {
            if (o.IsPendingDestroy || o.IsDestroyed || !Under(o.Transform, root.Transform)) continue;
            int parent = o == root ? -1 : index.TryGetValue(o.Transform.Parent!.GameObject, out int p) ? p
                : throw new InvalidOperationException($"\"{o.Name}\" was made before its parent.");
            index[o] = pieces.Count;
            var t = o.Transform;
            pieces.Add(new Piece(o.Name, o.Tag, o.ActiveSelf, parent, t.LocalPosition, t.LocalRotation, t.LocalScale, Parts(o)));
        }
        return new BuiltTown(pieces);
    }

    /// <summary>Makes the town in a host being built, as the town builder would; returns its root.</summary>
    public GameObject Place(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var made = new GameObject[_pieces.Count];
        for (int i = 0; i < _pieces.Count; i++)
        {
            var p = _pieces[i];
            var o = made[i] = new GameObject(host, p.Name) { Tag = p.Tag };
            if (p.Parent >= 0) o.Transform.SetParent(made[p.Parent].Transform, worldPositionStays: false);
            o.Transform.LocalPosition = p.Position;
            o.Transform.LocalRotation = p.Rotation;
            o.Transform.LocalScale = p.Scale;
            var colliders = new List<Collider>();
            SolidNames? names = null;
            foreach (var part in p.Parts)
            {
                var c = part.AddTo(o);
                c.Enabled = part.Enabled;
                if (c is Collider collider) colliders.Add(collider);
                if (c is SolidNames n) names = n;
            }
            if (p.Parts.OfType<NamesPart>().FirstOrDefault() is { } named)
                foreach (var (solid, what) in named.Names) names!.Add(colliders[solid], what);
            if (!p.Active) o.SetActive(false);
        }
        return made[0];
    }

    private static bool Under(Transform t, Transform root)
    {
        for (var at = t; at is not null; at = at.Parent)
            if (at == root) return true;
        return false;
    }

    private static Part[] Parts(GameObject o)
    {
        var all = o.GetComponents<Component>();
        var colliders = all.OfType<Collider>().ToList();
        return all.Select(c => PartOf(c, colliders)).ToArray();
    }

    private static Part PartOf(Component c, List<Collider> colliders) => c switch
    {
        BoxCollider b when b.GetType() == typeof(BoxCollider) => new BoxPart(b.Enabled, b.Center, b.Size, b.Friction, b.IsTrigger),
        CapsuleCollider k when k.GetType() == typeof(CapsuleCollider) => new CapsulePart(k.Enabled, k.Center, k.Radius, k.Height, k.Direction, k.Friction, k.IsTrigger),
        MeshRenderer r => new RendererPart(r.Enabled, r.Mesh, r.Tint, r.CastShadows, r.Unlit, r.Queue, r.MaxDrawDistance, r.Occluders.ToArray()),
        NavWalkable w => new WalkablePart(w.Enabled, w.Center, w.Size),
        CameraBlocker k => new BlockerPart(k.Enabled, k.Center, k.Size),
        SolidNames n => new NamesPart(n.Enabled, n.Named.Select(kv => (colliders.IndexOf(kv.Key), kv.Value)).ToArray()),
        _ => throw new NotSupportedException($"The town's \"{c.Name}\" has a {c.GetType().Name}, which the print does not copy."),
    };

    private sealed record Piece(string Name, string Tag, bool Active, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale, Part[] Parts);

    private abstract record Part(bool Enabled)
    {
        public abstract Component AddTo(GameObject o);
    }

    private sealed record BoxPart(bool Enabled, Vector3 Center, Vector3 Size, float Friction, bool IsTrigger) : Part(Enabled)
    {
        public override Component AddTo(GameObject o)
        {
            var c = o.AddComponent<BoxCollider>();
            c.Center = Center;
            c.Size = Size;
            c.Friction = Friction;
            c.IsTrigger = IsTrigger;
            return c;
        }
    }

    private sealed record CapsulePart(bool Enabled, Vector3 Center, float Radius, float Height, int Direction, float Friction, bool IsTrigger) : Part(Enabled)
    {
        public override Component AddTo(GameObject o)
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = Radius;
            c.Height = Height;
            c.Direction = Direction;
            c.Center = Center;
            c.Friction = Friction;
            c.IsTrigger = IsTrigger;
            return c;
        }
    }

    private sealed record RendererPart(bool Enabled, MeshData? Mesh, Color Tint, bool CastShadows, bool Unlit, DrawQueue Queue, float MaxDrawDistance, OccluderBox[] Occluders) : Part(Enabled)
    {
        public override Component AddTo(GameObject o)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = Mesh;
            r.Tint = Tint;
            r.CastShadows = CastShadows;
            r.Unlit = Unlit;
            r.Queue = Queue;
            r.MaxDrawDistance = MaxDrawDistance;
            r.Occluders = Occluders;
            return r;
        }
    }

    private sealed record WalkablePart(bool Enabled, Vector3 Center, Vector3 Size) : Part(Enabled)
    {
        public override Component AddTo(GameObject o)
        {
            var w = o.AddComponent<NavWalkable>();
            w.Center = Center;
            w.Size = Size;
            return w;
        }
    }

    private sealed record BlockerPart(bool Enabled, Vector3 Center, Vector3 Size) : Part(Enabled)
    {
        public override Component AddTo(GameObject o)
        {
            var b = o.AddComponent<CameraBlocker>();
            b.Center = Center;
            b.Size = Size;
            return b;
        }
    }

    private sealed record NamesPart(bool Enabled, (int Solid, string What)[] Names) : Part(Enabled)
    {
        public override Component AddTo(GameObject o) => o.AddComponent<SolidNames>();
    }

    private static BuiltTown? TryPrint()
    {
        try { return Print(); }
        catch (Exception)
        {
            // A town that cannot be printed is built afresh in every level, as before.
            return null;
        }
    }
}
