using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;

namespace Pellorin.Platform.Character;

/// <summary>
/// An on-screen joystick: press anywhere on its base and drag; <see cref="Value"/> is the knob's
/// offset from the centre, x right and y up (forward), length at most 1. It recentres when let go.
/// </summary>
public sealed class VirtualJoystick : Component, IPointerHandler
{
    /// <summary>Knob travel in canvas units for a full push.</summary>
    public float Radius { get; set; } = 70f;

    /// <summary>The knob drawn over the base; moved to follow the drag.</summary>
    public RectTransform? Knob { get; set; }

    public Vector2 Value { get; private set; }
    public bool IsHeld { get; private set; }

    void IPointerHandler.OnPointerDown(Vector2 position)
    {
        IsHeld = true;
        Follow(position);
    }

    void IPointerHandler.OnPointerDrag(Vector2 position, bool inside)
    {
        if (IsHeld) Follow(position);
    }

    void IPointerHandler.OnPointerUp(Vector2 position, bool inside) => Recentre();

    protected internal override void OnDisable() => Recentre();

    private void Follow(Vector2 position)
    {
        var d = position - Host.UI.RectOf(GameObject).Center;
        if (!float.IsFinite(d.X) || !float.IsFinite(d.Y) || !(Radius > 0f)) return;
        var v = d / Radius;
        if (v.LengthSquared() > 1f) v = Vector2.Normalize(v);
        // Canvas y runs down; the stick's y runs up.
        Value = new Vector2(v.X, -v.Y);
        if (Knob is not null) Knob.AnchoredPosition = v * Radius;
    }

    private void Recentre()
    {
        IsHeld = false;
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
