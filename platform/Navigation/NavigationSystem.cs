using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Navigation;

/// <summary>
/// The walkable area of the scene and the agents that follow paths on it. The area is baked from
/// the scene's <see cref="NavWalkable"/> ground minus its static solid colliders, once a scene
/// with walkable ground has finished loading, so the level's first path costs a search and not a
/// bake in the middle of play. Walkable ground that comes or goes later is baked again on the
/// next path request, or when asked.
/// </summary>
public sealed class NavigationSystem
{
    private readonly GameHost _host;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavWalkable> _areas = new();
    private NavGrid? _grid;
    private bool _stale = true;
    private float _cellSize = 0.5f;
    private float _agentRadius = 0.5f;

    internal NavigationSystem(GameHost host) => _host = host;

    /// <summary>Walkable cells in the last bake (0 when there is no walkable ground).</summary>
    public int WalkableCellCount => Grid?.WalkableCount ?? 0;

    /// <summary>Wall-clock length of the last bake, in milliseconds.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>Bakes since the host started (for tests of when they happen).</summary>
    internal int BakeCount { get; private set; }

    /// <summary>Builds the walkable grid now from the scene as it stands.</summary>
    public void Bake(float cellSize = 0.5f, float agentRadius = 0.5f, bool reuseEarlier = true)
    {
        if (!float.IsFinite(cellSize) || cellSize <= 0f) throw new ArgumentOutOfRangeException(nameof(cellSize), cellSize, "The cell size must be a finite number above 0.");
        if (!float.IsFinite(agentRadius) || agentRadius < 0f) throw new ArgumentOutOfRangeException(nameof(agentRadius), agentRadius, "The agent radius must be a finite number of at least 0.");
        _cellSize = cellSize;
        _agentRadius = agentRadius;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        var areas = _host.Objects.SelectMany(o => o.GetComponents<NavWalkable>()).Where(a => a.IsLive).ToList();
        var solids = new List<(Collider Collider, Vector3 Min, Vector3 Max)>();
        foreach (var c in _host.Physics.StaticSolidColliders())
            if (_host.Physics.TryGetWorldBounds(c, out var min, out var max))
                solids.Add((c, min, max));
        NavGrid? Fresh() => NavGrid.Bake(areas, solids.Select(s => new NavGrid.Obstacle(s.Min, s.Max, s.Collider.MeasuredDistance())).ToList(), cellSize, agentRadius);
        _grid = reuseEarlier && NavBakeKey.Of(areas, solids, cellSize, agentRadius) is { } key ? NavBakes.GetOrBake(key, Fresh) : Fresh();
        _stale = false;
        BakeCount++;
        LastBakeMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(began).TotalMilliseconds;
    }

    private NavGrid? Grid
    {
        get
        {
            if (_stale) Bake(_cellSize, _agentRadius);
            return _grid;
        }
    }

    /// <summary>
    /// The scene is built and its creation steps have run: bake now if it has walkable ground.
    /// Always afresh, since the obstacles are the new scene's even where the ground survived the
    /// load, and a bake that a creation step forced mid-load had not seen the colliders made after it.
    /// </summary>
    internal void OnSceneLoaded()
    {
        if (!HasLiveWalkableGround())
        {
            _grid = null;
            _stale = false;
            return;
        }
        Bake(_cellSize, _agentRadius);
        _host.Log.Platform($"navigation baked: {_grid?.WalkableCount ?? 0} walkable cells in {LastBakeMilliseconds:F0} ms");
    }

    private bool HasLiveWalkableGround()
    {
        foreach (var o in _host.Objects)
            foreach (var a in o.GetComponents<NavWalkable>())
                if (a.IsLive) return true;
        return false;
    }

    /// <summary>The walkable point nearest a point; false when there is no walkable ground.</summary>
    public bool SamplePosition(Vector3 point, out Vector3 nearest)
    {
        nearest = point;
        if (!Space.IsFinite(point) || Grid is not { } grid) return false;
        return grid.TrySample(point, out nearest);
    }

    /// <summary>Path corners from one point to another (or to the reachable point nearest it); false when there is no ground to walk.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        if (!Space.IsFinite(from) || !Space.IsFinite(to) || Grid is not { } grid) return false;
        return grid.FindPath(from, to, corners);
    }

    internal void OnAreaChanged() => _stale = true;

    /// <summary>Cells the last path search expanded (for tests of its cost).</summary>
    internal int LastSearchOpened => _grid?.LastSearchOpened ?? 0;

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent)) _agents.Add(agent);
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    /// <summary>Phase 5, after the per-frame ticks: agents move on game time.</summary>
    internal void Tick(float gameDt)
    {
        if (gameDt <= 0f || _agents.Count == 0) return;
        foreach (var agent in _agents.ToArray())
        {
            if (!agent.IsLive) continue;
            try { agent.Advance(gameDt); }
            catch (Exception e) { _host.Faults.Report(agent, "navigation", e); }
        }
    }
}
