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

            body.AddForceAtPosition(up * (w.Load + _antiRoll[i]), hit.Point);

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
            // The parking brake holds every wheel: a waiting truck must not creep.
            if (!driving) brake = Tuning.BrakeForce / Math.Max(1, _wheels.Count);
            if (handbrake) brake += Tuning.HandbrakeForce / Math.Max(1, rear);
            float drag = Tuning.RollingResistance * w.Load + (s.Driven ? _drivetrain.EngineDrag / Math.Max(1, driven) : 0f);
            float retarding = brake + drag;
            // The stopping force fades in proportion to speed near rest; its stiffness stays well under
            // what one solver step can carry, because a wheel force acts a step late.
            float fade = MathF.Max(0.12f, retarding / (0.3f * massShare / dt));
            float fx = TyreModel.RetardingForce(vf, retarding, fade);
            if (s.Driven && driven > 0) fx += _drivetrain.DriveForce / driven;
            float sideGrip = Tuning.SideGrip * (handbrake && driving ? Tuning.HandbrakeSideGrip : 1f);
            float fy = TyreModel.SideForce(vs, vf, w.Load, sideGrip, Tuning.PeakSlipAngle, Tuning.LowSpeedSlip);
            (fx, fy) = TyreModel.Limit(fx, fy, w.Load, Tuning.ForwardGrip, sideGrip);

            // Tyre forces act part of the way up towards the centre of mass: less lever to roll the body.
            var at = hit.Point + up * (Tuning.TyreForceLift * Vector3.Dot(com - hit.Point, up));
            body.AddForceAtPosition(fwd * fx + side * fy, at);
            w.SpinDegrees = Space.Wrap360(w.SpinDegrees + vf * dt / Tuning.WheelRadius * Space.Rad2Deg);
        }

        var vel = body.Velocity;
        body.AddForce(-Tuning.AirDrag * vel.Length() * vel);
        HoldParked(body, origin, up, vel, driving);
    }

    private Vector3? _parkedAt;

    /// <summary>
    /// Tyres that stand still grip without sliding: a speed-proportional brake alone would let a
    /// parked truck creep under the tiny sideways push of its own springs. So a switched-off truck
    /// that has stopped is held to the spot where it stopped, by a stiff spring no stronger than the
    /// tyres' grip.
    /// </summary>
    private void HoldParked(Rigidbody body, Vector3 origin, Vector3 up, Vector3 velocity, bool driving)
    {
        bool grounded = _wheels.Count > 0 && _wheels.All(w => w.Grounded);
        if (driving || !grounded || velocity.Length() > Tuning.StandstillSpeed)
        {
            _parkedAt = null;
            return;
        }
        _parkedAt ??= origin;
        var offset = origin - _parkedAt.Value;
        var hold = -(Tuning.Mass * 8f * offset + Tuning.Mass * 2f * velocity);
        hold -= up * Vector3.Dot(hold, up);
        float max = Tuning.ForwardGrip * Tuning.Mass * 9.81f * 0.8f;
        if (hold.Length() > max) hold = Vector3.Normalize(hold) * max;
        body.AddForce(hold);
    }

    private void SenseRoad(Vector3 origin, Quaternion rotation, Vector3 up, float dt)
    {
        float travel = Tuning.SuspensionTravel, radius = Tuning.WheelRadius;
        float k = Tuning.Mass / Math.Max(1, _wheels.Count) * 9.81f / (Tuning.RestCompression * travel);
        float c = 2f * MathF.Sqrt(k * Tuning.Mass / Math.Max(1, _wheels.Count)) * Tuning.DampingRatio;
        for (int i = 0; i < _wheels.Count; i++)
        {
            var w = _wheels[i];
            var mount = origin + Vector3.Transform(w.Setup.Mount, rotation);
            bool grounded = Host.Physics.Raycast(mount, -up, travel + radius, out _hits[i], QueryTriggers.Ignore, _ownColliders);
            if (grounded)
            {
                float compression = Math.Clamp(travel + radius - _hits[i].Distance, 0f, travel);
                float rate = (compression - w.PreviousCompression) / dt;
                // A wheel that lands from the air has no history: no damper kick on its first step.
                if (!w.Grounded) rate = 0f;
                w.Compression = compression;
                w.Load = MathF.Max(0f, k * compression + c * rate);
                w.ContactPoint = _hits[i].Point;
                w.Center = mount - up * (_hits[i].Distance - radius);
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
