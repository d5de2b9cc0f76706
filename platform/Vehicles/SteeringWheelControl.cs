using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Vehicles;

/// <summary>
/// An on-screen steering wheel turned by dragging round its centre. It steers in proportion to
/// how far it is turned and springs back to centre when let go. The marker on its rim
/// (<see cref="Marker"/>) shows the turn.
/// </summary>
public sealed class SteeringWheelControl : Script, IPointerHandler, IOnScreenDrivingControl
{
    private float _grabAngle;

    /// <summary>Degrees either way from centre to full lock.</summary>
    public float MaxRotation { get; set; } = 180f;

    /// <summary>Degrees per second back to centre once let go.</summary>
    public float ReturnSpeed { get; set; } = 600f;

    /// <summary>Degrees turned, positive clockwise (right).</summary>
    public float Rotation { get; private set; }

    public bool IsHeld { get; private set; }

    /// <summary>A small element that rides round the rim; placed relative to the wheel's centre.</summary>
    public RectTransform? Marker { get; set; }

    /// <summary>Rim radius for the marker, canvas units.</summary>
    public float MarkerRadius { get; set; } = 80f;

    public float Steer => MaxRotation > 0f ? Math.Clamp(Rotation / MaxRotation, -1f, 1f) : 0f;

    public DriverInput Read() => DriverInput.None with { Steer = Steer };

    protected internal override void OnEnable()
    {
        OnScreenDrivingInput.Of(Host).Add(this);
        PlaceMarker();
    }

    protected internal override void OnDisable()
    {
        IsHeld = false;
        Rotation = 0f;
        OnScreenDrivingInput.Of(Host).Remove(this);
    }

    /// <summary>Springs back on the real clock, so the wheel answers the same in a frozen level.</summary>
    protected internal override void Update()
    {
        if (!IsHeld && Rotation != 0f) Rotation = Space.MoveTowards(Rotation, 0f, ReturnSpeed * Time.RealDeltaTime);
        PlaceMarker();
    }

    void IPointerHandler.OnPointerDown(Vector2 position)
    {
        IsHeld = true;
        _grabAngle = AngleOf(position);
    }

    void IPointerHandler.OnPointerDrag(Vector2 position, bool inside)
    {
        // The drag keeps turning the wheel even outside its circle, as a real wheel would.
        if (!IsHeld) return;
        float a = AngleOf(position);
        if (float.IsNaN(a)) return;
        if (float.IsNaN(_grabAngle)) { _grabAngle = a; return; }
        float delta = a - _grabAngle;
        if (delta > 180f) delta -= 360f;
        if (delta < -180f) delta += 360f;
        Rotation = Math.Clamp(Rotation + delta, -MaxRotation, MaxRotation);
        _grabAngle = a;
        PlaceMarker();
    }

    void IPointerHandler.OnPointerUp(Vector2 position, bool inside) => IsHeld = false;

    /// <summary>Clockwise angle of a canvas point about the wheel's centre, 0 at the top; NaN too close to the hub to tell.</summary>
    private float AngleOf(Vector2 p)
    {
        var d = p - Host.UI.RectOf(GameObject).Center;
        if (d.LengthSquared() < 16f) return float.NaN;
        return MathF.Atan2(d.X, -d.Y) * Space.Rad2Deg;
    }

    private void PlaceMarker()
    {
        if (Marker is null) return;
        float a = Rotation * Space.Deg2Rad;
        Marker.AnchoredPosition = new Vector2(MathF.Sin(a), -MathF.Cos(a)) * MarkerRadius;
    }
}
