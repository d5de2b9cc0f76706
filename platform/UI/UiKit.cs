using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// Builders for what every menu, HUD and panel is made of, so a scene builder reads as a list of
/// its elements. Start from <see cref="Canvas(GameHost, string, int)"/>, add children with
/// <see cref="Element"/>, <see cref="Panel"/>, <see cref="Label"/>, <see cref="Image"/>,
/// <see cref="RawImage"/> and <see cref="Button(GameObject, string, string, Color?, float)"/>, and place each with
/// <see cref="Place{T}"/> (pinned to one anchor of its parent, e.g. <see cref="Anchors.BottomRight"/>,
/// pivot on that anchor unless given) or <see cref="Stretch{T}"/> (over the parent, less a margin):
/// <code>
/// var hud = UiKit.Canvas(host, "HUD");
/// UiKit.Label(hud, "Timer", "3:00", 40).Place(Anchors.Top, new(0, 20), new(240, 60));
/// var pause = UiKit.Panel(hud, "PausePanel", new Color(0, 0, 0, 160), keyboardFocus: true);
/// UiKit.Button(pause, "RestartBtn", "Restart").Place(Anchors.Centre, new(0, -60), new(320, 80))
///     .OnClick.AddListener(playUi, "OnRestart");
/// </code>
/// The one rule of placement: a child made here never keeps its world position. It takes its
/// parent's origin, and where it sits on screen is its <see cref="RectTransform"/> inside the
/// parent's rectangle alone, so moving or sliding a panel moves everything in it.
/// </summary>
public static class UiKit
{
    public static readonly Color Ink = new(30, 32, 36);
    public static readonly Color ButtonColor = new(52, 110, 160);

    /// <summary>A root object with a canvas; the scene's UI hangs below it.</summary>
    public static GameObject Canvas(GameHost host, string name = "Canvas", int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, name);
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        return o;
    }

    /// <summary>An empty UI element under <paramref name="parent"/>, centred at 100×100 until placed.</summary>
    public static GameObject Element(GameObject parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var o = new GameObject(parent.Host, name);
        o.Transform.SetParent(parent.Transform, worldPositionStays: false);
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// A panel over the whole parent, with a background when <paramref name="background"/> is
    /// given; the background stops the pointer from reaching what lies under the panel (set its
    /// image's <see cref="Graphic.RaycastTarget"/> off for a see-through bar). With
    /// <paramref name="keyboardFocus"/> the keyboard and gamepad move between its buttons (menus,
    /// pause and end panels; never a panel shown while driving).
    /// </summary>
    public static GameObject Panel(GameObject parent, string name, Color? background = null, bool keyboardFocus = false, float cornerRadius = 0)
    {
        var o = Element(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        if (background is { } c)
        {
            var bg = o.AddComponent<Image>();
            bg.Color = c;
            bg.CornerRadius = cornerRadius;
        }
        if (keyboardFocus) o.AddComponent<KeyboardFocusScope>();
        return o;
    }

    /// <summary>A text over its whole parent until placed; it never stops the pointer.</summary>
    public static Text Label(GameObject parent, string name, string value, float fontSize = 28f, Color? color = null, TextAlign align = TextAlign.MiddleCenter)
    {
        ArgumentNullException.ThrowIfNull(value);
        var o = Element(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        var t = o.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        t.Color = color ?? Color.White;
        t.Alignment = align;
        return t;
    }

    /// <summary>A plain or rounded rectangle of a colour, or a sprite; over its parent until placed.</summary>
    public static Image Image(GameObject parent, string name, Color color, float cornerRadius = 0, Sprite? sprite = null)
    {
        var o = Element(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        var i = o.AddComponent<Image>();
        i.Color = color;
        i.CornerRadius = cornerRadius;
        i.Sprite = sprite;
        return i;
    }

    /// <summary>A texture drawn as it is (advert creatives, previews); over its parent until placed.</summary>
    public static RawImage RawImage(GameObject parent, string name, PixelTexture? texture = null)
    {
        var o = Element(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        var r = o.AddComponent<RawImage>();
        r.Texture = texture;
        return r;
    }

    /// <summary>
    /// A rounded button with its own target image and a label child named "Text" (empty label:
    /// no child). Wire its handler as an editor does: <c>.OnClick.AddListener(script, "OnLevelSelect", 3)</c>.
    /// </summary>
    public static Button Button(GameObject parent, string name, string label, Color? color = null, float fontSize = 30f)
    {
        ArgumentNullException.ThrowIfNull(label);
        var o = Element(parent, name);
        var image = o.AddComponent<Image>();
        image.Color = color ?? ButtonColor;
        image.CornerRadius = 12f;
        var b = o.AddComponent<Button>();
        b.TargetImage = image;
        if (label.Length > 0) Label(o, "Text", label, fontSize);
        return b;
    }

    /// <summary>A button that calls <paramref name="handler"/>() of <paramref name="target"/> on a click.</summary>
    public static Button Button(GameObject parent, string name, string label, Component target, string handler, Color? color = null)
    {
        var b = Button(parent, name, label, color);
        b.OnClick.AddListener(target, handler);
        return b;
    }

    /// <summary>An icon drawn in code over its parent (less <paramref name="margin"/>); it never stops the pointer.</summary>
    public static IconGraphic Icon(GameObject parent, string name, UiIcon icon, Color? color = null, float margin = 14f)
    {
        var o = Element(parent, name);
        o.GetComponent<RectTransform>()!.Stretch();
        var g = o.AddComponent<IconGraphic>();
        g.Icon = icon;
        g.Color = color ?? Color.White;
        g.Margin = margin;
        return g;
    }

    /// <summary>A rounded button showing an icon instead of a word (pause, camera, settings); its icon child is named "Icon".</summary>
    public static Button IconButton(GameObject parent, string name, UiIcon icon, Color? color = null, Color? iconColor = null)
    {
        var b = Button(parent, name, "", color ?? UiSkin.ButtonFill);
        Icon(b.GameObject, "Icon", icon, iconColor ?? UiSkin.Ink, margin: 13f);
        return b;
    }

    /// <summary>A button that opens the settings panel.</summary>
    public static Button SettingsButton(GameObject parent, string name = "SettingsButton", Color? color = null)
    {
        var b = IconButton(parent, name, UiIcon.Settings, color);
        b.OnClick.AddListener(b.GameObject.AddComponent<ComfortPanelOpener>(), nameof(ComfortPanelOpener.OpenSettings));
        return b;
    }

    /// <summary>A button that opens the controls card.</summary>
    public static Button ControlsButton(GameObject parent, string name = "ControlsButton", Color? color = null)
    {
        var b = IconButton(parent, name, UiIcon.Help, color);
        b.OnClick.AddListener(b.GameObject.AddComponent<ComfortPanelOpener>(), nameof(ComfortPanelOpener.OpenControls));
        return b;
    }

    /// <summary>Pins a UI element to one anchor of its parent at a fixed size; the pivot is the anchor unless given.</summary>
    public static T Place<T>(this T element, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null) where T : Component
    {
        RectOf(element).Place(anchor, position, size, pivot);
        return element;
    }

    /// <summary>Stretches a UI element over its parent, inset by a margin.</summary>
    public static T Stretch<T>(this T element, float margin = 0) where T : Component
    {
        RectOf(element).Stretch(margin);
        return element;
    }

    private static RectTransform RectOf(Component c)
    {
        ArgumentNullException.ThrowIfNull(c);
        return c.GetComponent<RectTransform>() ?? c.GameObject.AddComponent<RectTransform>();
    }
}

/// <summary>The nine anchor points of a parent's rectangle (top-left origin, y down).</summary>
public static class Anchors
{
    public static readonly Vector2 TopLeft = new(0f, 0f);
    public static readonly Vector2 Top = new(0.5f, 0f);
    public static readonly Vector2 TopRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 BottomLeft = new(0f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 1f);
    public static readonly Vector2 BottomRight = new(1f, 1f);
}
