using System.Numerics;
using Pellorin.Platform.Audio;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// An animal or a person who turns to look at the truck when it comes close, and calls out once
/// (then not again for a while). Only the figure's picture turns (a walker's head alone), never its
/// collider or its place, so looking round can never put it in the truck's way; it turns back when
/// the truck has gone.
/// </summary>
public sealed class LooksUpAtTruck : Script
{
    public const float NoticeDistance = 14f;
    public const float ForgetDistance = 18f;
    public const float MaxTurn = 75f;
    public const float TurnSpeed = 140f;
    public const float CallPause = 8f;

    private Transform? _look;
    private AudioSource? _voice;
    private float _yaw, _lift, _pitch;
    private Quaternion _rest = Quaternion.Identity;

    /// <summary>Degrees a head tips back as it looks at the cab, which is above a walker's eyes.</summary>
    public const float HeadLift = -12f;
    private float _sinceCall = float.MaxValue;
    private bool _noticed;

    /// <summary>The call made on noticing the truck; none stays quiet.</summary>
    public SoundClip? Call;

    /// <summary>Looking at the truck now.</summary>
    public bool Noticed => _noticed;

    /// <summary>Degrees the picture is turned from the figure's own heading.</summary>
    public float LookYaw => _yaw;

    protected override void Awake()
    {
        _look = LookPivot();
        _voice = GameObject.AddComponent<AudioSource>();
        _voice.Spatial = true;
        _voice.MaxDistance = 35f;
        // Calls start at different moments, so a pen does not bleat in unison.
        _sinceCall = CallPause - (Math.Abs(Name.GetHashCode()) % 100) / 100f * 1.5f;
    }

    protected override void Update()
    {
        var truck = GamePlay.Instance;
        if (truck is null || truck.IsDestroyed) return;
        var toTruck = truck.Transform.Position - Transform.Position;
        float distance = new Vector2(toTruck.X, toTruck.Z).Length();
        if (!_noticed && distance < NoticeDistance && truck.GameObject.ActiveInHierarchy)
        {
            _noticed = true;
            if (Call is not null && _sinceCall >= CallPause && Time.TimeScale > 0f)
            {
                _voice!.PlayOneShot(Call);
                _sinceCall = 0f;
            }
        }
        else if (_noticed && distance > ForgetDistance) _noticed = false;
        _sinceCall += Time.DeltaTime;

        if (_look is null) return;
        float want = 0f;
        if (_noticed)
        {
            var local = Vector3.Transform(toTruck, Quaternion.Inverse(Transform.Rotation));
            want = Math.Clamp(MathF.Atan2(local.X, local.Z) * 180f / MathF.PI, -MaxTurn, MaxTurn);
        }
        float step = TurnSpeed * Time.DeltaTime;
        _yaw = Space.MoveTowards(_yaw, want, step);
        _pitch = Space.MoveTowards(_pitch, _noticed ? _lift : 0f, step * 0.4f);
        _look.LocalRotation = _rest * Space.Euler(_pitch, _yaw, 0);
    }

    // A one-piece figure's picture moves to a child that turns on its own. A figure made of parts
    // (a walker, whose limbs its walk cycle finds by name) turns its head alone, and looks up a little.
    private Transform? LookPivot()
    {
        var head = Head(Transform) ?? (Transform.ChildCount > 0 ? Head(Transform.GetChild(0)) : null);
        if (head is not null)
        {
            _rest = head.LocalRotation;
            _lift = HeadLift;
            return head;
        }
        if (GetComponent<MeshRenderer>() is not { Mesh: not null } own) return null;
        var pivot = new GameObject(Host, "LookPivot");
        pivot.Transform.SetParent(Transform, worldPositionStays: false);
        var copy = pivot.AddComponent<MeshRenderer>();
        copy.Mesh = own.Mesh;
        copy.Tint = own.Tint;
        copy.CastShadows = own.CastShadows;
        own.Enabled = false;
        return pivot.Transform;
    }

    private static Transform? Head(Transform t) => t.Find(ObjectNames.Head);
}
