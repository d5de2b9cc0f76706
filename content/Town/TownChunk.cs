using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Content.Town;

/// <summary>
/// One piece of static scenery under construction: everything drawn goes into one mesh (one draw
/// call, culled as a whole), and its solid boxes and walkable ground go onto the same object.
/// </summary>
internal sealed class TownChunk
{
    private readonly GameObject _object;

    public TownChunk(GameHost host, string name, Transform parent)
    {
        _object = new GameObject(host, name);
        _object.Transform.SetParent(parent, worldPositionStays: false);
    }

    public MeshBuilder Mesh { get; } = new();

    /// <summary>
    /// Small things (windows, doors, shop goods) drawn only within <see cref="DetailDistance"/> of
    /// the camera, in a few parts (a block's four sides) so that each part is dropped on its own.
    /// </summary>
    public MeshBuilder Details => DetailsPart(0);
    public MeshBuilder DetailsPart(int part)
    {
        if (!_details.TryGetValue(part, out var b)) _details[part] = b = new MeshBuilder();
        return b;
    }
    private readonly SortedDictionary<int, MeshBuilder> _details = new();
    public const float DetailDistance = 60f;

    public Transform Transform => _object.Transform;

    /// <summary>
    /// Grip of every solid piece of scenery: no more than the truck's own painted sides, so a
    /// truck that brushes a wall or a post scrapes along it instead of biting into it and stopping.
    /// </summary>
    public const float SceneryFriction = 0.2f;

    /// <summary>A solid box in world space (axis-aligned): what the truck and the walkers bump into; <paramref name="what"/> names it for the player.</summary>
    public void Solid(Vector3 centre, Vector3 size, string? what = null)
    {
        var c = _object.AddComponent<BoxCollider>();
        c.Center = centre;
        c.Size = size;
        c.Friction = SceneryFriction;
        Name(c, what);
    }

    private void Name(Collider c, string? what)
    {
        if (what is null) return;
        (_object.GetComponent<Pellorin.Game.Extras.SolidNames>() ?? _object.AddComponent<Pellorin.Game.Extras.SolidNames>()).Add(c, what);
    }

    /// <summary>
    /// A round solid upright standing on the ground (a lamp post, a tree's trunk, a bollard): a
    /// truck that clips it is turned aside along its curve rather than caught on a corner.
    /// </summary>
    public void Post(Vector3 foot, float radius, float height, string? what = null)
    {
        var c = _object.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = MathF.Max(height, 2f * radius);
        c.Center = foot + Space.Up * (c.Height / 2f);
        c.Friction = SceneryFriction;
        Name(c, what);
    }

    /// <summary>
    /// A solid block in world space (axis-aligned) with its four upright edges rounded to
    /// <paramref name="radius"/>: two crossed boxes and a post in each corner. For what stands out
    /// on open ground (stalls, a tower, a hall, stacked hay), so a truck turning round beside it
    /// and clipping a corner is turned aside instead of caught.
    /// </summary>
    public void RoundedSolid(Vector3 centre, Vector3 size, float radius, string? what = null)
    {
        float r = MathF.Min(radius, MathF.Min(size.X, size.Z) / 2f);
        Solid(centre, new Vector3(size.X, size.Y, size.Z - 2f * r), what);
        Solid(centre, new Vector3(size.X - 2f * r, size.Y, size.Z), what);
        float foot = centre.Y - size.Y / 2f;
        foreach (float sx in new[] { -1f, 1f })
            foreach (float sz in new[] { -1f, 1f })
                Post(new Vector3(centre.X + sx * (size.X / 2f - r), foot, centre.Z + sz * (size.Z / 2f - r)), r, size.Y, what);
    }

    /// <summary>A solid box standing on the ground at a spot, sized in its own frame and turned by a multiple of 90°.</summary>
    public void SolidOnGround(Vector3 foot, Vector3 size, float yaw, float groundY = 0f, string? what = null)
    {
        bool sideways = MathF.Abs(MathF.Sin(yaw * Space.Deg2Rad)) > 0.5f;
        var s = sideways ? new Vector3(size.Z, size.Y, size.X) : size;
        Solid(new Vector3(foot.X, groundY + size.Y / 2f, foot.Z), s, what);
    }

    /// <summary>
    /// A box overhead (a roof, an awning, a canopy) that the follow cameras keep out of, in world
    /// space (axis-aligned); nothing else bumps into it.
    /// </summary>
    public void Overhead(Vector3 centre, Vector3 size) => KeepCamerasOut(centre, size);

    /// <summary>
    /// A box of world space (axis-aligned) that the follow cameras keep out of while nothing else
    /// bumps into it: a roof, a canopy, or a pen full of rails and gates the lens would catch on.
    /// </summary>
    public void KeepCamerasOut(Vector3 centre, Vector3 size)
    {
        var b = _object.AddComponent<CameraBlocker>();
        b.Center = centre;
        b.Size = size;
    }

    /// <summary>
    /// A solid block of the drawn mesh standing on the ground (a house's walls up to the eaves),
    /// sized in its own frame and turned by a multiple of 90°: what lies wholly behind it from the
    /// camera is not drawn. It must not reach past what the mesh draws.
    /// </summary>
    public void OccluderOnGround(Vector3 foot, Vector3 size, float yaw, float groundY = 0f)
    {
        bool sideways = MathF.Abs(MathF.Sin(yaw * Space.Deg2Rad)) > 0.5f;
        var s = sideways ? new Vector3(size.Z, size.Y, size.X) : size;
        _occluders.Add(OccluderBox.Around(new Vector3(foot.X, groundY + size.Y / 2f, foot.Z), s));
    }
    private readonly List<OccluderBox> _occluders = new();

    /// <summary>Walkable ground whose top is at <paramref name="top"/>, for the navigation bake.</summary>
    public void Walkable(Vector3 centre, Vector2 size, float top = 0f)
    {
        var w = _object.AddComponent<NavWalkable>();
        w.Center = new Vector3(centre.X, top, centre.Z);
        w.Size = new Vector3(size.X, 0f, size.Y);
    }

    public GameObject Finish()
    {
        if (Mesh.VertexCount > 0)
        {
            var r = _object.AddComponent<MeshRenderer>();
            r.Mesh = Mesh.Build(_object.Name);
            r.Occluders = _occluders.ToArray();
        }
        foreach (var (part, details) in _details)
        {
            if (details.VertexCount == 0) continue;
            var d = new GameObject(_object.Host, _object.Name + "Details" + part);
            d.Transform.SetParent(_object.Transform, worldPositionStays: false);
            var r = d.AddComponent<MeshRenderer>();
            r.Mesh = details.Build(d.Name);
            r.MaxDrawDistance = DetailDistance;
            r.CastShadows = false;
        }
        return _object;
    }
}
