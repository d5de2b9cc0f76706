namespace Pellorin.Platform.Core;

public sealed partial class GameHost
{
    /// <summary>First active object with this name, in creation order; null when none is.</summary>
    public GameObject? Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        foreach (var o in _objects)
            if (o.Name == name && o.ActiveInHierarchy) return o;
        return null;
    }

    /// <summary>Every active object with this tag.</summary>
    public List<GameObject> FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        var list = new List<GameObject>();
        foreach (var o in _objects)
            if (o.Tag == tag && o.ActiveInHierarchy) list.Add(o);
        return list;
    }

    /// <summary>The one active instance of a component class (the first, if the scene has several).</summary>
    public T? FindObjectOfType<T>() where T : Component
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public List<T> FindObjectsOfType<T>() where T : Component
    {
        var list = new List<T>();
        foreach (var o in _objects)
            if (o.ActiveInHierarchy) list.AddRange(o.GetComponents<T>());
        return list;
    }
}
