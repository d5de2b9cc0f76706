using Pellorin.Platform.Settings;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Drives a truck's rigid body on ray-cast wheels: suspension, an engine with an automatic box and
/// reverse, brakes, a handbrake, speed-sensitive steering, tyre grip and anti-roll bars. The game
/// only switches it on and off. While on, it takes the driver's keyboard, gamepad and on-screen
/// controls. While off it ignores them but keeps the suspension working with the parking brake on,
/// so the truck stands on its wheels. Wheel forces go in before each 0.01 s solver step: at time
/// scale 0 there are none, and the truck stands still with the rest of the world.
/// </summary>
public sealed partial class VehicleController : Script
{
    private readonly List<WheelState> _wheels = new();
    private readonly List<(int Left, int Right)> _axles = new();
    private SteeringModel? _steering;
    private Drivetrain? _drivetrain;
    private Func<Collider, bool>? _ownColliders;
    private bool _subscribed;

    /// <summary>The truck's numbers; set before the truck first becomes active.</summary>
    public VehicleTuning Tuning { get; set; } = VehicleTuning.LoadedTruck();

    /// <summary>The wheels, set by content before the truck first becomes active (<see cref="WheelSetup.FourWheels"/>).</summary>
    public List<WheelSetup> WheelSetups { get; } = new();

    public IReadOnlyList<WheelState> Wheels => _wheels;
    public Rigidbody? Body { get; private set; }

    /// <summary>Speed along the truck's forward, m/s (negative when reversing).</summary>
    public float ForwardSpeed { get; private set; }
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
    public int Gear => _drivetrain?.Gear ?? 1;
    public bool InReverse => _drivetrain?.InReverse ?? false;
    public float EngineRpm => _drivetrain?.Rpm ?? Tuning.IdleRpm;
    public float EngineLoad => _drivetrain?.EngineLoad ?? 0f;

    /// <summary>How hard the brakes are applied this tick, 0..1 (the brake pedal, or the throttle while reversing).</summary>
    public float BrakeDemand => _drivetrain?.BrakeDemand ?? 0f;

    /// <summary>The steering wheel's position, −1 .. 1.</summary>
    public float SteerPosition => _steering?.Position ?? 0f;

    /// <summary>What the driver asked in the last solver step (nothing while switched off).</summary>
    public DriverInput LastInput { get; private set; }

    /// <summary>Held while switched off: the truck waits with the parking brake on.</summary>
    public bool ParkingBrakeOn => !Enabled;

    /// <summary>The horn is sounding (the sound itself is <see cref="VehicleAudio"/>'s).</summary>
    public bool HornPressed { get; private set; }

    /// <summary>Metres from the ground to the body's origin with the truck at rest on flat ground.</summary>
    public float RideHeight => Tuning.SuspensionTravel * (1f - Tuning.RestCompression) + Tuning.WheelRadius - MountDrop;

    /// <summary>How far below the origin the mounts sit on average (content may mount them lower than the origin).</summary>
    private float MountDrop => WheelSetups.Count == 0 ? 0f : -WheelSetups.Average(w => w.Mount.Y);

    protected internal override void Awake()
    {
        Body = GetComponent<Rigidbody>();
        if (Body is null)
        {
            Host.Log.Platform($"{GameObject.Name}: the vehicle controller needs a rigid body on the same object; the truck will not drive");
            return;
        }
        ConfigureBody(Body);
        _steering = new SteeringModel(Tuning);
        _drivetrain = new Drivetrain(Tuning);
        foreach (var w in WheelSetups) _wheels.Add(new WheelState(w));
        PairAxles();
        var body = Body;
        _ownColliders = c => c.AttachedRigidbody == body;
        // Subscribed for the truck's whole life, not only while enabled: a switched-off truck still
        // needs its suspension, or it would sink onto its belly.
        Host.Physics.BeforeSolverStep += OnSolverStep;
        _subscribed = true;
    }

    protected internal override void OnDestroy()
    {
        if (_subscribed) Host.Physics.BeforeSolverStep -= OnSolverStep;
        _subscribed = false;
    }

    protected internal override void OnDisable()
    {
        HornPressed = false;
        LastInput = DriverInput.None;
        ResetWaiting = false;
    }

    /// <summary>Per frame while switched on: the horn and the reset key, which act once per press, and a reset that waits for a clear spot.</summary>
    protected internal override void Update()
    {
        var input = ReadDriver();
        HornPressed = input.Horn && Time.TimeScale > 0f;
        if (input.Reset && Time.TimeScale > 0f) RequestReset();
        else RetryWaitingReset();
    }

    private DriverInput ReadDriver() =>
        DrivingKeys.Read(Host.Input, BoundControls.Of(Host)).Combine(OnScreenDrivingInput.Of(Host).Read()).Sanitised();

    private void ConfigureBody(Rigidbody body)
    {
        body.Mass = Tuning.Mass;
        body.CenterOfMass = Tuning.CenterOfMass;
        var s = Tuning.BodySize;
        float m = Tuning.Mass / 12f;
        body.InertiaOverride = new Vector3(m * (s.Y * s.Y + s.Z * s.Z), m * (s.X * s.X + s.Z * s.Z), m * (s.X * s.X + s.Y * s.Y));
        body.NeverSleep = true;
    }

    private void PairAxles()
    {
        _axles.Clear();
        for (int i = 0; i < _wheels.Count; i++)
        {
            if (!_wheels[i].Setup.IsLeft) continue;
            int best = -1;
            float bestDz = float.MaxValue;
            for (int j = 0; j < _wheels.Count; j++)
            {
                if (_wheels[j].Setup.IsLeft) continue;
                float dz = MathF.Abs(_wheels[j].Setup.Mount.Z - _wheels[i].Setup.Mount.Z);
                if (dz < bestDz) { bestDz = dz; best = j; }
            }
            if (best >= 0 && bestDz < 0.5f) _axles.Add((i, best));
        }
    }
}
