using System.Numerics;
using Jitter2.Dynamics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

internal enum BodyKind { Static, Dynamic, Kinematic }

/// <summary>
/// One Jitter body and the colliders that make its shape. Static colliders get a body each; a
/// rigid body's colliders (on its object and below) share the rigid body's; a character
/// controller has its own kinematic one.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(PhysicsWorld world, RigidBody body, GameObject owner, Rigidbody? rigid, CharacterController? controller)
    {
        World = world;
        Body = body;
        Owner = owner;
        Rigid = rigid;
        Controller = controller;
        if (IsStaticBody) world.StaticsChanged();
    }

    public PhysicsWorld World { get; }
    public RigidBody Body { get; }
    public GameObject Owner { get; }
    public Rigidbody? Rigid { get; }
    public CharacterController? Controller { get; }
    public readonly List<ColliderShape> Shapes = new();

    /// <summary>Where the body sits in the world's list of bodies; -1 once removed.</summary>
    public int ListIndex = -1;
    /// <summary>Its shapes must be built again from its colliders before the next query or tick.</summary>
    public bool ShapesDirty
    {
        get => _shapesDirty;
        set
        {
            _shapesDirty = value;
            if (value && IsStaticBody) World.StaticsChanged();
        }
    }
    private bool _shapesDirty = true;

    // Neither a rigid body nor a controller: part of the level's fixed geometry for as long as it lives.
    private bool IsStaticBody => Rigid is null && Controller is null;

    /// <summary>The centre of mass the Jitter body's position stands for, so a change can move it with the shapes.</summary>
    public Vector3 PlacedCenterOfMass;

    /// <summary>The owner's transform version that the body last matched.</summary>
    public int SyncedVersion;

    /// <summary>A kinematic move by velocity is under way this tick; its end pose is written back.</summary>
    public bool MovedByTarget;
    public Vector3 TargetPosition;
    public Quaternion TargetRotation = Quaternion.Identity;

    /// <summary>The transform shows the body ahead of its solved pose (frames between ticks); these hold the solved pose.</summary>
    public bool ShownAhead;
    public int ShownVersion;
    public Vector3 SolvedPosition;
    public Quaternion SolvedRotation = Quaternion.Identity;

    public BodyKind Kind => Rigid is not null ? (Rigid.IsKinematic ? BodyKind.Kinematic : BodyKind.Dynamic)
        : Controller is not null ? BodyKind.Kinematic : BodyKind.Static;

    /// <summary>Local offset of the Jitter body's origin (the centre of mass) from the owner's pivot.</summary>
    public Vector3 CenterOfMass => Rigid?.CenterOfMass ?? Vector3.Zero;

    public override string ToString() => $"{Owner.Name} ({Kind})";
}

/// <summary>A collider as the world holds it: its shape on a body and where it sits on that body.</summary>
internal sealed class ColliderShape
{
    public ColliderShape(int id, Collider collider)
    {
        Id = id;
        Collider = collider;
    }

    public int Id { get; }
    public Collider Collider { get; }
    public PhysicsBody? Body;
    public Jitter2.Collision.Shapes.RigidBodyShape? Shape;
    public int SyncedVersion;
    public Vector3 LocalPosition;
    public Quaternion LocalRotation = Quaternion.Identity;
    public Vector3 Scale = Vector3.One;

    public bool IsTrigger => Collider.IsTrigger;
    public bool IsStatic => Body is null || Body.Kind == BodyKind.Static;
    public override string ToString() => Collider.ToString();
}
