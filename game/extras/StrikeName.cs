using Pellorin.Platform.Core;

namespace Pellorin.Game.Extras;

/// <summary>What a thing the truck must not strike is called under the fail panel ("a sheep", "the bus").</summary>
public sealed class StrikeName : Component
{
    public string Caption = "";

    /// <summary>The name of a struck object: its own, else one by its tag.</summary>
    public static string Of(GameObject struck)
    {
        ArgumentNullException.ThrowIfNull(struck);
        if (struck.GetComponent<StrikeName>() is { Caption.Length: > 0 } named) return named.Caption;
        return struck.Tag switch
        {
            Tags.Animal => "an animal",
            Tags.Child => "a child",
            Tags.Traffic => "a vehicle",
            _ => "something",
        };
    }
}
