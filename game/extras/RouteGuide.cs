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

    /// <summary>Metres from a road's centre line beyond which the truck is off the road (half the road and a margin).</summary>
    public const float OffRoadDistance = 5.5f;

    /// <summary>How far back from a goal the straight way across open ground joins its lane, m.</summary>
    public const float RejoinBack = 15f;

    /// <summary>How far past a goal, on its axis and facing its way, the truck is told to back up rather than go round, m.</summary>
    public const float BackUpReach = 30f;

    /// <summary>How far short of a goal, on its lane and facing its way, the way is straight on into it, m.</summary>
    public const float StraightInReach = 25f;

    /// <summary>How far to either side of a goal's axis the truck still counts as on its lane, m.</summary>
    public const float StraightInAcross = 8f;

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

    /// <summary>
    /// The open square round the market bay (its centre and half sizes, X and Z): off its lane there,
    /// the way to the bay goes straight across the square to the bay lane, not by the nearest road.
    /// </summary>
    public (Vector3 Centre, Vector2 HalfSize)? OpenGround;

    /// <summary>How the plan begins: along the roads, across open ground to the goal's lane, or straight back into the goal.</summary>
    public RouteStart Begins { get; private set; }

    /// <summary>Where a plan across open ground joins the goal's lane; meaningful while <see cref="Begins"/> says so.</summary>
    public Vector3 RejoinPoint { get; private set; }

    /// <summary>The truck's place and the way its nose points on the ground, as last seen.</summary>
    public Vector3 TruckAt { get; private set; }
    public Vector3 TruckHeading { get; private set; }

    /// <summary>Still on the plan's first stretch across open ground, short of the goal's lane.</summary>
    public bool Rejoining => Begins == RouteStart.AcrossOpenGround && Path is { Points.Count: > 2 } p && Progress < Vector3.Distance(p.Points[0], p.Points[1]) - 1f;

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

    /// <summary>The way the route runs where the truck is, on the ground.</summary>
    public Vector3 WayAhead { get; private set; }

    /// <summary>The truck is at one of the route's corners, where its nose and the route part ways for a moment.</summary>
    public bool AtCorner { get; private set; }

    /// <summary>The truck faces away from the way to go.</summary>
    public bool FacingAway { get; private set; }

    protected override void Start()
    {
        TruckHeading = Space.Forward;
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
        TruckAt = at with { Y = 0f };
        if ((truck.Forward with { Y = 0f }).LengthSquared() > 1e-6f) TruckHeading = Vector3.Normalize(truck.Forward with { Y = 0f });
        var start = StartFor(goal, at, target);
        if (Path is not null && _plannedFor == goal)
        {
            var (along, off) = Path.Project(at);
            bool stale = off > LeaveDistance || start != Begins && start != RouteStart.AlongRoads;
            if (stale && _sincePlanned >= ReplanInterval) Path = null;
            else Progress = along;
        }
        if (Path is null || _plannedFor != goal)
        {
            Path = PlanFrom(start, at, truck.Forward, target);
            Begins = start;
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
        WayAhead = way;
        AtCorner = Path.Turns.Any(t => MathF.Abs(t.At - Progress) < RouteWords.NowMetres);
        var facing = truck.Forward with { Y = 0f };
        FacingAway = facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), way) < -0.5f;

        int step = (int)MathF.Floor(Progress / Spacing);
        if (step != _drawnStep) Draw(step);
    }

    // Where the plan begins: past the goal on its lane, nose its way, back straight into it (a truck
    // that came up the lane to one side and rolled on past is backed in too, not sent round the
    // block); off the lane on the open square, straight across to the goal's lane; anywhere else,
    // along the roads.
    private RouteStart StartFor(RouteGoal goal, Vector3 at, Transform target)
    {
        var forward = target.Forward with { Y = 0f };
        if (forward.LengthSquared() < 1e-6f) return RouteStart.AlongRoads;
        forward = Vector3.Normalize(forward);
        var d = (at - target.Position) with { Y = 0f };
        float past = Vector3.Dot(d, forward);
        float across = MathF.Abs(Vector3.Dot(d, RoutePath.RightOf(forward)));
        if (past > ParkingFit.AlongTolerance && past < BackUpReach && across < StraightInAcross && Vector3.Dot(TruckHeading, forward) > 0.8f)
            return RouteStart.BackUp;
        // On the lane short of the goal or level with it, nose its way: the goal is straight on, however
        // the truck came there (across the square, or off a plan that went round the block).
        if (past <= ParkingFit.AlongTolerance && past > -StraightInReach && across < StraightInAcross && Vector3.Dot(TruckHeading, forward) > 0.8f)
            return RouteStart.StraightIn;
        if (goal != RouteGoal.Market || OpenGround is not { } ground) return RouteStart.AlongRoads;
        var c = at - ground.Centre;
        bool onSquare = MathF.Abs(c.X) < ground.HalfSize.X && MathF.Abs(c.Z) < ground.HalfSize.Y;
        return onSquare && Roads!.DistanceToRoads(at) > OffRoadDistance ? RouteStart.AcrossOpenGround : RouteStart.AlongRoads;
    }

    private RoutePath? PlanFrom(RouteStart start, Vector3 at, Vector3 heading, Transform target)
    {
        var goal = target.Position with { Y = 0f };
        var forward = Vector3.Normalize(target.Forward with { Y = 0f });
        switch (start)
        {
            case RouteStart.BackUp:
                // Along the goal's whole axis behind the truck, not from where it stood when planned: a
                // truck still rolling on away from the goal stays on the plan, and the metres left to back
                // up are measured from where it is now.
                float past = Vector3.Dot((at with { Y = 0f }) - goal, forward);
                return RoutePath.Build(new[] { goal + forward * MathF.Max(BackUpReach, past + LeaveDistance), goal }, new[] { 0f });
            case RouteStart.StraightIn:
                return RoutePath.Build(new[] { at, goal }, new[] { 0f });
            case RouteStart.AcrossOpenGround:
                RejoinPoint = goal - forward * RejoinBack;
                return RoutePath.Build(new[] { at, RejoinPoint, goal }, new[] { 0f, 0f });
            default:
                return Roads!.Plan(at, heading, target.Position, target.Forward);
        }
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
