using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Ads;

/// <summary>Put by the network on a scene object registered as part of a native advert: a click on it is a click on the advert.</summary>
public sealed class AdClickTarget : Component, IPointerHandler
{
    public UnifiedNativeAd? Ad { get; private set; }
    public string Part { get; private set; } = "";

    internal void Bind(UnifiedNativeAd ad, string part)
    {
        Ad = ad;
        Part = part;
    }

    void IPointerHandler.OnPointerDown(Vector2 position) { }
    void IPointerHandler.OnPointerDrag(Vector2 position, bool inside) { }

    void IPointerHandler.OnPointerUp(Vector2 position, bool inside)
    {
        if (inside) Ad?.Clicked(Part);
    }
}
