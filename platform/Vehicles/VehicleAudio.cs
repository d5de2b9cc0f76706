using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// The truck's voice: an engine note that follows the revs and a horn. It runs whether or not the
/// controller is switched on (a waiting truck idles). At time scale 0 the engine falls to idle,
/// on the real clock, so a paused level hums instead of freezing on a roar.
/// </summary>
public sealed class VehicleAudio : Script
{
    private VehicleController? _vehicle;

    public EngineSound Engine { get; } = new();
    public HornSound Horn { get; } = new();
    public AudioSource? EngineSource { get; private set; }
    public AudioSource? HornSource { get; private set; }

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
    }
}
