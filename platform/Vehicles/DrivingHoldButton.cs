using Pellorin.Platform.Settings;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Vehicles;

public enum DrivingAction
{
    SteerLeft,
    SteerRight,
    Accelerate,
    Brake,
    Handbrake,
}

/// <summary>
/// An on-screen button that drives while it is held (steer left or right, accelerator, brake
/// pedal). Sliding the pointer off it lets go, as lifting a finger would. Its image darkens while held,
/// and it lights up while it or its key or stick is driving, so the player sees which control does what.
/// </summary>
public sealed class DrivingHoldButton : Component, IPointerHandler, IOnScreenDrivingControl, ICanvasDrawable
{
    private Color _normal = Color.White;

    public DrivingAction Action { get; set; }
    public bool IsHeld { get; private set; }
    public Image? TargetImage { get; set; }
    public Color HeldTint { get; set; } = new(170, 170, 170);

    /// <summary>The button's colour while not held (darkened by <see cref="HeldTint"/> while it is).</summary>
    public Color NormalColor
    {
        get => _normal;
        set
        {
            _normal = value;
            SetHeld(IsHeld);
        }
    }

    public DriverInput Read() => !IsHeld ? DriverInput.None : Action switch
    {
        DrivingAction.SteerLeft => DriverInput.None with { Steer = -1f },
        DrivingAction.SteerRight => DriverInput.None with { Steer = 1f },
        DrivingAction.Accelerate => DriverInput.None with { Throttle = 1f },
        DrivingAction.Brake => DriverInput.None with { Brake = 1f },
        DrivingAction.Handbrake => DriverInput.None with { Handbrake = true },
        _ => DriverInput.None,
    };

    /// <summary>Held on screen, or its key, trigger or stick is asking the same of the truck now.</summary>
    public bool IsLit => IsHeld || AskedByKeys(DrivingKeys.Read(Host.Input, BoundControls.Of(Host)));

    private bool AskedByKeys(DriverInput keys) => Action switch
    {
        DrivingAction.SteerLeft => keys.Steer < -0.05f,
        DrivingAction.SteerRight => keys.Steer > 0.05f,
        DrivingAction.Accelerate => keys.Throttle > 0.05f,
        DrivingAction.Brake => keys.Brake > 0.05f,
        DrivingAction.Handbrake => keys.Handbrake,
        _ => false,
    };

    void ICanvasDrawable.Draw(IUiPainter painter, UiRect rect)
    {
        if (!IsLit) return;
        float corner = TargetImage?.CornerRadius ?? 0f;
        painter.FillRect(rect, new Color(255, 255, 255, 70), corner);
        painter.OutlineRoundedRect(rect.Inflate(2), UiSkin.Accent, 4, corner + 2);
    }

    protected internal override void Awake()
    {
        TargetImage ??= GetComponent<Image>();
        if (TargetImage is not null) _normal = TargetImage.Color;
    }

    protected internal override void OnEnable() => OnScreenDrivingInput.Of(Host).Add(this);

    protected internal override void OnDisable()
    {
        SetHeld(false);
        OnScreenDrivingInput.Of(Host).Remove(this);
    }

    void IPointerHandler.OnPointerDown(Vector2 position) => SetHeld(true);
    void IPointerHandler.OnPointerDrag(Vector2 position, bool inside) => SetHeld(inside);
    void IPointerHandler.OnPointerUp(Vector2 position, bool inside) => SetHeld(false);

    private void SetHeld(bool held)
    {
        IsHeld = held;
        if (TargetImage is not null) TargetImage.Color = held ? _normal.Multiply(HeldTint) : _normal;
    }
}
