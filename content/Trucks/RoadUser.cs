using System.Numerics;

namespace Pellorin.Content.Trucks;

/// <summary>
/// Someone on or by the roads whom a reset must not drop the truck next to: a vehicle (with the
/// corners of the way it is going and its speed, m/s), a person, or an animal; the truck's middle
/// is kept at least <paramref name="Keep"/> metres away.
/// </summary>
public readonly record struct RoadUser(Vector3 Position, bool IsVehicle, IReadOnlyList<Vector3> WayAhead, float Speed, float Keep = RoadUser.KeepFromPeople)
{
    /// <summary>Metres a reset keeps the truck from a vehicle or a person.</summary>
    public const float KeepFromPeople = 15f;
    /// <summary>
    /// Metres from an animal: enough that the truck does not land on it. The market's penned
    /// animals stand within 15 m of the market lane, which a wider berth would close to resets.
    /// </summary>
    public const float KeepFromAnimals = 6f;

    public static RoadUser Person(Vector3 position) => new(position, false, Array.Empty<Vector3>(), 0f);

    public static RoadUser Animal(Vector3 position) => new(position, false, Array.Empty<Vector3>(), 0f, KeepFromAnimals);

    /// <summary>Where a vehicle will be after <paramref name="seconds"/>, along the way ahead and on straight past its end.</summary>
    public Vector3 After(float seconds)
    {
        float left = Speed * MathF.Max(0f, seconds);
        var at = Position;
        var last = Vector3.Zero;
        foreach (var corner in WayAhead)
        {
            var leg = (corner - at) with { Y = 0f };
            float length = leg.Length();
            if (length < 1e-3f) continue;
            last = leg / length;
            if (left <= length) return at + last * left;
            left -= length;
            at = corner;
        }
        return at + last * left;
    }
}
