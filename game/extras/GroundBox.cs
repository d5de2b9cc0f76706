using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

/// <summary>
/// A body's footprint on the ground, seen from above: a rectangle about <see cref="Centre"/>
/// (world x, z), its length along <see cref="Axis"/> (a unit vector, the body's forward).
/// </summary>
public readonly record struct GroundBox(Vector2 Centre, Vector2 Axis, float HalfLength, float HalfWidth)
{
    /// <summary>The footprint of an object's own solid boxes in its own space (x across, z along), for <see cref="PlacedAt"/>.</summary>
    public static GroundBox OfColliders(GameObject body)
    {
        ArgumentNullException.ThrowIfNull(body);
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var box in body.GetComponents<BoxCollider>())
        {
            if (box.IsTrigger) continue;
            minX = MathF.Min(minX, box.Center.X - box.Size.X / 2f);
            maxX = MathF.Max(maxX, box.Center.X + box.Size.X / 2f);
            minZ = MathF.Min(minZ, box.Center.Z - box.Size.Z / 2f);
            maxZ = MathF.Max(maxZ, box.Center.Z + box.Size.Z / 2f);
        }
        if (minX > maxX) return new GroundBox(Vector2.Zero, Vector2.UnitY, 0f, 0f);
        return new GroundBox(new Vector2((minX + maxX) / 2f, (minZ + maxZ) / 2f), Vector2.UnitY, (maxZ - minZ) / 2f, (maxX - minX) / 2f);
    }

    /// <summary>This footprint, made in its body's own space, where the body now stands.</summary>
    public GroundBox PlacedAt(Vector3 position, Vector3 forward)
    {
        var axis = new Vector2(forward.X, forward.Z);
        axis = axis.LengthSquared() > 1e-8f ? Vector2.Normalize(axis) : Vector2.UnitY;
        var right = new Vector2(axis.Y, -axis.X);
        var centre = new Vector2(position.X, position.Z) + right * Centre.X + axis * Centre.Y;
        return new GroundBox(centre, axis, HalfLength, HalfWidth);
    }

    private Vector2 Right => new(Axis.Y, -Axis.X);

    /// <summary>Whether the two rectangles share any ground (separating axes).</summary>
    public bool Overlaps(GroundBox other)
    {
        var d = other.Centre - Centre;
        return !Separates(Axis, d, other) && !Separates(Right, d, other)
            && !Separates(other.Axis, d, other) && !Separates(other.Right, d, other);
    }

    private bool Separates(Vector2 axis, Vector2 d, GroundBox other) =>
        MathF.Abs(Vector2.Dot(d, axis)) > Extent(axis) + other.Extent(axis);

    /// <summary>From a point on the ground to the nearest part of the rectangle; 0 inside it.</summary>
    public float DistanceTo(Vector2 point)
    {
        var d = point - Centre;
        float along = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, Axis)) - HalfLength);
        float across = MathF.Max(0f, MathF.Abs(Vector2.Dot(d, Right)) - HalfWidth);
        return MathF.Sqrt(along * along + across * across);
    }

    // Half the rectangle's shadow on a unit axis.
    private float Extent(Vector2 axis) =>
        HalfLength * MathF.Abs(Vector2.Dot(Axis, axis)) + HalfWidth * MathF.Abs(Vector2.Dot(Right, axis));
}
