namespace Pellorin.Platform.Core;

public sealed partial class GameHost
{
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();

    /// <summary>
    /// Removes an object and its children at the end of the frame. It leaves physics and stops
    /// getting callbacks at once, but stays readable until then.
    /// </summary>
    public void Destroy(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsPendingDestroy) return;
        bool wasActive = obj.ActiveInHierarchy;
        MarkPending(obj);
        if (wasActive) Lifecycle.OnSubtreeDeactivated(obj);
        _destroyQueue.Add(obj);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.IsPendingDestroy) return;
        bool wasLive = component.IsEnabledInScene;
        component.IsPendingDestroy = true;
        if (component is Script s) Routines.Forget(s);
        if (wasLive) Lifecycle.Disable(component);
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Removes an object and its children now.</summary>
    public void DestroyImmediate(GameObject? obj)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (!obj.IsPendingDestroy)
        {
            bool wasActive = obj.ActiveInHierarchy;
            MarkPending(obj);
            if (wasActive) Lifecycle.OnSubtreeDeactivated(obj);
        }
        _destroyQueue.Remove(obj);
        Remove(obj);
    }

    private void MarkPending(GameObject o)
    {
        o.IsPendingDestroy = true;
        foreach (var c in o.Components)
        {
            c.IsPendingDestroy = true;
            if (c is Script s) Routines.Forget(s);
        }
        foreach (var child in o.Transform.Children) MarkPending(child.GameObject);
    }

    /// <summary>Phase 9: the destroys asked for during the frame.</summary>
    internal void ApplyDeferredDestroys()
    {
        // Destruction steps may destroy more; keep going until the queue is empty.
        while (_componentDestroyQueue.Count > 0)
        {
            var batch = _componentDestroyQueue.ToArray();
            _componentDestroyQueue.Clear();
            foreach (var c in batch) RemoveComponent(c);
        }
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch) Remove(o);
        }
    }

    private void RemoveComponent(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsAwake) Lifecycle.Run(c, "OnDestroy", static x => x.OnDestroy());
        if (c is Script s) Lifecycle.ForgetPendingStart(s);
        c.IsDestroyed = true;
        c.GameObject.RemoveComponentRecord(c);
    }

    private void Remove(GameObject o)
    {
        if (o.IsDestroyed) return;
        foreach (var child in o.Transform.Children.ToArray()) Remove(child.GameObject);
        foreach (var c in o.Components.ToArray())
        {
            if (c.IsAwake && !c.IsDestroyed) Lifecycle.Run(c, "OnDestroy", static x => x.OnDestroy());
            if (c is Script s) { Lifecycle.ForgetPendingStart(s); Routines.Forget(s); }
            c.IsDestroyed = true;
        }
        o.IsDestroyed = true;
        o.Transform.DetachFromParentSilently();
        if (!_unloading) _objects.Remove(o);
    }

    private bool _unloading;

    /// <summary>Before a scene load: everything but the survivors goes, at once.</summary>
    internal void UnloadSceneObjects()
    {
        var leaving = _objects.Where(o => o.Transform.Parent is null && !o.SurvivesSceneLoads).ToArray();
        _unloading = true;
        try
        {
            foreach (var o in leaving) DestroyImmediate(o);
        }
        finally
        {
            _unloading = false;
            // One pass for the whole scene: removing each object from the list on its own would
            // cost a level of thousands of objects the square of their number.
            _objects.RemoveAll(o => o.IsDestroyed);
        }
    }
}
