using System.Numerics;

namespace Pellorin.Platform.Core;

/// <summary>
/// Placement of a scene object: local position, rotation and scale under its parent. World values
/// are worked out on read by walking up the parents; scenes are shallow, so this stays cheap and
/// there is no cache to go stale.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    internal IReadOnlyList<Transform> Children => _children;

    /// <summary>Bumped on every write to this transform or any of its parents; physics compares it to see that code moved an object.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The physics world that has a static body on this transform, told when it moves: a query
    /// then looks again only at the static bodies when one of them may have moved, not at every
    /// wall of the town.
    /// </summary>
    internal IMoveWatch? MoveWatch { get; set; }

    // Placement is worked out every frame (a follow camera, a walker's step, a sway), so a write that
    // is not a number is dropped with one logged line, counted if it repeats, and the object stays
    // where it was instead of vanishing into NaN and taking its physics with it.

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (!Space.IsFinite(value)) { Drop(nameof(LocalPosition), value); return; }
            _localPosition = value;
            Touch();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (!Space.IsFinite(value) || value.LengthSquared() <= 1e-12f) { Drop(nameof(LocalRotation), value); return; }
            _localRotation = Quaternion.Normalize(value);
            Touch();
        }
    }

    /// <summary>Negative axes mirror; only a scale that is not a number is dropped.</summary>
    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (!Space.IsFinite(value)) { Drop(nameof(LocalScale), value); return; }
            _localScale = value;
            Touch();
        }
    }

    private void Drop(string member, object value) => GameObject.Host.Faults.Dropped(this, member, value);

    public Vector3 LocalEulerAngles
    {
        get => Space.ToEuler(_localRotation);
        set => LocalRotation = Space.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Space.ToEuler(Rotation);
        set => Rotation = Space.Euler(value);
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Space.Forward, Rotation);
        set => Rotation = Space.LookRotation(value, Space.Up);
    }

    public Vector3 Right => Vector3.Transform(Space.Right, Rotation);
    public Vector3 Up => Vector3.Transform(Space.Up, Rotation);

    public Matrix4x4 LocalToWorld =>
        Matrix4x4.CreateScale(LossyScale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public Vector3 TransformPoint(Vector3 local) => Position + Vector3.Transform(LossyScale * local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var s = LossyScale;
        var p = Vector3.Transform(world - Position, Quaternion.Inverse(Rotation));
        return new Vector3(SafeDiv(p.X, s.X), SafeDiv(p.Y, s.Y), SafeDiv(p.Z, s.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Moves by a world-space offset.</summary>
    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    /// <summary>Moves by an offset in this object's own axes.</summary>
    public void TranslateLocal(Vector3 offset) => Position += Vector3.Transform(offset, Rotation);

    /// <summary>Turns by Euler angles (degrees) about this object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => Rotation = Rotation * Space.Euler(eulerDegrees);

    /// <summary>Turns by Euler angles (degrees) about the world axes.</summary>
    public void RotateWorld(Vector3 eulerDegrees) => Rotation = Space.Euler(eulerDegrees) * Rotation;

    /// <summary>Swings this object about a world point and axis by an angle in degrees, turning it with the swing.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Space.AngleAxis(degrees, axis);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    /// <summary>Turns the forward towards a world point, keeping world up as up.</summary>
    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Space.Up);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var d = worldPoint - Position;
        if (d.LengthSquared() < 1e-12f) return;
        Rotation = Space.LookRotation(d, worldUp);
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Transform GetChild(int index)
    {
        if (index < 0 || index >= _children.Count)
            throw new ArgumentOutOfRangeException(nameof(index), $"'{GameObject.Name}' has {_children.Count} children; there is no child {index}.");
        return _children[index];
    }

    /// <summary>Direct child by name, active or not; null when there is none.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.Parent)
            if (t == other) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null) t = t.Parent;
            return t;
        }
    }

    /// <summary>Moves under a new parent (null for the scene root), keeping the world placement when asked.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        if (parent is not null && parent.IsChildOf(this))
            throw new ArgumentException($"'{parent.GameObject.Name}' is below '{GameObject.Name}' and cannot become its parent.", nameof(parent));
        var pos = Position;
        var rot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
        }
        Touch();
        GameObject.OnHierarchyActivityMayHaveChanged(wasActive);
    }

    internal void DetachFromParentSilently()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    private void Touch()
    {
        Version++;
        MoveWatch?.Moved();
        foreach (var c in _children) c.Touch();
    }

    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-12f ? 0f : a / b;
}
