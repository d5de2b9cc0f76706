using Pellorin.Platform.Audio;
using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The truck's voice: an engine note that follows the revs and a horn. It runs whether or not the
/// controller is switched on (a waiting truck idles). At time scale 0 the engine falls to idle,
/// on the real clock, so a paused level hums instead of freezing on a roar. The brakes rub and
/// squeal while they slow the truck, and the air brakes hiss once when braking brings it to rest.
/// </summary>
public sealed class VehicleAudio : Script
{
    private VehicleController? _vehicle;

    public EngineSound Engine { get; } = new();
    public HornSound Horn { get; } = new();
    public AudioSource? EngineSource { get; private set; }
    public AudioSource? HornSource { get; private set; }
    public BrakeSound Brakes { get; } = new();
    public AudioSource? BrakeSource { get; private set; }

    /// <summary>Played once when braking from a run brings the truck to rest.</summary>
    public SoundClip? AirBrakeClip { get; set; }

    // Above walking pace under the brakes since the truck last stood still: its stop will hiss.
    private bool _brakingFromSpeed;

    /// <summary>Engine rpm per second the note can change by: a heavy flywheel, no instant jumps.</summary>
    public float RpmSlewRate { get; set; } = 4000f;

    protected internal override void Awake()
    {
        _vehicle = GetComponent<VehicleController>();
        EngineSource = GameObject.AddComponent<AudioSource>();
        EngineSource.Provider = Engine;
        EngineSource.Spatial = true;
        EngineSource.MaxDistance = 60f;
        HornSource = GameObject.AddComponent<AudioSource>();
        HornSource.Provider = Horn;
        HornSource.Spatial = true;
        HornSource.MaxDistance = 120f;
        BrakeSource = GameObject.AddComponent<AudioSource>();
        BrakeSource.Provider = Brakes;
        BrakeSource.Spatial = true;
        BrakeSource.MaxDistance = 50f;
        AirBrakeClip ??= SoundBank.Of(Host).AirBrake;
        if (_vehicle is not null) Engine.Rpm = _vehicle.Tuning.IdleRpm;
    }

    protected internal override void Update()
    {
        if (_vehicle is null) return;
        bool frozen = Time.TimeScale <= 0f;
        float targetRpm = frozen ? _vehicle.Tuning.IdleRpm : _vehicle.EngineRpm;
        float targetLoad = frozen || !_vehicle.Enabled ? 0f : _vehicle.EngineLoad;
        float dt = Time.RealDeltaTime;
        Engine.Rpm = Space.MoveTowards(Engine.Rpm, targetRpm, RpmSlewRate * dt);
        Engine.Load = Space.MoveTowards(Engine.Load, targetLoad, 4f * dt);
        Horn.Pressed = _vehicle.HornPressed && _vehicle.Enabled && !frozen;
        UpdateBrakes(frozen);
    }

    private void UpdateBrakes(bool frozen)
    {
        float kmh = _vehicle!.SpeedKmh;
        float brake = frozen || !_vehicle.Enabled ? 0f : Math.Max(_vehicle.BrakeDemand, _vehicle.LastInput.Handbrake ? 1f : 0f);
        bool biting = brake > 0.05f && kmh > 1f;
        Brakes.Rub = biting ? brake * Math.Min(1f, kmh / 15f) : 0f;
        // Drums squeal as a firm press scrubs off the last of the speed, not at motorway pace.
        Brakes.Squeal = biting && brake > 0.4f && kmh < 25f ? (brake - 0.4f) / 0.6f * Math.Min(1f, kmh / 4f) : 0f;
        if (biting && kmh > 8f) _brakingFromSpeed = true;
        else if (kmh < 0.8f)
        {
            if (_brakingFromSpeed && brake > 0.05f && AirBrakeClip is not null) BrakeSource!.PlayOneShot(AirBrakeClip);
            _brakingFromSpeed = false;
        }
        else if (brake <= 0.05f && kmh > 8f) _brakingFromSpeed = false;
    }
}
