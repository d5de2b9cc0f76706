using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Platform.Vehicles;

public sealed partial class VehicleController
{
    // Scratch per wheel for one solver step, kept to avoid allocating 200 times a second.
    private RaycastHit[] _hits = Array.Empty<RaycastHit>();
    private float[] _antiRoll = Array.Empty<float>();

    /// <summary>Before each 0.01 s solver step: read the road under each wheel and push the body.</summary>
    private void OnSolverStep(float dt)
    {
        var body = Body;
        if (body is null || _steering is null || _drivetrain is null || !(dt > 0f)) return;
        if (IsDestroyed || IsPendingDestroy || !GameObject.ActiveInHierarchy || body.IsKinematic) return;
        if (_hits.Length != _wheels.Count) { _hits = new RaycastHit[_wheels.Count]; _antiRoll = new float[_wheels.Count]; }

        bool driving = Enabled;
        var input = driving ? ReadDriver() : DriverInput.None;
        LastInput = input;

        // The body's pose right now: between the two solver steps of a tick the transform is not yet written back.
        var origin = body.Position;
        var rotation = body.Rotation;
        var up = Vector3.Transform(Space.Up, rotation);
        var forward = Vector3.Transform(Space.Forward, rotation);
        ForwardSpeed = Vector3.Dot(body.Velocity, forward);
        _steering.Advance(input.Steer, dt);
        _drivetrain.Advance(input.Throttle, input.Brake, ForwardSpeed, dt);

        SenseRoad(origin, rotation, up, dt);
        AntiRoll();
        UpdateHold(origin, body.Velocity, driving);
        bool held = IsHeld;

        int driven = 0, front = 0, rear = 0;
        foreach (var w in _wheels)
        {
            if (w.Setup.Driven && w.Grounded) driven++;
            if (w.Setup.Steers) front++; else rear++;
        }
        float meanSteer = _steering.AngleAt(ForwardSpeed);
        float wheelbase = Wheelbase();
        var com = body.WorldCenterOfMass;
        float massShare = Tuning.Mass / Math.Max(1, _wheels.Count);

        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var s = w.Setup;
            w.SteerAngle = s.Steers ? SteeringModel.WheelAngle(meanSteer, s.Mount.X, wheelbase) : 0f;
            if (!w.Grounded) continue;
            ref var hit = ref _hits[i];

            // The road pushes back along its own normal: pushed along the leaning body's up, a
            // cornering truck would shove itself out of the turn.
            body.AddForceAtPosition(hit.Normal * (w.Load + _antiRoll[i]), hit.Point);

            float a = w.SteerAngle * Space.Deg2Rad;
            var heading = Vector3.Transform(new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)), rotation);
            var n = hit.Normal;
            var fwd = heading - n * Vector3.Dot(heading, n);
            if (fwd.LengthSquared() < 1e-8f) continue;
            fwd = Vector3.Normalize(fwd);
            var side = Vector3.Normalize(Vector3.Cross(n, fwd));

            var v = body.GetPointVelocity(hit.Point);
            if (hit.Rigidbody is { } ground && ground != body) v -= ground.GetPointVelocity(hit.Point);
            float vf = Vector3.Dot(v, fwd), vs = Vector3.Dot(v, side);
            w.SideSlip = vs;

            bool handbrake = s.Handbrake && (input.Handbrake || !driving);
            float brake = _drivetrain.BrakeDemand * Tuning.BrakeForce * (s.Steers ? Tuning.FrontBrakeBias / Math.Max(1, front) : (1f - Tuning.FrontBrakeBias) / Math.Max(1, rear));
            // The parking brake (or the hill hold) holds every wheel: a waiting truck must not creep.
            if (!driving || held) brake = MathF.Max(brake, Tuning.BrakeForce / Math.Max(1, _wheels.Count));
            if (handbrake) brake += Tuning.HandbrakeForce / Math.Max(1, rear);
            float drag = Tuning.RollingResistance * w.Load + (s.Driven ? _drivetrain.EngineDrag / Math.Max(1, driven) : 0f);
            float retarding = brake + drag;
            // The stopping force fades in proportion to speed near rest; its stiffness stays well under
            // what one solver step can carry, because a wheel force acts a step late.
            float fade = MathF.Max(0.12f, retarding / (0.3f * massShare / dt));
            float fx = TyreModel.RetardingForce(vf, retarding, fade);
            if (s.Driven && driven > 0) fx += _drivetrain.DriveForce / driven;
            float sideGrip = Tuning.SideGrip * (s.Steers ? 1f : Tuning.RearSideGripFactor) * (handbrake && driving ? Tuning.HandbrakeSideGrip : 1f);
            float fy = TyreModel.SideForce(vs, vf, w.Load, sideGrip, Tuning.PeakSlipAngle, Tuning.LowSpeedSlip);
            (fx, fy) = TyreModel.Limit(fx, fy, w.Load, Tuning.ForwardGrip, sideGrip);

            // Tyre forces act part of the way up towards the centre of mass: less lever to roll the body.
            var at = hit.Point + up * (Tuning.TyreForceLift * Vector3.Dot(com - hit.Point, up));
            body.AddForceAtPosition(fwd * fx + side * fy, at);
            w.SpinDegrees = Space.Wrap360(w.SpinDegrees + vf * dt / Tuning.WheelRadius * Space.Rad2Deg);
        }

        var vel = body.Velocity;
        body.AddForce(-Tuning.AirDrag * vel.Length() * vel);
        HoldInPlace(body, origin, up, vel);
    }

    private Vector3? _parkedAt;

    /// <summary>The truck is held where it stopped: switched off, or standing with no drive pedal pressed.</summary>
    public bool IsHeld => _parkedAt is not null;

    /// <summary>
    /// Decides whether the truck stands held. A switched-off truck is held by its parking brake;
    /// a driven one that has stopped with neither the accelerator nor (in reverse) the brake
    /// pressed is held by its brakes, as a truck's hill hold does, so it waits on a slope instead of
    /// rolling back. A drive pedal, leaving the ground or being shoved away lets go.
    /// </summary>
    private void UpdateHold(Vector3 origin, Vector3 velocity, bool driving)
    {
        bool grounded = _wheels.Count > 0 && _wheels.All(w => w.Grounded);
        bool pedal = driving && _drivetrain!.EngineLoad > 0.05f;
        float speed = velocity.Length();
        if (!grounded || pedal || speed > 4f * Tuning.StandstillSpeed)
        {
            _parkedAt = null;
            return;
        }
        if (_parkedAt is null && speed <= Tuning.StandstillSpeed) _parkedAt = origin;
        // Held, it cannot have been pushed this far: code put it somewhere else, so it waits there.
        else if (_parkedAt is { } at && Vector3.Distance(at, origin) > MovedAwayDistance) _parkedAt = origin;
    }

    private const float MovedAwayDistance = 0.5f;

    /// <summary>
    /// Tyres that stand still grip without sliding: a speed-proportional brake alone would let a
    /// held truck creep down a slope or under the sideways push of its own springs. So a held truck
    /// is tied to the spot where it stopped by a stiff, damped spring no stronger than its tyres' grip.
    /// </summary>
    private void HoldInPlace(Rigidbody body, Vector3 origin, Vector3 up, Vector3 velocity)
    {
        if (_parkedAt is not { } at) return;
        var offset = origin - at;
        var hold = -(Tuning.Mass * HoldStiffness * offset + Tuning.Mass * HoldDamping * velocity);
        hold -= up * Vector3.Dot(hold, up);
        float max = Tuning.ForwardGrip * Tuning.Mass * 9.81f * 0.8f;
        if (hold.Length() > max) hold = Vector3.Normalize(hold) * max;
        body.AddForce(hold);
    }

    // Per kilogram: a 0.3 s spring, damped just short of critical. Stiffer would outrun the wheel
    // forces' one-step lag; softer would let a slope pull the truck a hand's width off its spot.
    private const float HoldStiffness = 400f;
    private const float HoldDamping = 28f;

    /// <summary>
    /// Feels the road under each wheel with a short fan of rays across the tyre's front-to-back
    /// profile, so a kerb edge lifts the wheel as it rolls onto it instead of all in one step, and
    /// works out the spring and damper force.
    /// </summary>
    private void SenseRoad(Vector3 origin, Quaternion rotation, Vector3 up, float dt)
    {
        float travel = Tuning.SuspensionTravel, radius = Tuning.WheelRadius;
        float k = Tuning.Mass / Math.Max(1, _wheels.Count) * 9.81f / (Tuning.RestCompression * travel);
        float c = 2f * MathF.Sqrt(k * Tuning.Mass / Math.Max(1, _wheels.Count)) * Tuning.DampingRatio;
        var forward = Vector3.Transform(Space.Forward, rotation);
        var offsets = Tuning.TyreProfileRays;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var mount = origin + Vector3.Transform(w.Setup.Mount, rotation);
            bool grounded = false;
            float compression = 0f;
            for (int j = 0; j < offsets.Length; j++)
            {
                float x = Math.Clamp(offsets[j], -0.95f, 0.95f) * radius;
                // How far the tyre's rim reaches below the centre at this point of its profile.
                float reach = MathF.Sqrt(radius * radius - x * x);
                if (!Host.Physics.Raycast(mount + forward * x, -up, travel + reach, out var hit, QueryTriggers.Ignore, _ownColliders)) continue;
                float cj = travel + reach - hit.Distance;
                if (grounded && cj <= compression) continue;
                grounded = true;
                compression = cj;
                _hits[i] = hit;
                if (x != 0f)
                {
                    // Touching off centre (a kerb edge), the road pushes towards the wheel's centre.
                    var centre = mount - up * (travel - cj);
                    var toCentre = centre - hit.Point;
                    if (toCentre.LengthSquared() > 1e-6f) _hits[i] = new RaycastHit(hit.Point, Vector3.Normalize(toCentre), hit.Distance, hit.Collider);
                }
            }
            if (grounded)
            {
                compression = Math.Clamp(compression, 0f, travel);
                float rate = (compression - w.PreviousCompression) / dt;
                // A wheel that lands from the air has no history: no damper kick on its first step.
                if (!w.Grounded) rate = 0f;
                w.Compression = compression;
                w.Load = MathF.Max(0f, k * compression + c * DamperSpeed(rate));
                w.ContactPoint = _hits[i].Point;
                w.Center = mount - up * (travel - compression);
            }
            else
            {
                w.Compression = 0f;
                w.Load = 0f;
                w.Center = mount - up * travel;
            }
            w.PreviousCompression = w.Compression;
            w.Grounded = grounded;
        }
    }

    /// <summary>
    /// The damper blows off above its knee, as a truck's does: body motions are damped in full,
    /// but a kerb's sudden shove on the wheel is not passed on to the body whole.
    /// </summary>
    private float DamperSpeed(float rate)
    {
        float knee = Tuning.DamperKneeSpeed;
        float a = MathF.Abs(rate);
        if (a <= knee) return rate;
        return MathF.Sign(rate) * (knee + (a - knee) * Tuning.DamperBlowOff);
    }

    /// <summary>Each axle's bar lifts the compressed side and pulls down the other, resisting body roll.</summary>
    private void AntiRoll()
    {
        Array.Clear(_antiRoll);
        foreach (var (l, r) in _axles)
        {
            var left = _wheels[l];
            var right = _wheels[r];
            float f = Tuning.AntiRollStiffness * (left.Compression - right.Compression);
            if (left.Grounded) _antiRoll[l] += f;
            if (right.Grounded) _antiRoll[r] -= f;
        }
    }

    private float Wheelbase()
    {
        float min = float.MaxValue, max = float.MinValue;
        foreach (var w in _wheels)
        {
            min = MathF.Min(min, w.Setup.Mount.Z);
            max = MathF.Max(max, w.Setup.Mount.Z);
        }
        return max > min ? max - min : 0f;
    }
}
