using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// The way to go, painted on the road: chevrons in the lane to keep, from just ahead of the truck
/// along the roads to the market bay, then to the level's end, entering each the way it is parked
/// in. The plan is kept while the truck follows it and made afresh when the truck leaves it or the
/// goal changes. It only watches the level: what it shows is read from the level's own objects.
/// What is drawn is readable too (<see cref="Chevrons"/>), for the mini map and the objective line.
/// </summary>
public sealed class RouteGuide : Script
{
    public static readonly Color ChevronColor = new(60, 190, 255);

    /// <summary>Metres between chevrons.</summary>
    public const float Spacing = 6f;

    /// <summary>How far ahead of the truck the chevrons reach, m.</summary>
    public const float Reach = 160f;

    /// <summary>Metres off the planned way beyond which the truck has left it.</summary>
    public const float LeaveDistance = 10f;

    public const float CornerRadius = 8f;
    private const float ReplanInterval = 0.5f;

    private readonly List<Vector3> _chevrons = new();
    private readonly List<Vector3> _chevronWays = new();
    private readonly MeshData _mesh = new() { Name = "Route" };
    private MeshRenderer? _renderer;
    private RouteGoal _plannedFor = RouteGoal.None;
    private float _sincePlanned = float.MaxValue;
    private int _drawnStep = int.MinValue;

    /// <summary>The town's roads.</summary>
    public RoadGraph? Roads;

    /// <summary>The market bay's trigger: the first goal while it stands, parked in along its forward.</summary>
    public GameObject? MarketBay;

    /// <summary>The plan being followed, or none.</summary>
    public RoutePath? Path { get; private set; }

    public RouteGoal Goal { get; private set; }

    /// <summary>How far along <see cref="Path"/> the truck is, m.</summary>
    public float Progress { get; private set; }

    /// <summary>Metres left to the goal along the roads.</summary>
    public float Remaining => Path is null ? 0f : MathF.Max(0f, Path.Length - Progress);

    /// <summary>How many times the way has been planned (a fresh goal, or the truck left the last plan).</summary>
    public int Plans { get; private set; }

    /// <summary>The chevrons on the road now, nearest the truck first: their centres on the road.</summary>
    public IReadOnlyList<Vector3> Chevrons => _chevrons;

    /// <summary>The way each of <see cref="Chevrons"/> points, on the ground.</summary>
    public IReadOnlyList<Vector3> ChevronDirections => _chevronWays;

    /// <summary>The next corner and the metres to it, if there is one before the goal.</summary>
    public (TurnSide Side, float Metres)? NextTurn =>
        Path?.NextTurn(Progress) is { } t ? (t.Side, MathF.Max(0f, t.At - Progress)) : null;

    /// <summary>The truck faces away from the way to go.</summary>
    public bool FacingAway { get; private set; }

    protected override void Start()
    {
        _renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        _renderer.Mesh = _mesh;
        _renderer.Unlit = true;
        _renderer.Queue = DrawQueue.SeeThrough;
        _renderer.CastShadows = false;
    }

    protected override void LateUpdate()
    {
        var level = GamePlay.Instance;
        if (Roads is null || level is null || level.IsDestroyed) return;
        var truck = level.Transform;
        var (goal, target) = CurrentGoal(level);
        Goal = goal;
        _sincePlanned += Time.FrameDeltaTime;
        if (goal == RouteGoal.None || target is null)
        {
            Path = null;
            _plannedFor = RouteGoal.None;
            Clear();
            return;
        }

        var at = truck.Position;
        if (Path is not null && _plannedFor == goal)
        {
            var (along, off) = Path.Project(at);
            if (off > LeaveDistance && _sincePlanned >= ReplanInterval) Path = null;
            else Progress = along;
        }
        if (Path is null || _plannedFor != goal)
        {
            Path = Roads.Plan(at, truck.Forward, target.Position, target.Forward);
            _plannedFor = goal;
            _sincePlanned = 0f;
            _drawnStep = int.MinValue;
            Plans++;
            Progress = Path?.Project(at).Along ?? 0f;
        }
        if (Path is null)
        {
            Clear();
            return;
        }
        var way = Path.At(Progress).Direction;
        var facing = truck.Forward with { Y = 0f };
        FacingAway = facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), way) < -0.5f;

        int step = (int)MathF.Floor(Progress / Spacing);
        if (step != _drawnStep) Draw(step);
    }

    private (RouteGoal, Transform?) CurrentGoal(GamePlay level)
    {
        if (level.LevelEndCollider is { IsDestroyed: false } end && end.ActiveInHierarchy) return (RouteGoal.Delivery, end.Transform);
        if (level.Driver2 is { ActiveInHierarchy: true }) return (RouteGoal.None, null);
        if (level.IsAdShow) return (RouteGoal.None, null);
        if (MarketBay is { IsDestroyed: false } bay) return (RouteGoal.Market, bay.Transform);
        return (RouteGoal.None, null);
    }

    private void Draw(int step)
    {
        _drawnStep = step;
        _chevrons.Clear();
        _chevronWays.Clear();
        // From a little ahead of the truck's nose, so none is hidden under the cab.
        foreach (var (p, d) in Path!.Marks(Progress + 6f, Progress + Reach, Spacing, CornerRadius))
        {
            _chevrons.Add(p);
            _chevronWays.Add(d);
        }
        RouteMesh.Chevrons(_mesh, _chevrons, _chevronWays, ChevronColor);
    }

    private void Clear()
    {
        if (_chevrons.Count == 0) return;
        _chevrons.Clear();
        _chevronWays.Clear();
        _drawnStep = int.MinValue;
        RouteMesh.Chevrons(_mesh, _chevrons, _chevronWays, ChevronColor);
    }
}
