using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// A box the following cameras keep out of though nothing else bumps into it: a roof, an awning or
/// a canopy overhead, which the truck passes under but a lens inside would turn the view into a
/// wall of colour. Static scenery: the box is taken in world space (axis-aligned round the object's
/// placement) when it switches on.
/// </summary>
public sealed class CameraBlocker : Component
{
    private Vector3 _center, _size = Vector3.One;

    /// <summary>Centre of the box in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set
        {
            if (!Space.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "A blocker's centre is a finite point.");
            _center = value;
        }
    }

    /// <summary>Size of the box in the object's own space, m.</summary>
    public Vector3 Size
    {
        get => _size;
        set
        {
            if (!(value.X > 0 && value.Y > 0 && value.Z > 0) || !Space.IsFinite(value))
                throw new ArgumentOutOfRangeException(nameof(value), value, "A blocker's box has a size above zero every way.");
            _size = value;
        }
    }

    /// <summary>The box in world space, as it was when the blocker last switched on.</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; private set; }

    protected internal override void OnEnable()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var half = _size / 2f;
        for (int i = 0; i < 8; i++)
        {
            var corner = _center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var w = Transform.TransformPoint(corner);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        Bounds = (min, max);
        CameraBlockers.Of(Host).Add(this);
    }

    protected internal override void OnDisable() => CameraBlockers.Of(Host).Remove(this);
}

/// <summary>The live <see cref="CameraBlocker"/>s of a host, and the ray test the cameras use against them.</summary>
public sealed class CameraBlockers
{
    // The town has hundreds of them (every tree's crown): a ray looks only in the squares of ground it crosses.
    private const float Cell = 16f;
    private readonly List<CameraBlocker> _live = new();
    private readonly Dictionary<(int, int), List<CameraBlocker>> _cells = new();
    private bool _cellsStale;

    public IReadOnlyList<CameraBlocker> Live => _live;

    internal void Add(CameraBlocker b)
    {
        if (_live.Contains(b)) return;
        _live.Add(b);
        _cellsStale = true;
    }

    internal void Remove(CameraBlocker b)
    {
        if (_live.Remove(b)) _cellsStale = true;
    }

    private void Sort()
    {
        _cellsStale = false;
        _cells.Clear();
        foreach (var b in _live)
        {
            var (min, max) = b.Bounds;
            for (int x = Key(min.X); x <= Key(max.X); x++)
            for (int z = Key(min.Z); z <= Key(max.Z); z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<CameraBlocker>();
                list.Add(b);
            }
        }
    }

    private static int Key(float v) => (int)MathF.Floor(v / Cell);

    public static CameraBlockers Of(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        var b = host.Services.Get<CameraBlockers>();
        if (b is null) host.Services.Set(b = new CameraBlockers());
        return b;
    }

    /// <summary>
    /// The distance along a ray (unit <paramref name="dir"/>) to the first blocker it enters within
    /// <paramref name="maxDistance"/>; a blocker round the ray's start does not count, as a collider
    /// round a ray's start does not.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 dir, float maxDistance, out float distance)
    {
        distance = maxDistance;
        if (_live.Count == 0 || !(maxDistance > 0f) || !float.IsFinite(maxDistance) || !Space.IsFinite(origin) || !Space.IsFinite(dir)) return false;
        if (_cellsStale) Sort();
        bool hit = false;
        var end = origin + dir * maxDistance;
        for (int x = Key(MathF.Min(origin.X, end.X)); x <= Key(MathF.Max(origin.X, end.X)); x++)
        for (int z = Key(MathF.Min(origin.Z, end.Z)); z <= Key(MathF.Max(origin.Z, end.Z)); z++)
        {
            if (!_cells.TryGetValue((x, z), out var near)) continue;
            foreach (var b in near)
            {
                var (min, max) = b.Bounds;
                if (Inside(origin, min, max)) continue;
                if (Enter(origin, dir, min, max) is float t && t <= distance)
                {
                    distance = t;
                    hit = true;
                }
            }
        }
        return hit;
    }

    /// <summary>
    /// The height <paramref name="point"/> must rise to so that a ball of <paramref name="radius"/>
    /// round it stands over every blocker within <paramref name="around"/> metres of it across the
    /// ground, level with it, whose top is at most <paramref name="reach"/> above it (an awning the
    /// truck runs under, beside or past the end of); its own height when there is none.
    /// </summary>
    public float ClearOver(Vector3 point, float around, float radius, float reach)
    {
        float y = point.Y;
        if (_live.Count == 0 || !Space.IsFinite(point) || !(around >= 0f) || !(radius >= 0f) || !(reach >= 0f)) return y;
        if (_cellsStale) Sort();
        for (int x = Key(point.X - around); x <= Key(point.X + around); x++)
        for (int z = Key(point.Z - around); z <= Key(point.Z + around); z++)
        {
            if (!_cells.TryGetValue((x, z), out var near)) continue;
            foreach (var b in near)
            {
                var (min, max) = b.Bounds;
                bool by = point.X > min.X - around && point.X < max.X + around && point.Z > min.Z - around && point.Z < max.Z + around;
                if (by && point.Y > min.Y - radius && point.Y < max.Y + radius && max.Y + radius - point.Y <= reach) y = MathF.Max(y, max.Y + radius);
            }
        }
        return y;
    }

    private static bool Inside(Vector3 p, Vector3 min, Vector3 max) =>
        p.X > min.X && p.Y > min.Y && p.Z > min.Z && p.X < max.X && p.Y < max.Y && p.Z < max.Z;

    // Slab test: where the ray first enters the box, if it does ahead of its start.
    private static float? Enter(Vector3 o, Vector3 d, Vector3 min, Vector3 max)
    {
        float near = 0f, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float lo = axis == 0 ? min.X : axis == 1 ? min.Y : min.Z;
            float hi = axis == 0 ? max.X : axis == 1 ? max.Y : max.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < lo || oa > hi) return null;
                continue;
            }
            float t0 = (lo - oa) / da, t1 = (hi - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return null;
        }
        return near;
    }
}
