using System.Numerics;
using Jitter2;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.Physics;

/// <summary>
/// The host's physics world. One tick of 0.02 s: the scripts' physics steps (run by the loop),
/// then two 0.01 s solver steps (the truck's suspension is steady only at 100 Hz), then the
/// trigger and collision callbacks once: exits, then each overlapping pair in the order it began
/// (its enter when new, then its stay), then collision enters. Everything runs on the main
/// thread: Jitter steps single-threaded, so runs repeat exactly and no worker touches game state.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    /// <summary>Solver steps per tick.</summary>
    public const int SolverStepsPerTick = 2;

    /// <summary>Smallest side, radius or height a shape is built with; degenerate sizes are raised to it.</summary>
    public const float MinShapeExtent = 0.01f;

    /// <summary>A kinematic body that code moves further than this in one tick jumps there instead of sweeping through.</summary>
    public const float KinematicTeleportDistance = 5f;

    private readonly GameHost _host;
    private readonly World _world;
    private readonly List<DebugLine> _debugLines = new();
    private long _debugLineFrame = -1;
    private bool _inSolverStep;
    private bool _inTick;
    private bool _disposed;

    internal PhysicsWorld(GameHost host)
    {
        _host = host;
        _world = new World
        {
            Gravity = new Jitter2.LinearMath.JVector(0f, -9.81f, 0f),
            SubstepCount = 1,
            SolverIterations = (6, 4),
            BroadPhaseFilter = new TriggerContactFilter(this),
            NarrowPhaseFilter = new FrozenAxisContactFilter(),
            // Contacts solved in the order of their shapes, not in the order bodies happened to
            // wake (Jitter keeps each body's contacts in a set hashed by object): otherwise two
            // runs of the same level drift apart in the last bits of the walkers' and animals' poses.
            SolveMode = SolveMode.Deterministic,
        };
    }

    /// <summary>Metres per second squared, world axes.</summary>
    public Vector3 Gravity
    {
        get => _world.Gravity.ToV();
        set
        {
            if (!Space.IsFinite(value)) throw new ArgumentException("Gravity must be finite.", nameof(value));
            _world.Gravity = value.ToJ();
        }
    }

    /// <summary>
    /// Raised before each of the two 0.01 s solver steps of a tick, with the step length. Forces
    /// added from here act during that step only (the truck's wheels push here).
    /// </summary>
    public event Action<float>? BeforeSolverStep;

    /// <summary>Ticks run since the host started.</summary>
    public long TickCount { get; private set; }

    /// <summary>Phase 4, after the scripts' physics steps: advance the world by one tick and report what touched.</summary>
    internal void Tick(float dt)
    {
        if (_disposed) return;
        TickCount++;
        SyncFromScene(forTick: true);
        float step = dt / SolverStepsPerTick;
        _inTick = true;
        try
        {
            for (int i = 0; i < SolverStepsPerTick; i++)
            {
                RaiseBeforeSolverStep(step);
                ApplyTickForces();
                _world.Step(step, multiThread: false);
            }
        }
        finally { _inTick = false; }
        EndKinematicMoves();
        WriteBackPoses();
        ClearTickForces();
        FindTriggerOverlaps();
        DispatchCallbacks();
    }

    private void RaiseBeforeSolverStep(float step)
    {
        var handlers = BeforeSolverStep;
        if (handlers is null) return;
        _inSolverStep = true;
        try
        {
            foreach (Action<float> h in handlers.GetInvocationList())
            {
                try { h(step); }
                catch (Exception e) { _host.Faults.ReportPlatform($"physics {h.Method.DeclaringType?.Name}.{h.Method.Name}", e); }
            }
        }
        finally { _inSolverStep = false; }
    }

    /// <summary>Asks the developer overlay to draw a line this frame; headless it is only recorded when a window could show it.</summary>
    public void DrawDebugLine(Vector3 from, Vector3 to, Color color)
    {
        if (_host.Options.IsHeadless) return;
        if (!Space.IsFinite(from) || !Space.IsFinite(to)) return;
        FreshDebugLines();
        _debugLines.Add(new DebugLine(from, to, color));
    }

    /// <summary>The lines asked for during the current frame.</summary>
    public IReadOnlyList<DebugLine> DebugLines
    {
        get { FreshDebugLines(); return _debugLines; }
    }

    private void FreshDebugLines()
    {
        long frame = _host.Time.FrameCount;
        if (frame == _debugLineFrame) return;
        _debugLineFrame = frame;
        _debugLines.Clear();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _world.Dispose();
    }
}
