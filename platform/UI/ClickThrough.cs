using Pellorin.Platform.Core;

namespace Pellorin.Platform.UI;

/// <summary>
/// While enabled, its object and everything under it take no pointer: clicks go to what lies
/// beneath, as if it were not there, though it still draws. A panel sliding away turns it on, so
/// the button it is passing over gets the click the player aimed at it.
/// </summary>
public sealed class ClickThrough : Component
{
    /// <summary>True when the object or one of its parents lets clicks through now.</summary>
    public static bool Applies(GameObject o)
    {
        ArgumentNullException.ThrowIfNull(o);
        for (var t = o.Transform; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<ClickThrough>() is { IsLive: true }) return true;
        return false;
    }
}
