using System.Numerics;
using Pellorin.Platform.Core;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// A camera high behind a truck, looking over its cab at the road ahead, that swings round with it
/// smoothly: its heading and position follow critically damped springs on game time, so a tick that
/// moves the truck further than the last never jolts the view, and at time scale 0 the view stands
/// still with the world. Backing up keeps the view behind the truck, so left and right never flip
/// while the player reverses into a spot; only a long, fast reverse (seconds of it, tens of metres)
/// swings it round to look where the truck is going, and no swing turns faster than a head would.
/// The player can look round with a mouse drag or the right stick; a moment after letting go the
/// view eases back behind the truck. It never stands inside a building or the truck: rays from the
/// truck pull it in front of the wall at once, and it eases back out once the way is clear.
/// </summary>
public sealed class ChaseCamera : Script
{
    private readonly CameraOrbitInput _orbit = new();
    private Vector3 _position, _velocity;
    private float _yaw, _yawVelocity;
    private float _lookYaw, _lookPitch, _lookYawVelocity, _lookPitchVelocity, _sinceLooked;
    private float _distance;
    private Vector3 _lastTarget;
    private bool _lookingBack, _swinging;
    private float _reversingFor, _reversedMetres, _standingFor;
    private float _raise, _raised, _rise, _swing;
    private Transform? _vehicleOf;
    private VehicleController? _vehicle;
    private bool _placed;

    public Transform? Target { get; set; }

    /// <summary>Metres behind the truck's origin.</summary>
    public float Distance { get; set; } = 12f;

    /// <summary>Metres above the truck's origin.</summary>
    public float Height { get; set; } = 5.2f;

    /// <summary>
    /// 0 to 1: how far the view is raised to look down on the ground round the truck (parking),
    /// towards <see cref="RaisedHeight"/> and <see cref="RaisedDistance"/>. Eased in and out.
    /// </summary>
    public float Raise
    {
        get => _raise;
        set => _raise = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Metres above and behind the truck's origin with the view fully raised: steep enough that what rides over the cab hides no ground ahead.</summary>
    public float RaisedHeight { get; set; } = 9.5f;
    public float RaisedDistance { get; set; } = 9f;

    /// <summary>How much of the raise the view has reached, 0 to 1.</summary>
    public float Raised => _raised;

    /// <summary>Height above the truck's origin that the camera orbits and looks from.</summary>
    public float LookHeight { get; set; } = 1.8f;

    /// <summary>
    /// Height above the truck's origin that walls are cleared from: over the cab's roof, so a camera
    /// pulled in close by a wall stands above the truck, never inside its cab or its load.
    /// </summary>
    public float ClearHeight { get; set; } = 2.7f;

    /// <summary>Metres the point walls are cleared from may rise to stand over an awning or a veranda's roof the truck runs under.</summary>
    public float OverheadLift { get; set; } = 1f;

    /// <summary>Metres across the ground from the truck's middle within which an awning lifts that point: rays leaving under one's end would meet the next at once.</summary>
    public float OverheadAround { get; set; } = 2f;

    /// <summary>Metres ahead of the truck (in the way the view faces) that the camera looks at, so the road ahead reads.</summary>
    public float LookAhead { get; set; } = 5f;

    /// <summary>
    /// Seconds the heading takes to settle while the view is only a degree or two off the truck's:
    /// soft, so a small wobble of the wheel or a bump does not shake the view.
    /// </summary>
    public float YawSmoothTime { get; set; } = 0.35f;

    /// <summary>
    /// Seconds the heading takes to settle once the truck is really turning: short, so in a corner
    /// the view stays a few degrees behind the truck and is straight behind it a moment after.
    /// </summary>
    public float TurnSmoothTime { get; set; } = 0.07f;

    /// <summary>Degrees off the truck's heading up to which the view follows softly; from <see cref="TurnAngle"/> on it follows closely.</summary>
    public float WobbleAngle { get; set; } = 0.5f;
    public float TurnAngle { get; set; } = 3f;

    /// <summary>Seconds the view takes to swing round when the truck starts or stops backing up.</summary>
    public float ReverseSmoothTime { get; set; } = 0.3f;

    /// <summary>Backwards speed, m/s, that a truck must keep for a long reverse to turn the view: a crawl back is parking, however far.</summary>
    public float ReverseLookSpeed { get; set; } = 2.5f;

    /// <summary>Speed, m/s, above which the truck counts as moving back (below it the reverse is over).</summary>
    public float BackingSpeed { get; set; } = 0.5f;

    /// <summary>
    /// Seconds of steady backing up before the view may swing round to look behind the truck, never
    /// under 1.5: a shunt, or backing into a bay, keeps the view behind.
    /// </summary>
    public float ReverseLookDelay
    {
        get => _reverseLookDelay;
        set => _reverseLookDelay = float.IsFinite(value) ? MathF.Max(MinReverseLookDelay, value) : MinReverseLookDelay;
    }
    private float _reverseLookDelay = 4f;

    /// <summary>The shortest <see cref="ReverseLookDelay"/> there may be.</summary>
    public const float MinReverseLookDelay = 1.5f;

    /// <summary>
    /// Metres of one reverse before the view may look behind the truck: more than any back-up into
    /// the bay or out of a corner, so parking never flips left and right on screen.
    /// </summary>
    public float ReverseLookDistance { get; set; } = 20f;

    /// <summary>
    /// Set while the player is being told how far to back up ("Back up 9 m"): the view stays
    /// behind the truck however long the reverse, and comes back behind it if it was looking back.
    /// </summary>
    public bool HoldBehind { get; set; }

    /// <summary>
    /// Seconds the view takes to settle coming back behind the truck after looking back: short, so
    /// the swing runs at its full rate almost at once and the truck's left is soon the screen's left again.
    /// </summary>
    public float ReturnSmoothTime { get; set; } = 0.25f;

    /// <summary>Seconds a truck that backed up may stand (let go, or held against something) before the view comes back behind it.</summary>
    public float ReturnAfterStanding { get; set; } = 1f;

    /// <summary>Degrees a second the view swings at most, to look back or to come back behind the truck: a turn of the head, never a whip.</summary>
    public float MaxTurnRate { get; set; } = 120f;

    /// <summary>
    /// Degrees a second the view turns at most while following the truck round a corner: well above
    /// any turn the truck drives, so only a tumble (the heading spinning wildly) is held back.
    /// </summary>
    public float MaxFollowRate { get; set; } = 360f;

    /// <summary>Seconds the position takes to catch up; short, so the truck never runs away from the view.</summary>
    public float PositionSmoothTime { get; set; } = 0.08f;

    /// <summary>Seconds after the player stops looking round before the view eases back behind the truck.</summary>
    public float LookReturnDelay { get; set; } = 1.5f;

    /// <summary>Seconds the view takes to ease back once it starts.</summary>
    public float LookReturnTime { get; set; } = 0.6f;

    /// <summary>
    /// Degrees the player may tilt the view up or down from its usual angle. Not much lower: a wall
    /// may pull the camera in close, and from there a flatter view would look out through the cab.
    /// </summary>
    public float MinLookPitch { get; set; } = -5f;
    public float MaxLookPitch { get; set; } = 35f;

    /// <summary>
    /// Metres from over the cab the view keeps at least: pulled in closer by something behind the
    /// truck, it would look at the guide arrow from a hand's breadth and see nothing else.
    /// </summary>
    public float MinRoomBehind { get; set; } = 7f;

    /// <summary>Degrees the view rises at most above its usual pitch to find that room.</summary>
    public float MaxRise { get; set; } = 40f;

    /// <summary>Degrees a second a risen view comes back down once the way behind is open.</summary>
    public float SettleRate { get; set; } = 40f;

    /// <summary>Degrees the view swings round the truck at most to keep off a wall beside its tail, in steps of <see cref="SwingStep"/>.</summary>
    public float MaxSwing { get; set; } = 32f;
    public float SwingStep { get; set; } = 8f;

    /// <summary>Degrees a second the view swings out from a wall, and back behind the truck once clear of it.</summary>
    public float SwingRate { get; set; } = 90f;
    public float SwingSettleRate { get; set; } = 30f;

    /// <summary>Degrees the view stands swung round the truck, away from a wall beside its tail (0 in the open).</summary>
    public float Swing => _swing;

    /// <summary>Degrees the view stands risen over something behind the truck (0 in the open).</summary>
    public float Rise => _rise;

    /// <summary>Metres kept between the camera and a wall in the way.</summary>
    public float WallMargin { get; set; } = 0.4f;

    /// <summary>A jump of the truck further than this in one frame (a reset, a teleport) moves the camera with it at once.</summary>
    public float SnapDistance { get; set; } = 8f;

    /// <summary>The camera is pulled in by a wall right now.</summary>
    public bool IsBlocked { get; private set; }

    /// <summary>The player's look-round on top of the follow heading, degrees (0 once it has eased back).</summary>
    public float LookYaw => _lookYaw;

    /// <summary>The heading the view follows, degrees: the truck's, or the reverse of it while backing up.</summary>
    public float FollowYaw => _yaw;

    /// <summary>The truck is backing up and the view looks (or is turning to look) behind it.</summary>
    public bool LooksBack => _lookingBack;

    /// <summary>Jumps straight behind the target (the first frame, after a reset or a teleport), looking the way it faces.</summary>
    public void Snap()
    {
        _placed = false;
        // Whatever the truck was doing when the view was last on it, the fresh view starts behind it.
        _lookingBack = false;
        _reversingFor = _reversedMetres = _standingFor = 0f;
        _lookYaw = _lookPitch = _lookYawVelocity = _lookPitchVelocity = 0f;
    }

    protected internal override void OnEnable() => Snap();

    protected internal override void OnDisable() => _orbit.Cancel();

    protected internal override void LateUpdate()
    {
        if (Target is null || Target.GameObject.IsDestroyed) return;
        float dt = Time.FrameDeltaTime;
        var targetPos = Target.Position;
        if (_placed && Vector3.Distance(targetPos, _lastTarget) > SnapDistance) Snap();
        _lastTarget = targetPos;

        if (_vehicleOf != Target)
        {
            _vehicleOf = Target;
            _vehicle = Target.GameObject.GetComponent<VehicleController>();
        }
        var vehicle = _vehicle;
        bool wasLookingBack = _lookingBack;
        var asked = vehicle?.LastInput ?? DriverInput.None;
        // Forward asked for: the key that brakes a reversing truck is the one that then drives it on,
        // so the view turns back at once rather than after the truck has stopped and set off.
        bool forwardAsked = asked.Throttle > 0.1f;
        // Steady backing up: in reverse and moving back; what turns the view is a long, fast reverse.
        float speed = vehicle?.ForwardSpeed ?? 0f;
        bool backing = vehicle is not null && vehicle.InReverse && speed < -BackingSpeed && !forwardAsked;
        _reversingFor = backing ? _reversingFor + dt : 0f;
        _reversedMetres = backing ? _reversedMetres - speed * dt : 0f;
        // Standing, whatever is pressed: a truck backed against a wall with the key still held has stopped too.
        bool standing = vehicle is not null && MathF.Abs(speed) < BackingSpeed * 2f / 3f;
        _standingFor = standing ? _standingFor + dt : 0f;
        if (vehicle is null || !vehicle.InReverse || speed > BackingSpeed || forwardAsked || HoldBehind || _standingFor >= ReturnAfterStanding)
            _lookingBack = false;
        else if (speed < -ReverseLookSpeed && _reversingFor >= ReverseLookDelay && _reversedMetres >= ReverseLookDistance) _lookingBack = true;
        if (_lookingBack != wasLookingBack) _swinging = true;
        float targetYaw = HeadingOf(Target) + (_lookingBack ? 180f : 0f);
        LookRound();
        if (!_placed)
        {
            _yaw = targetYaw;
            _yawVelocity = 0f;
            _distance = Distance;
            _swinging = false;
        }
        else if (dt > 0f)
        {
            // Swinging round to look back takes longer than following a bend, so it reads as a turn of the head.
            float left = MathF.Abs(((targetYaw - _yaw) % 360f + 540f) % 360f - 180f);
            if (_swinging && left < 5f) _swinging = false;
            float before = _yaw, rate = _swinging ? MaxTurnRate : MaxFollowRate;
            float smoothTime = !_swinging ? FollowSmoothTime(left) : _lookingBack ? ReverseSmoothTime : ReturnSmoothTime;
            _yaw = SmoothDampAngle(_yaw, targetYaw, ref _yawVelocity, smoothTime, dt);
            float step = ((_yaw - before) % 360f + 540f) % 360f - 180f, most = rate * dt;
            if (MathF.Abs(step) > most)
            {
                _yaw = before + MathF.Sign(step) * most;
                _yawVelocity = MathF.Sign(step) * rate;
            }
        }

        float viewYaw = _yaw + _lookYaw;
        // Raised and lowered over about a second, so the view glides up over the bay rather than jumps.
        _raised = !_placed ? _raise : Space.MoveTowards(_raised, _raise, dt);
        float behind = Distance + (RaisedDistance - Distance) * Smooth(_raised), above = Height + (RaisedHeight - Height) * Smooth(_raised);
        float horizontal = behind + LookAhead, vertical = above - LookHeight;
        float basePitch = MathF.Atan2(vertical, horizontal) * Space.Rad2Deg;
        float reach = MathF.Sqrt(horizontal * horizontal + vertical * vertical);
        var viewFlat = Vector3.Transform(Space.Forward, Space.Euler(0f, viewYaw, 0f));
        var anchor = targetPos + Space.Up * LookHeight;
        var lookAt = anchor + viewFlat * LookAhead;
        // Walls are cleared from above the truck, not from the point ahead, which may be inside the wall the truck faces.
        var clearFrom = targetPos + Space.Up * MathF.Max(LookHeight, ClearHeight);
        // Run in under or beside an awning, the point cleared from lies in it or on its edge, and the
        // rays from there met its face at once: the view sank onto the cab and then looked straight down.
        if (Host.Services.Get<CameraBlockers>() is { } overhead)
            clearFrom.Y = overhead.ClearOver(clearFrom, OverheadAround, CameraClearance.LensRadius + 0.05f, OverheadLift);
        var wanted = Wanted(lookAt, basePitch + _lookPitch + _rise, viewYaw + _swing, reach, _rise);
        var clear = CameraClearance.Clear(Host, clearFrom, wanted, WallMargin, Target, out bool blocked);
        // A wall beside the truck's tail (nosing out from a shop front) pressed the view against it,
        // half the screen one wall: the view swings a little round the truck towards the open
        // instead, still looking ahead of it, and back behind once the wall is passed.
        if (blocked || _swing != 0f)
        {
            float needed = NeededSwing(clearFrom, lookAt, basePitch + _lookPitch + _rise, viewYaw, reach, _rise);
            float rate = MathF.Abs(needed) > MathF.Abs(_swing) || MathF.Sign(needed) != MathF.Sign(_swing) ? SwingRate : SwingSettleRate;
            float swing = !_placed ? needed : Space.MoveTowards(_swing, needed, rate * dt);
            if (swing != _swing)
            {
                _swing = swing;
                wanted = Wanted(lookAt, basePitch + _lookPitch + _rise, viewYaw + _swing, reach, _rise);
                clear = CameraClearance.Clear(Host, clearFrom, wanted, WallMargin, Target, out blocked);
            }
        }
        // A wall, a post or a roof behind the truck would pull the view in over the cab: it rises
        // over the obstacle instead, up at once, back down gently once the way behind is open.
        if ((blocked && Vector3.Distance(clearFrom, clear) < MinRoom(clearFrom, wanted)) || _rise > 0f || !_placed)
        {
            float needed = NeededRise(clearFrom, lookAt, basePitch + _lookPitch, viewYaw + _swing, reach);
            float rise = !_placed || needed > _rise ? needed : Space.MoveTowards(_rise, needed, SettleRate * dt);
            if (rise != _rise)
            {
                _rise = rise;
                wanted = Wanted(lookAt, basePitch + _lookPitch + _rise, viewYaw + _swing, reach, _rise);
                clear = CameraClearance.Clear(Host, clearFrom, wanted, WallMargin, Target, out blocked);
            }
        }
        IsBlocked = blocked;
        var toWanted = wanted - clearFrom;
        float wantedDistance = toWanted.Length();
        float clearDistance = Vector3.Distance(clearFrom, clear);
        // In at once (never through the wall), out gently.
        _distance = clearDistance < _distance || !_placed ? clearDistance : Space.MoveTowards(_distance, clearDistance, 6f * dt);
        var desired = clearFrom + toWanted / MathF.Max(1e-4f, wantedDistance) * _distance;

        if (!_placed)
        {
            _position = desired;
            _velocity = Vector3.Zero;
            _placed = true;
        }
        else if (dt > 0f)
        {
            _position = SmoothDamp(_position, desired, ref _velocity, PositionSmoothTime, dt);
            // Smoothing may lag to the far side of a wall the truck just passed: never let it.
            var check = CameraClearance.Clear(Host, clearFrom, _position, WallMargin, Target, out bool behindWall);
            if (behindWall) _position = check;
        }
        Transform.Position = _position;
        Transform.LookAt(lookAt);
    }

    /// <summary>The player's look-round: turned by the drag or the stick, eased back behind the truck a moment after.</summary>
    private void LookRound()
    {
        float real = Time.RealDeltaTime;
        var (yaw, pitch, active) = _orbit.Read(Host);
        if (active)
        {
            _sinceLooked = 0f;
            _lookYaw = Space.Wrap360(_lookYaw + yaw + 180f) - 180f;
            _lookPitch = Math.Clamp(_lookPitch + pitch, MinLookPitch, MaxLookPitch);
            _lookYawVelocity = _lookPitchVelocity = 0f;
            return;
        }
        _sinceLooked += real;
        if (_sinceLooked < LookReturnDelay || !(real > 0f)) return;
        float before = _lookYaw;
        _lookYaw = SmoothDampAngle(_lookYaw, 0f, ref _lookYawVelocity, LookReturnTime, real);
        if (MathF.Abs(_lookYaw - before) > MaxTurnRate * real)
        {
            _lookYaw = before - MathF.Sign(before) * MaxTurnRate * real;
            _lookYawVelocity = -MathF.Sign(before) * MaxTurnRate;
        }
        var p = new Vector3(_lookPitch, 0f, 0f);
        var v = new Vector3(_lookPitchVelocity, 0f, 0f);
        p = SmoothDamp(p, Vector3.Zero, ref v, LookReturnTime, real);
        _lookPitch = p.X;
        _lookPitchVelocity = v.X;
        if (MathF.Abs(_lookYaw) < 0.01f && MathF.Abs(_lookPitch) < 0.01f) _lookYaw = _lookPitch = 0f;
    }

    private static float Smooth(float t) => t * t * (3f - 2f * t);

    /// <summary>Where the camera would stand looking at a point from a pitch and heading; a risen view comes in a little, so it looks down on the truck rather than soars.</summary>
    private Vector3 Wanted(Vector3 lookAt, float pitch, float yaw, float reach, float rise) =>
        lookAt + Vector3.Transform(-Space.Forward, Space.Euler(pitch, yaw, 0f)) * reach * (1f - 0.3f * rise / MathF.Max(1f, MaxRise));

    private float MinRoom(Vector3 clearFrom, Vector3 wanted) => MathF.Min(MinRoomBehind, Vector3.Distance(clearFrom, wanted));

    /// <summary>The least rise that leaves the view its room behind the truck; the roomiest there is when none does.</summary>
    private float NeededRise(Vector3 clearFrom, Vector3 lookAt, float pitch, float yaw, float reach)
    {
        float best = 0f, bestRoom = -1f;
        for (float rise = 0f; rise <= MaxRise + 1e-3f; rise += 5f)
        {
            var wanted = Wanted(lookAt, pitch + rise, yaw, reach, rise);
            float room = Vector3.Distance(clearFrom, CameraClearance.Clear(Host, clearFrom, wanted, WallMargin, Target, out _));
            if (room >= MinRoom(clearFrom, wanted) - 1e-3f) return rise;
            if (room > bestRoom + 0.1f) (best, bestRoom) = (rise, room);
        }
        return best;
    }

    /// <summary>
    /// The least swing round the truck, either way, that leaves the way to the camera open; of two
    /// that do, the one with more room beside the lens, the way it swings now unless the other is
    /// clearly roomier, so it never flicks from side to side. None when no swing up to
    /// <see cref="MaxSwing"/> opens it: then the view rises instead.
    /// </summary>
    private float NeededSwing(Vector3 clearFrom, Vector3 lookAt, float pitch, float yaw, float reach, float rise)
    {
        float now = _swing < 0f ? -1f : 1f;
        if (Open(0f, out _)) return 0f;
        for (float swing = MathF.Max(1f, SwingStep); swing <= MaxSwing + 1e-3f; swing += MathF.Max(1f, SwingStep))
        {
            bool keep = Open(now * swing, out var keepAt), other = Open(-now * swing, out var otherAt);
            if (keep && other) return SideRoom(otherAt, yaw) > SideRoom(keepAt, yaw) + 0.5f ? -now * swing : now * swing;
            if (keep) return now * swing;
            if (other) return -now * swing;
        }
        return 0f;

        bool Open(float swing, out Vector3 wanted)
        {
            wanted = Wanted(lookAt, pitch, yaw + swing, reach, rise);
            CameraClearance.Clear(Host, clearFrom, wanted, WallMargin, Target, out bool blocked);
            return !blocked;
        }
    }

    /// <summary>Metres of room beside a spot, to the view's left and right, up to a few metres.</summary>
    private float SideRoom(Vector3 at, float yaw)
    {
        const float most = 3f;
        var right = Vector3.Transform(Space.Right, Space.Euler(0f, yaw, 0f));
        float room = most;
        foreach (var dir in new[] { right, -right })
        {
            var end = CameraClearance.Clear(Host, at, at + dir * most, 0f, Target, out bool blocked);
            if (blocked) room = MathF.Min(room, Vector3.Distance(at, end));
        }
        return room;
    }

    /// <summary>Soft while the view is within a wobble of the truck's heading, close once it falls a turn's worth behind.</summary>
    private float FollowSmoothTime(float degreesOff)
    {
        float t = Math.Clamp((degreesOff - WobbleAngle) / MathF.Max(1e-3f, TurnAngle - WobbleAngle), 0f, 1f);
        return YawSmoothTime + (TurnSmoothTime - YawSmoothTime) * Smooth(t);
    }

    private static float HeadingOf(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * Space.Rad2Deg;
    }

    /// <summary>A critically damped spring towards a target (the game-programming standard form).</summary>
    internal static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(1e-4f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    internal static float SmoothDampAngle(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        float delta = ((target - current) % 360f + 540f) % 360f - 180f;
        var v = new Vector3(velocity, 0, 0);
        var r = SmoothDamp(new Vector3(current, 0, 0), new Vector3(current + delta, 0, 0), ref v, smoothTime, dt);
        velocity = v.X;
        return r.X;
    }
}
