namespace Pellorin.Platform.Core;

/// <summary>
/// Creation, enabling, start and ticking lists of every component of a host. While a scene or a
/// template is being built, creation steps wait until the whole build is in place, so every
/// field the builder fills is set before any script sees it.
/// </summary>
internal sealed class Lifecycle
{
    private readonly GameHost _host;
    // Scripts waiting for their scene-start step, in the order they became live. Every step of
    // this bookkeeping is a set look-up or one pass, so a scene of thousands of scripts starts in
    // time linear in their number.
    private readonly List<Script> _pendingStart = new();
    private readonly HashSet<Script> _pendingSet = new();
    private readonly List<Script> _startSnapshot = new();
    private int _buildDepth;
    private readonly List<GameObject> _builtObjects = new();
    private readonly HashSet<GameObject> _builtSet = new();

    // Scripts that are live and override a ticking step, in the order they became live.
    internal readonly TickList Updates = new();
    internal readonly TickList FixedUpdates = new();
    internal readonly TickList LateUpdates = new();

    public Lifecycle(GameHost host) => _host = host;

    public bool IsBuilding => _buildDepth > 0;

    public void BeginBuild() => _buildDepth++;

    /// <summary>Ends a build: creation steps of everything it made that is on, in the order made.</summary>
    public void EndBuild()
    {
        if (--_buildDepth > 0) return;
        var built = _builtObjects.ToArray();
        _builtObjects.Clear();
        _builtSet.Clear();
        foreach (var o in built)
            if (!o.IsDestroyed && o.ActiveInHierarchy) ActivateOwn(o);
    }

    internal void OnObjectCreated(GameObject o)
    {
        if (IsBuilding && _builtSet.Add(o)) _builtObjects.Add(o);
    }

    public void OnComponentAdded(Component c)
    {
        // A build may also add components to objects made before it: they wake with the build.
        if (IsBuilding) { OnObjectCreated(c.GameObject); return; }
        if (c.GameObject.ActiveInHierarchy) ActivateComponent(c);
    }

    public void OnSubtreeActivated(GameObject root)
    {
        if (IsBuilding) return;
        Walk(root, ActivateOwn);
    }

    public void OnSubtreeDeactivated(GameObject root) => Walk(root, DeactivateOwn);

    private static void Walk(GameObject o, Action<GameObject> act)
    {
        act(o);
        // Children can be re-parented or switched off by the steps we run: walk a copy.
        foreach (var child in o.Transform.Children.ToArray())
            if (child.GameObject.ActiveSelf) Walk(child.GameObject, act);
    }

    private void ActivateOwn(GameObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (!o.ActiveInHierarchy) return; // a creation step switched its own object off
            ActivateComponent(c);
        }
    }

    private void ActivateComponent(Component c)
    {
        if (c.IsDestroyed || c.IsPendingDestroy) return;
        if (!c.IsAwake)
        {
            c.IsAwake = true;
            Run(c, "Awake", static x => x.Awake());
        }
        if (c.IsLive && !c.IsEnabledInScene) Enable(c);
    }

    // Switching an object off ends the routines of every script on it, enabled or not, as the
    // phone engine does: a countdown on a panel that is hidden does not tick on unseen and does
    // not come back half-way when the panel shows again. Disabling only the script keeps them
    // (see Component.Enabled). Delayed calls survive both; only a destroy ends them.
    private void DeactivateOwn(GameObject o)
    {
        foreach (var c in o.Components.ToArray())
        {
            if (c is Script s) _host.Routines.StopRoutinesOf(s);
            if (c.IsEnabledInScene) Disable(c);
        }
    }

    public void OnComponentLivenessMayHaveChanged(Component c, bool wasLive)
    {
        if (IsBuilding || !c.IsAwake) return;
        bool live = c.IsLive;
        if (live && !c.IsEnabledInScene) Enable(c);
        else if (!live && c.IsEnabledInScene) Disable(c);
    }

    private void Enable(Component c)
    {
        c.IsEnabledInScene = true;
        if (c is Script s)
        {
            var mask = ScriptMethods.StepsOf(s.GetType());
            if ((mask & StepMask.Update) != 0) Updates.Add(s);
            if ((mask & StepMask.FixedUpdate) != 0) FixedUpdates.Add(s);
            if ((mask & StepMask.LateUpdate) != 0) LateUpdates.Add(s);
            if (!s.HasStarted && _pendingSet.Add(s)) _pendingStart.Add(s);
        }
        Run(c, "OnEnable", static x => x.OnEnable());
    }

    internal void Disable(Component c)
    {
        c.IsEnabledInScene = false;
        if (c is Script s)
        {
            Updates.Remove(s);
            FixedUpdates.Remove(s);
            LateUpdates.Remove(s);
        }
        Run(c, "OnDisable", static x => x.OnDisable());
    }

    /// <summary>Scene-start steps of every script that became live and has not started; each runs before its first tick.</summary>
    public void FlushStarts()
    {
        // A scene-start step can switch on more scripts; they start in the same flush.
        while (true)
        {
            _startSnapshot.Clear();
            int kept = 0;
            for (int i = 0; i < _pendingStart.Count; i++)
            {
                var s = _pendingStart[i];
                if (!s.HasStarted && s.IsLive) { _startSnapshot.Add(s); _pendingSet.Remove(s); }
                else _pendingStart[kept++] = s;
            }
            _pendingStart.RemoveRange(kept, _pendingStart.Count - kept);
            if (_startSnapshot.Count == 0) break;
            foreach (var s in _startSnapshot)
            {
                if (s.HasStarted || !s.IsLive) continue;
                s.MarkStarted();
                Run(s, "Start", static x => ((Script)x).Start());
            }
        }
        // Scripts switched off before they started wait for their next activation.
        _pendingStart.RemoveAll(s =>
        {
            bool gone = s.HasStarted || s.IsDestroyed || s.IsPendingDestroy || !_pendingSet.Contains(s);
            if (gone) _pendingSet.Remove(s);
            return gone;
        });
    }

    // The list entry goes at the next flush; only the set is touched here, so tearing down a
    // scene of thousands of scripts does not search the list once per script.
    internal void ForgetPendingStart(Script s) => _pendingSet.Remove(s);

    public void Run(Component c, string step, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { _host.Faults.Report(c, step, e); }
    }
}

/// <summary>
/// An ordered set of scripts iterated through a snapshot, so steps may add and remove scripts.
/// A removal only leaves a hole that the next snapshot closes up: switching off a scene of
/// thousands of scripts costs one pass, not a search per script.
/// </summary>
internal sealed class TickList
{
    private readonly List<Script?> _items = new();
    private readonly Dictionary<Script, int> _index = new();
    private Script[] _snapshot = Array.Empty<Script>();
    private bool _dirty = true;

    public int Count => _index.Count;

    public void Add(Script s)
    {
        if (!_index.TryAdd(s, _items.Count)) return;
        _items.Add(s);
        _dirty = true;
    }

    public void Remove(Script s)
    {
        if (!_index.Remove(s, out int at)) return;
        _items[at] = null;
        _dirty = true;
        // A list that is not iterated for a while (fixed steps at time scale 0) still stays small.
        if (_items.Count > 2 * _index.Count + 64) Compact();
    }

    public ReadOnlySpan<Script> Snapshot()
    {
        if (_dirty)
        {
            Compact();
            _snapshot = _items.ToArray()!;
            _dirty = false;
        }
        return _snapshot;
    }

    private void Compact()
    {
        if (_items.Count == _index.Count) return;
        int kept = 0;
        for (int i = 0; i < _items.Count; i++)
        {
            if (_items[i] is not { } s) continue;
            _items[kept] = s;
            _index[s] = kept++;
        }
        _items.RemoveRange(kept, _items.Count - kept);
    }
}
