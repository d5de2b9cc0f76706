using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Game.Extras;

/// <summary>
/// On a piece of scenery whose solids share one object: what each solid is, as a player would
/// name it ("a lamp post", "the market hall"), for a notice that says what holds the truck.
/// </summary>
public sealed class SolidNames : Component
{
    private readonly Dictionary<Collider, string> _names = new();

    public void Add(Collider solid, string what)
    {
        ArgumentNullException.ThrowIfNull(solid);
        ArgumentException.ThrowIfNullOrWhiteSpace(what);
        _names[solid] = what;
    }

    /// <summary>Every named solid on this object with its name.</summary>
    public IReadOnlyDictionary<Collider, string> Named => _names;

    /// <summary>The name given to a solid, or null when it has none.</summary>
    public static string? Of(Collider solid)
    {
        ArgumentNullException.ThrowIfNull(solid);
        return solid.GameObject.GetComponent<SolidNames>() is { } names && names._names.TryGetValue(solid, out var what) ? what : null;
    }
}
