using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// Sizes a panel to its words: its shown children are stacked from the top, each as tall as its
/// wrapped text (a child holding several texts stacks them in turn), and the panel ends just below
/// the last. Laid out again only when what is shown or said changes.
/// </summary>
public sealed class TextStack : Script
{
    public float Padding = 14f;
    public float Gap = 10f;
    public float InnerGap = 4f;

    private int _laidOutFor;

    protected override void LateUpdate()
    {
        int key = Signature();
        if (key == _laidOutFor) return;
        _laidOutFor = key;
        Layout();
    }

    /// <summary>Stacks the children and sets the panel's height now.</summary>
    public void Layout()
    {
        var panel = GetComponent<RectTransform>();
        if (panel is null) return;
        float width = panel.SizeDelta.X - 2 * Padding;
        float y = Padding;
        bool any = false;
        foreach (var child in Children(Transform))
        {
            if (!child.GameObject.ActiveSelf) continue;
            float h = Place(child.GameObject, y, width);
            y += h + Gap;
            any = true;
        }
        float height = any ? y - Gap + Padding : 2 * Padding;
        panel.SizeDelta = new Vector2(panel.SizeDelta.X, height);
    }

    private float Place(GameObject o, float top, float width)
    {
        float height;
        if (o.GetComponent<Text>() is { } text) height = TextMeasure.Height(Host, text, width);
        else
        {
            height = 0;
            foreach (var inner in Children(o.Transform))
            {
                if (!inner.GameObject.ActiveSelf || inner.GameObject.GetComponent<Text>() is not { } t) continue;
                if (height > 0) height += InnerGap;
                float h = TextMeasure.Height(Host, t, width);
                Pin(inner.GameObject, height, width, h);
                height += h;
            }
        }
        Pin(o, top, width, height);
        return height;
    }

    private static IEnumerable<Transform> Children(Transform t)
    {
        for (int i = 0; i < t.ChildCount; i++) yield return t.GetChild(i);
    }

    private static void Pin(GameObject o, float top, float width, float height) =>
        o.GetComponent<RectTransform>()?.Place(Anchors.Top, new Vector2(0, top), new Vector2(width, height));

    // Runs every frame, so it walks the children by index and allocates nothing.
    private int Signature()
    {
        var hash = new HashCode();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (!child.GameObject.ActiveSelf) continue;
            hash.Add(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(child.GameObject));
            if (child.GameObject.GetComponent<Text>() is { } t) hash.Add(t.Value);
            for (int k = 0; k < child.ChildCount; k++)
                if (child.GetChild(k).GameObject is { ActiveSelf: true } inner && inner.GetComponent<Text>() is { } it) hash.Add(it.Value);
        }
        return hash.ToHashCode();
    }
}
