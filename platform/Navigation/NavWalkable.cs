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

    /// <summary>Whether the area covers a point seen from above, and the height of its top there.</summary>
    internal bool Covers(float x, float z, out float height)
    {
        var t = Transform;
        var size = Vector3.Abs(Space.IsFinite(_size) ? _size : Vector3.Zero) * Vector3.Abs(t.LossyScale);
        var center = Space.IsFinite(_center) ? _center : Vector3.Zero;
        var top = t.TransformPoint(center + new Vector3(0f, MathF.Abs(_size.Y) / 2f, 0f));
        height = top.Y;
        var local = Vector3.Transform(new Vector3(x, top.Y, z) - t.TransformPoint(center), Quaternion.Inverse(t.Rotation));
        return MathF.Abs(local.X) <= size.X / 2f + 1e-4f && MathF.Abs(local.Z) <= size.Z / 2f + 1e-4f;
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
