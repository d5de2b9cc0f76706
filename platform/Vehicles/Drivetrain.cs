namespace Pellorin.Platform.Vehicles;

/// <summary>
/// Engine, automatic gearbox and the pedals' meaning. The accelerator drives the way the gear
/// points and the brake pedal brakes; at a standstill a held brake selects reverse, after which the
/// brake pedal drives backwards and the accelerator brakes, until the accelerator is held at a
/// standstill again.
/// </summary>
public sealed class Drivetrain
{
    private readonly VehicleTuning _t;
    private float _shiftLeft;
    private float _standstillBrakeTime;

    public Drivetrain(VehicleTuning tuning)
    {
        _t = tuning ?? throw new ArgumentNullException(nameof(tuning));
        if (_t.GearRatios.Length == 0) throw new ArgumentException("The truck needs at least one forward gear.", nameof(tuning));
        Rpm = _t.IdleRpm;
    }

    /// <summary>−1 reverse, 1 .. the number of forward gears.</summary>
    public int Gear { get; private set; } = 1;

    public bool InReverse => Gear < 0;
    public bool IsShifting => _shiftLeft > 0f;
    public float Rpm { get; private set; }

    /// <summary>Force along the truck's forward at the driven wheels this step, N (negative backwards).</summary>
    public float DriveForce { get; private set; }

    /// <summary>Service brake asked for, 0..1.</summary>
    public float BrakeDemand { get; private set; }

    /// <summary>Drag of the engine with the throttle closed, N against the motion.</summary>
    public float EngineDrag { get; private set; }

    /// <summary>The accelerator as the engine sees it (after the pedal swap in reverse), 0..1.</summary>
    public float EngineLoad { get; private set; }

    public void Reset()
    {
        Gear = 1;
        Rpm = _t.IdleRpm;
        _shiftLeft = 0f;
        _standstillBrakeTime = 0f;
        DriveForce = BrakeDemand = EngineDrag = EngineLoad = 0f;
    }

    /// <summary>One step: pedals 0..1, the forward speed in m/s (negative backwards), the step in seconds.</summary>
    public void Advance(float throttle, float brake, float forwardSpeed, float dt)
    {
        if (!(dt > 0f)) return;
        throttle = Pedal(throttle);
        brake = Pedal(brake);
        if (!float.IsFinite(forwardSpeed)) forwardSpeed = 0f;
        ChooseDirection(throttle, brake, forwardSpeed, dt);

        float drivePedal = InReverse ? brake : throttle;
        float brakePedal = InReverse ? throttle : brake;
        EngineLoad = drivePedal;
        BrakeDemand = brakePedal;

        float speed = MathF.Abs(forwardSpeed);
        if (!InReverse) ShiftAutomatically(speed, drivePedal, dt);
        float ratio = Ratio * _t.FinalDrive;
        float coupledRpm = speed / _t.WheelRadius * 60f / (2f * MathF.PI) * ratio;
        // Pulling away the clutch slips, so the engine runs above what the wheels turn it at.
        float freeRpm = _t.IdleRpm + drivePedal * (_t.LaunchRpm - _t.IdleRpm);
        float targetRpm = Math.Clamp(MathF.Max(coupledRpm, IsShifting ? freeRpm * 0.8f : freeRpm), _t.IdleRpm, _t.MaxRpm);
        Rpm += Math.Clamp(targetRpm - Rpm, -6000f * dt, 6000f * dt);

        float torque = IsShifting ? 0f : TorqueAt(MathF.Max(Rpm, coupledRpm)) * _t.PeakTorque * drivePedal;
        float force = torque * ratio * _t.DrivelineEfficiency / _t.WheelRadius;
        DriveForce = InReverse ? -force : force;
        // Lower gears hold back harder, as they do when lifting off in a real truck.
        bool coasting = drivePedal < 0.05f && !IsShifting && speed > 1f;
        EngineDrag = coasting ? _t.EngineBraking * (0.5f + 0.5f * Ratio / _t.GearRatios[0]) : 0f;
    }

    private float Ratio => InReverse ? _t.ReverseRatio : _t.GearRatios[Gear - 1];

    private void ChooseDirection(float throttle, float brake, float forwardSpeed, float dt)
    {
        bool standing = MathF.Abs(forwardSpeed) < _t.StandstillSpeed;
        if (!InReverse)
        {
            _standstillBrakeTime = standing && brake > 0.5f && throttle < 0.1f ? _standstillBrakeTime + dt : 0f;
            if (_standstillBrakeTime >= _t.ReverseDelay)
            {
                Gear = -1;
                _shiftLeft = 0f;
                _standstillBrakeTime = 0f;
            }
        }
        else if (standing && throttle > 0.5f && brake < 0.1f)
        {
            Gear = 1;
            _shiftLeft = 0f;
        }
    }

    private void ShiftAutomatically(float speed, float drivePedal, float dt)
    {
        if (_shiftLeft > 0f)
        {
            _shiftLeft = MathF.Max(0f, _shiftLeft - dt);
            return;
        }
        float rpmIn(int gear) => speed / _t.WheelRadius * 60f / (2f * MathF.PI) * _t.GearRatios[gear - 1] * _t.FinalDrive;
        float upAt = _t.LightThrottleUpshiftRpm + (_t.UpshiftRpm - _t.LightThrottleUpshiftRpm) * drivePedal;
        if (Gear < _t.GearRatios.Length && rpmIn(Gear) > upAt) Shift(Gear + 1);
        else if (Gear > 1 && rpmIn(Gear) < _t.DownshiftRpm) Shift(Gear - 1);
    }

    private void Shift(int gear)
    {
        Gear = gear;
        _shiftLeft = _t.ShiftTime;
    }

    /// <summary>Torque as a fraction of the peak: a diesel's broad middle, cut by the governor.</summary>
    public float TorqueAt(float rpm)
    {
        if (rpm >= _t.MaxRpm) return 0f;
        if (rpm > _t.GovernorRpm) return 0.8f * (_t.MaxRpm - rpm) / (_t.MaxRpm - _t.GovernorRpm);
        if (rpm < 1300f) return 0.75f + 0.25f * Math.Clamp((rpm - _t.IdleRpm) / (1300f - _t.IdleRpm), 0f, 1f);
        if (rpm < 2000f) return 1f;
        return 1f - 0.2f * (rpm - 2000f) / (_t.GovernorRpm - 2000f);
    }

    private static float Pedal(float v) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 0f;
}
