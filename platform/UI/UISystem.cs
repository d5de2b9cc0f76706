using Pellorin.Platform.Settings;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;

namespace Pellorin.Platform.UI;

/// <summary>
/// The host's canvases: their scale to the window, the layout of their elements, the pointer
/// (a press goes to the topmost element under it) and keyboard or gamepad focus on panels marked
/// with <see cref="KeyboardFocusScope"/>.
/// </summary>
public sealed class UISystem
{
    public const float ReferenceWidth = 1280f;
    public const float ReferenceHeight = 720f;

    private readonly GameHost _host;
    private readonly List<Canvas> _canvases = new();
    private long _stamp;
    private IPointerHandler? _captured;
    private Component? _capturedComponent;

    internal UISystem(GameHost host) => _host = host;

    /// <summary>Canvas units per window pixel are 1/Scale: the reference fits the window, the longer side gets more room.</summary>
    public float Scale => MathF.Max(1e-3f, MathF.Min(_host.Screen.Width / ReferenceWidth, _host.Screen.Height / ReferenceHeight));

    /// <summary>The whole window in canvas units.</summary>
    public UiRect CanvasRect => new(0, 0, _host.Screen.Width / Scale, _host.Screen.Height / Scale);

    public Vector2 WindowToCanvas(Vector2 window) => window / Scale;

    /// <summary>The button that keyboard and gamepad act on; null when none has focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>The pointer went down on a UI element this frame or is held on one; cameras leave such drags alone.</summary>
    public bool PointerOverUI { get; private set; }
    public bool PointerCaptured => _captured is not null;

    /// <summary>Any button was clicked (pointer or focus), after its own handlers: the click sound listens here.</summary>
    public event Action<Button>? ButtonClicked;

    internal void RaiseClicked(Button b) => ButtonClicked?.Invoke(b);

    internal void AddCanvas(Canvas c)
    {
        c.ActivationStamp = ++_stamp;
        if (!_canvases.Contains(c)) _canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => _canvases.Remove(c);

    /// <summary>Live canvases from the bottom of the stack to the top.</summary>
    public List<Canvas> CanvasesInDrawOrder()
    {
        var list = _canvases.Where(c => c.IsLive).ToList();
        list.Sort((a, b) =>
        {
            int s = a.GameObject.SurvivesSceneLoads.CompareTo(b.GameObject.SurvivesSceneLoads);
            if (s != 0) return s;
            s = a.SortOrder.CompareTo(b.SortOrder);
            return s != 0 ? s : a.ActivationStamp.CompareTo(b.ActivationStamp);
        });
        return list;
    }

    /// <summary>The rectangle of a UI object in canvas units (its parents' rectangles worked out on the way).</summary>
    public UiRect RectOf(GameObject o)
    {
        // A canvas covers the whole window; anything else sits in its parent's rectangle.
        if (o.GetComponent<Canvas>() is not null) return CanvasRect;
        var parent = o.Transform.Parent;
        var parentRect = parent is null ? CanvasRect : RectOf(parent.GameObject);
        var rt = o.GetComponent<RectTransform>();
        return rt is null ? parentRect : rt.Resolve(parentRect);
    }

    /// <summary>Every live element of the canvases in draw order, with its rectangle: what the renderer draws.</summary>
    public void Walk(Action<GameObject, UiRect> visit)
    {
        foreach (var c in CanvasesInDrawOrder()) WalkFrom(c.GameObject, CanvasRect, visit);
    }

    private static void WalkFrom(GameObject o, UiRect parentRect, Action<GameObject, UiRect> visit)
    {
        if (!o.ActiveInHierarchy) return;
        var rt = o.GetComponent<RectTransform>();
        var rect = o.GetComponent<Canvas>() is not null || rt is null ? parentRect : rt.Resolve(parentRect);
        visit(o, rect);
        foreach (var child in o.Transform.Children.ToArray()) WalkFrom(child.GameObject, rect, visit);
    }

    /// <summary>Phase 3, after the overlays: pointer presses and releases, then focus moves.</summary>
    internal void ProcessInput(InputState input, bool pointerTakenByOverlay)
    {
        var p = WindowToCanvas(input.MousePosition);
        Hover(p);
        if (_captured is not null)
        {
            if (_capturedComponent is null || !_capturedComponent.IsLive || (_capturedComponent is Button b0 && !b0.Interactable)
                || ClickThrough.Applies(_capturedComponent.GameObject))
            {
                Release(p, inside: false);
            }
            else
            {
                bool inside = RectOf(_capturedComponent.GameObject).Contains(p);
                if (input.WasReleased(MouseButton.Left) || !input.IsDown(MouseButton.Left)) Release(p, inside);
                else Safe(() => _captured.OnPointerDrag(p, inside));
            }
        }
        PointerOverUI = _captured is not null;
        if (!pointerTakenByOverlay && input.WasPressed(MouseButton.Left))
        {
            var hit = HitTest(p, out bool blocked);
            PointerOverUI = blocked;
            if (hit is not null)
            {
                _captured = hit;
                _capturedComponent = (Component)hit;
                Focused = null;
                Safe(() => hit.OnPointerDown(p));
                // Pressed and let go within the one frame: a whole click, now.
                if (!input.IsDown(MouseButton.Left) && _captured == hit) Release(p, RectOf(_capturedComponent.GameObject).Contains(p));
            }
        }
        if (!_host.Overlays.KeyboardHeld) MoveFocus(input);
    }

    private void Release(Vector2 p, bool inside)
    {
        var h = _captured!;
        _captured = null;
        _capturedComponent = null;
        Safe(() => h.OnPointerUp(p, inside));
    }

    private void Hover(Vector2 p)
    {
        foreach (var c in _canvases)
            foreach (var b in c.GameObject.GetComponentsInChildren<Button>())
                b.IsHovered = b.AcceptsInput && RectOf(b.GameObject).Contains(p) && !ClickThrough.Applies(b.GameObject);
    }

    /// <summary>The pointer handler of the topmost element under a point; blocked says whether any UI element was there at all.</summary>
    public IPointerHandler? HitTest(Vector2 p, out bool blocked)
    {
        IPointerHandler? result = null;
        bool any = false;
        // Later in draw order is on top: the last hit wins.
        Walk((o, rect) =>
        {
            if (!rect.Contains(p) || ClickThrough.Applies(o)) return;
            var handler = o.GetComponents<Component>().OfType<IPointerHandler>().FirstOrDefault(h => h is Component c && c.IsLive);
            var g = o.GetComponent<Graphic>();
            bool solid = g is not null && g.IsLive && g.RaycastTarget;
            if (handler is null && !solid) return;
            any = true;
            result = handler is Button b && !b.AcceptsInput ? null : handler;
        });
        blocked = any;
        return result;
    }

    private void MoveFocus(InputState input)
    {
        var candidates = FocusableButtons();
        if (Focused is not null && !candidates.Contains(Focused)) Focused = null;
        if (candidates.Count == 0) return;

        var dir = MenuMoves.Direction(input, BoundControls.Of(_host));
        bool tab = input.WasPressed(Key.Tab);

        if (Focused is null)
        {
            if (dir != Vector2.Zero || tab) Focused = candidates[0];
            return;
        }
        if (tab)
        {
            int i = candidates.IndexOf(Focused);
            bool back = input.IsDown(Key.LeftShift) || input.IsDown(Key.RightShift);
            Focused = candidates[(i + (back ? -1 : 1) + candidates.Count) % candidates.Count];
        }
        else if (dir != Vector2.Zero)
        {
            Focused = Nearest(Focused, candidates, dir) ?? Focused;
        }
        if (input.WasPressed(Key.Enter) || input.WasPressed(Key.Space) || input.WasPressed(GamepadButton.South))
            Focused.Click();
    }

    private Button? Nearest(Button from, List<Button> all, Vector2 dir)
    {
        var c0 = RectOf(from.GameObject).Center;
        Button? best = null;
        float bestScore = float.MaxValue;
        foreach (var b in all)
        {
            if (b == from) continue;
            var d = RectOf(b.GameObject).Center - c0;
            float along = Vector2.Dot(d, dir);
            if (along <= 1f) continue;
            float across = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = along + 2f * across;
            if (score < bestScore) { bestScore = score; best = b; }
        }
        return best;
    }

    /// <summary>Buttons that may take focus: live, interactable, under a live focus scope of the topmost canvas that has one.</summary>
    public List<Button> FocusableButtons()
    {
        var canvases = CanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var list = new List<Button>();
            foreach (var scope in canvases[i].GameObject.GetComponentsInChildren<KeyboardFocusScope>())
                if (scope.IsLive)
                    foreach (var b in scope.GameObject.GetComponentsInChildren<Button>())
                        if (b.AcceptsInput && !list.Contains(b)) list.Add(b);
            if (list.Count > 0) return list;
        }
        return new List<Button>();
    }

    public void SetFocus(Button? b) => Focused = b;

    private void Safe(Action a)
    {
        try { a(); }
        catch (Exception e) { _host.Faults.ReportPlatform("UI pointer handler", e); }
    }
}
