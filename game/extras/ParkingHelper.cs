using System.Numerics;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Audio.Synth;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// A parking sensor for one spot (the market bay, the level end): while the spot's trigger is in
/// play, its ground marker shows there, and a beep in the cab quickens as the driven truck nears
/// the spot (<see cref="ParkingBeep"/>). It only watches: the stop itself is the level's business.
/// Beeps count game time, so a paused or finished level is quiet.
/// </summary>
public sealed class ParkingHelper : Script
{
    private float _sinceBeep = float.MaxValue;
    private MeshRenderer? _marker;

    /// <summary>The spot's trigger object: the helper works while it is on in the scene, and ends with it.</summary>
    public GameObject? Spot;

    /// <summary>The ground marker, drawn at the spot while the helper works.</summary>
    public MeshData? MarkerMesh;

    /// <summary>
    /// The frames over the spot's two ends, drawn in the colour that says where the truck stands:
    /// short of the fit, in it (stop now), past it (back up). Each is optional.
    /// </summary>
    public MeshData? FramesComing;
    public MeshData? FramesInFit;
    public MeshData? FramesPast;

    private MeshRenderer? _frames;

    /// <summary>The frames drawn now, or null when none are.</summary>
    public MeshData? FramesShown => _frames is { Enabled: true } f ? f.Mesh : null;

    /// <summary>Metres from the truck to the spot's centre at the last tick; null when not working.</summary>
    public float? Distance { get; private set; }

    protected override void Awake()
    {
        _marker = GameObject.AddComponent<MeshRenderer>();
        _marker.Mesh = MarkerMesh;
        _marker.Unlit = true;
        _marker.Queue = DrawQueue.Solid;
        _marker.CastShadows = false;
        _marker.Enabled = false;
        var frames = new GameObject(Host, "StopFrames");
        frames.Transform.SetParent(Transform, worldPositionStays: false);
        _frames = frames.AddComponent<MeshRenderer>();
        _frames.Unlit = true;
        _frames.Queue = DrawQueue.Solid;
        _frames.CastShadows = false;
        _frames.Enabled = false;
    }

    protected override void Update()
    {
        var truck = GamePlay.Instance;
        var vehicle = truck is null || truck.IsDestroyed ? null : truck.GetComponent<VehicleController>();
        bool working = Spot is { IsDestroyed: false, ActiveInHierarchy: true } && vehicle is not null;
        _marker!.Mesh ??= MarkerMesh;
        _marker.Enabled = working;
        ShowFrames(working);
        if (!working)
        {
            Distance = null;
            _sinceBeep = float.MaxValue;
            return;
        }
        Transform.SetPositionAndRotation(Spot!.Transform.Position, Spot.Transform.Rotation);
        var d = truck!.Transform.Position - Spot.Transform.Position;
        Distance = new Vector2(d.X, d.Z).Length();
        var velocity = truck.GetComponent<Pellorin.Platform.Physics.Rigidbody>()?.Velocity ?? default;
        float closing = Distance.Value > 0.01f ? -(velocity.X * d.X + velocity.Z * d.Z) / Distance.Value : 0f;

        // Only for the truck being driven, and not while time stands still.
        if (!vehicle!.Enabled || Time.TimeScale <= 0f || ParkingBeep.IntervalFor(Distance.Value, closing) is not float interval)
        {
            _sinceBeep = float.MaxValue;
            return;
        }
        _sinceBeep = _sinceBeep == float.MaxValue ? float.MaxValue : _sinceBeep + Time.DeltaTime;
        if (_sinceBeep >= interval)
        {
            Host.Audio.PlayInterface(SoundBank.Of(Host).ParkingBeep);
            _sinceBeep = 0f;
        }
    }

    // Green once the truck is where the spot takes it, red once its middle is past the fit.
    private void ShowFrames(bool working)
    {
        var verdict = working && Spot!.GetComponent<ParkingGate>() is { } gate ? gate.Check.Verdict : ParkingVerdict.Away;
        var mesh = verdict switch
        {
            ParkingVerdict.Stop or ParkingVerdict.Counts => FramesInFit,
            ParkingVerdict.BackUp => FramesPast,
            _ => FramesComing,
        };
        _frames!.Mesh = mesh;
        _frames.Enabled = working && mesh is not null;
    }
}
