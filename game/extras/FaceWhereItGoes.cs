using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

/// <summary>
/// Keeps a figure upright and turns it, smoothly, to face the way the rigid body it rides on is
/// going, whatever way that body itself is turned.
/// </summary>
public sealed class FaceWhereItGoes : Script
{
    private Rigidbody? _body;
    private Quaternion _facing = Quaternion.Identity;

    /// <summary>Below this ground speed, m/s, it keeps the way it faced.</summary>
    public float TurnAbove { get; set; } = 0.2f;

    /// <summary>Share of the remaining turn taken per second.</summary>
    public float TurnRate { get; set; } = 8f;

    protected override void Start()
    {
        _body = GameObject.GetComponentInParent<Rigidbody>();
        _facing = Space.LookRotation(Flat(Transform.Forward) is { } f && f.LengthSquared() > 1e-6f ? f : Space.Forward);
    }

    protected override void LateUpdate()
    {
        if (_body is null) return;
        var v = Flat(_body.Velocity);
        if (v.Length() > TurnAbove)
            _facing = Space.Slerp(_facing, Space.LookRotation(v), Host.Time.DeltaTime * TurnRate);
        Transform.Rotation = _facing;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
