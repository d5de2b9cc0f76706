namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Every number of the truck's feel in one place, in SI units (metres, kilograms, seconds, newtons,
/// degrees for angles, revolutions per minute for the engine). <see cref="LoadedTruck"/> is the
/// game's truck; content may copy it and change values per model.
/// </summary>
public sealed class VehicleTuning
{
    // Body
    public float Mass { get; set; } = 4200f;
    /// <summary>Centre of mass in the body's own space: about 1.1 m above the road, where a loaded bed puts it.</summary>
    public System.Numerics.Vector3 CenterOfMass { get; set; } = new(0f, 0.45f, 0.1f);
    /// <summary>Outer size of the body (width, height, length), m: its inertia is a solid box of this size.</summary>
    public System.Numerics.Vector3 BodySize { get; set; } = new(2.3f, 1.8f, 6.4f);
    /// <summary>Air drag, N per (m/s)²: with the governor it sets the top speed.</summary>
    public float AirDrag { get; set; } = 3.2f;
    /// <summary>Rolling resistance as a fraction of the weight.</summary>
    public float RollingResistance { get; set; } = 0.012f;

    // Suspension (per wheel)
    public float WheelRadius { get; set; } = 0.45f;
    public float SuspensionTravel { get; set; } = 0.35f;
    /// <summary>Fraction of the travel a wheel is compressed at rest on flat ground.</summary>
    public float RestCompression { get; set; } = 0.45f;
    /// <summary>Fraction of critical damping of one corner.</summary>
    public float DampingRatio { get; set; } = 0.45f;
    /// <summary>Suspension speed, m/s, above which the damper blows off.</summary>
    public float DamperKneeSpeed { get; set; } = 1.2f;
    /// <summary>Share of the damping left above the knee.</summary>
    public float DamperBlowOff { get; set; } = 0.15f;
    /// <summary>
    /// Where along the tyre (fractions of the radius, + ahead of the axle) each wheel feels the
    /// road; the centre first. More rays round a kerb off more finely, at a ray each per step.
    /// </summary>
    public float[] TyreProfileRays { get; set; } = { 0f, 0.35f, 0.65f, -0.35f, -0.65f };
    /// <summary>Anti-roll bar per axle, N per metre of left-right compression difference.</summary>
    public float AntiRollStiffness { get; set; } = 10000f;
    /// <summary>
    /// Tyre forces act this fraction of the way from the road up to the centre of mass: the lever
    /// that rolls a real truck is shortened, so it leans into turns but stays on its wheels.
    /// </summary>
    public float TyreForceLift { get; set; } = 0.2f;

    // Tyres
    public float ForwardGrip { get; set; } = 1.05f;
    /// <summary>Side grip of the front tyres; the limit of a turn, since the rear holds on longer.</summary>
    public float SideGrip { get; set; } = 0.68f;
    /// <summary>The twin rear tyres grip this much better sideways: at the limit the nose runs wide instead of the tail stepping out.</summary>
    public float RearSideGripFactor { get; set; } = 1.15f;
    /// <summary>Slip angle in degrees at which the side grip peaks.</summary>
    public float PeakSlipAngle { get; set; } = 7f;
    /// <summary>Side slip speed that gives full grip when crawling; keeps the force smooth near a stop.</summary>
    public float LowSpeedSlip { get; set; } = 0.6f;
    /// <summary>Side grip of the rear tyres left while the handbrake is on, so the tail can slide.</summary>
    public float HandbrakeSideGrip { get; set; } = 0.55f;

    // Steering
    public float MaxSteerAngle { get; set; } = 36f;
    public float MinSteerAngleAtSpeed { get; set; } = 9f;
    /// <summary>Speed in m/s by which the lock has narrowed to <see cref="MinSteerAngleAtSpeed"/>.</summary>
    public float SteerNarrowingSpeed { get; set; } = 24f;
    /// <summary>
    /// The extra lock at walking pace, for turning round in a street and into a bay (about a 12.5 m
    /// kerb-to-kerb circle): held up to <see cref="ParkingLockSpeed"/> m/s and gone by
    /// <see cref="ParkingLockFadedSpeed"/>, below the speed of any ordinary corner, so the truck
    /// handles as before once it is really moving.
    /// </summary>
    public float ParkingSteerAngle { get; set; } = 45f;
    public float ParkingLockSpeed { get; set; } = 2.3f;
    public float ParkingLockFadedSpeed { get; set; } = 2.8f;
    /// <summary>Full-lock fractions per second, away from centre and back to it.</summary>
    public float SteerInRate { get; set; } = 1.8f;
    public float SteerOutRate { get; set; } = 3.2f;

    // Engine and gearbox
    public float IdleRpm { get; set; } = 700f;
    public float GovernorRpm { get; set; } = 2700f;
    public float MaxRpm { get; set; } = 2900f;
    public float PeakTorque { get; set; } = 520f;
    public float[] GearRatios { get; set; } = { 6.2f, 3.6f, 2.2f, 1.45f, 1.0f };
    public float ReverseRatio { get; set; } = 6.0f;
    public float FinalDrive { get; set; } = 4.9f;
    public float DrivelineEfficiency { get; set; } = 0.85f;
    /// <summary>Seconds without drive while the automatic box changes gear.</summary>
    public float ShiftTime { get; set; } = 0.35f;
    /// <summary>Up-shift rpm at full throttle; at light throttle it shifts earlier.</summary>
    public float UpshiftRpm { get; set; } = 2350f;
    public float LightThrottleUpshiftRpm { get; set; } = 1500f;
    public float DownshiftRpm { get; set; } = 1050f;
    /// <summary>Engine rpm while the clutch slips to pull away at full throttle.</summary>
    public float LaunchRpm { get; set; } = 1500f;
    /// <summary>Drag at the wheels with the throttle off in gear, N.</summary>
    public float EngineBraking { get; set; } = 1400f;

    // Brakes
    /// <summary>Total service-brake force at full pedal, N (about 0.6 g for this mass).</summary>
    public float BrakeForce { get; set; } = 26000f;
    /// <summary>Share of the brake force on the front axle.</summary>
    public float FrontBrakeBias { get; set; } = 0.6f;
    /// <summary>Handbrake force on the rear axle, N; also the parking brake.</summary>
    public float HandbrakeForce { get; set; } = 20000f;
    /// <summary>Below this speed (m/s) the truck counts as standing.</summary>
    public float StandstillSpeed { get; set; } = 0.5f;
    /// <summary>Seconds the brake is held at a standstill before reverse engages.</summary>
    public float ReverseDelay { get; set; } = 0.3f;

    /// <summary>The game's livestock truck: about four tonnes, slow to pull away, sure to stop.</summary>
    public static VehicleTuning LoadedTruck() => new();
}
