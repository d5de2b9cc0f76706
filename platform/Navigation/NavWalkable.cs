using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Navigation;

/// <summary>Marks walkable ground for the navigation bake: the top of a box of <see cref="Size"/> round <see cref="Center"/> (local axes).</summary>
public sealed class NavWalkable : Component
{
    private Vector3 _center;
    private Vector3 _size = new(10f, 0f, 10f);

    public Vector3 Center { get => _center; set { _center = value; Changed(); } }
    public Vector3 Size { get => _size; set { _size = value; Changed(); } }

    protected internal override void OnEnable() => Host.Navigation.OnAreaChanged();
    protected internal override void OnDisable() => Host.Navigation.OnAreaChanged();

    private void Changed()
    {
        if (IsEnabledInScene) Host.Navigation.OnAreaChanged();
    }

    /// <summary>The area as the bake needs it, measured once: the transform is not read again per cell.</summary>
    internal Footprint Measure()
    {
        var t = Transform;
        var size = Vector3.Abs(Space.IsFinite(_size) ? _size : Vector3.Zero) * Vector3.Abs(t.LossyScale);
        var center = Space.IsFinite(_center) ? _center : Vector3.Zero;
        float top = t.TransformPoint(center + new Vector3(0f, MathF.Abs(_size.Y) / 2f, 0f)).Y;
        return new Footprint(t.TransformPoint(center), Quaternion.Inverse(t.Rotation), size.X / 2f + 1e-4f, size.Z / 2f + 1e-4f, top);
    }

    /// <summary>A walkable box seen from above: its centre, its turn, its half sizes and the height of its top.</summary>
    internal readonly record struct Footprint(Vector3 Center, Quaternion InverseRotation, float HalfX, float HalfZ, float Top)
    {
        public bool Covers(float x, float z)
        {
            var local = Vector3.Transform(new Vector3(x - Center.X, Top - Center.Y, z - Center.Z), InverseRotation);
            return MathF.Abs(local.X) <= HalfX && MathF.Abs(local.Z) <= HalfZ;
        }
    }

    /// <summary>Corners of the area in the world, for the extent of the grid.</summary>
    internal IEnumerable<Vector3> WorldCorners()
    {
        var t = Transform;
        var h = (Space.IsFinite(_size) ? _size : Vector3.Zero) / 2f;
        var c = Space.IsFinite(_center) ? _center : Vector3.Zero;
        for (int sx = -1; sx <= 1; sx += 2)
        for (int sz = -1; sz <= 1; sz += 2)
            yield return t.TransformPoint(c + new Vector3(sx * h.X, h.Y, sz * h.Z));
    }
}
