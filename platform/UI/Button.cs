using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// A pressable element. A click is a press and a release on the same button and calls each
/// handler once. It takes no pointer or focus input unless live and interactable.
/// </summary>
public sealed class Button : Component, IPointerHandler
{
    public bool Interactable { get; set; } = true;
    public ClickEvent OnClick { get; } = new();

    /// <summary>The button's own picture; tinted for hover, press and disabled.</summary>
    public Image? TargetImage { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HighlightTint { get; set; } = new(235, 235, 235);
    public Color PressedTint { get; set; } = new(200, 200, 200);
    public Color DisabledTint { get; set; } = new(160, 160, 160, 200);

    /// <summary>Held down by the pointer right now (on-screen pedals read this).</summary>
    public bool IsPressed { get; internal set; }
    public bool IsHovered { get; internal set; }
    public bool IsFocused => Host.UI.Focused == this;

    public bool AcceptsInput => IsLive && Interactable;

    public Color CurrentTint =>
        !Interactable ? DisabledTint : IsPressed ? PressedTint : (IsHovered || IsFocused) ? HighlightTint : NormalTint;

    protected internal override void Awake() => TargetImage ??= GetComponent<Image>();

    void IPointerHandler.OnPointerDown(Vector2 p) => IsPressed = true;
    void IPointerHandler.OnPointerDrag(Vector2 p, bool inside) => IsPressed = inside;

    void IPointerHandler.OnPointerUp(Vector2 p, bool inside)
    {
        IsPressed = false;
        if (inside && AcceptsInput) Click();
    }

    /// <summary>Calls every handler, each in its own catch (see <see cref="ClickEvent"/>).</summary>
    public void Click()
    {
        OnClick.Invoke(this);
        Host.UI.RaiseClicked(this);
    }

    protected internal override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
    }
}

/// <summary>A UI element that follows a pointer press (buttons, joysticks, steering wheels, pedals). Positions are canvas units.</summary>
public interface IPointerHandler
{
    void OnPointerDown(Vector2 position);
    void OnPointerDrag(Vector2 position, bool inside);
    void OnPointerUp(Vector2 position, bool inside);
}
