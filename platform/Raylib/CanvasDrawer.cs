using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Draws the canvases, bottom to top, element by element in tree order: an element's image,
/// then anything that draws itself, then its text, then its children. A light text with no
/// plate under it (straight over the 3D view) gets a soft dark backing, so it reads over a bright
/// sky, and the button that has the keyboard's focus is ringed.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly RaylibUiPainter _painter;
    private readonly Dictionary<Image, GameColor> _buttonTints = new(ReferenceEqualityComparer.Instance);
    private readonly Action<GameObject, UiRect> _visit;
    private ScriptFaults? _faults;
    private Button? _focused;

    public CanvasDrawer(RaylibUiPainter painter)
    {
        _painter = painter;
        _visit = Visit;
    }

    public void Draw(UISystem ui, ScriptFaults faults)
    {
        _faults = faults;
        _focused = ui.Focused;
        _buttonTints.Clear();
        foreach (var canvas in ui.CanvasesInDrawOrder())
            foreach (var b in canvas.GameObject.GetComponentsInChildren<Button>())
                if (b.TargetImage is Image target && b.Enabled) _buttonTints[target] = b.CurrentTint;
        ui.Walk(_visit);
    }

    private void Visit(GameObject o, UiRect rect)
    {
        foreach (var c in o.GetComponents<Component>())
        {
            if (!c.IsLive) continue;
            switch (c)
            {
                case Image image: DrawImage(image, rect); break;
                case RawImage raw when raw.Texture is not null: _painter.DrawTexture(raw.Texture, rect, raw.Color); break;
            }
        }
        foreach (var c in o.GetComponents<Component>())
            if (c.IsLive && c is ICanvasDrawable drawable)
            {
                try { drawable.Draw(_painter, rect); }
                catch (Exception e) { _faults?.Report(c, nameof(ICanvasDrawable.Draw), e); }
            }
        if (_focused is not null && _focused.GameObject == o)
            _painter.OutlineRoundedRect(rect.Inflate(4), UiSkin.Accent, 4, (_focused.TargetImage?.CornerRadius ?? 0) + 4);
        foreach (var c in o.GetComponents<Component>())
            if (c.IsLive && c is Text text)
            {
                if (TextBacking.Needed(text)) DrawBacking(text, rect);
                // Nothing smaller than the skin's floor: a 1280×720 window must still read every word.
                float size = MathF.Max(text.FontSize, UiSkin.MinFontSize);
                if (text.Shadow) _painter.DrawTextWithShadow(text.Value, rect, size, text.Color, text.Alignment, text.WordWrap);
                else _painter.DrawText(text.Value, rect, size, text.Color, text.Alignment, text.WordWrap);
            }
    }

    private void DrawBacking(Text text, UiRect rect)
    {
        float fontSize = MathF.Max(text.FontSize, UiSkin.MinFontSize);
        var size = _painter.MeasureText(text.Value, fontSize);
        float lineHeight = fontSize * 1.15f;
        if (text.WordWrap && size.X > rect.Width && rect.Width > 0)
        {
            float lines = MathF.Ceiling(size.X / rect.Width);
            size = new System.Numerics.Vector2(rect.Width, MathF.Max(size.Y, lines * lineHeight));
        }
        float padX = fontSize * 0.45f, padY = fontSize * 0.18f;
        float w = MathF.Min(size.X, rect.Width) + 2 * padX, h = size.Y + 2 * padY;
        int col = (int)text.Alignment % 3, row = (int)text.Alignment / 3;
        float x = col switch { 0 => rect.X - padX, 1 => rect.X + (rect.Width - w) / 2, _ => rect.X + rect.Width - w + padX };
        float y = row switch { 0 => rect.Y - padY, 1 => rect.Y + (rect.Height - h) / 2, _ => rect.Y + rect.Height - h + padY };
        _painter.FillRect(new UiRect(x, y, w, h), UiSkin.TextBacking, MathF.Min(h / 2, 12f));
    }

    private void DrawImage(Image image, UiRect rect)
    {
        var color = _buttonTints.TryGetValue(image, out var tint) ? image.Color.Multiply(tint) : image.Color;
        if (image.Sprite is Sprite sprite)
        {
            var tex = sprite.Texture;
            _painter.DrawTexture(tex, image.PreserveAspect ? Fit(rect, tex.Width, tex.Height) : rect, color);
        }
        else _painter.FillRect(rect, color, image.CornerRadius);
    }

    /// <summary>The largest rectangle of the picture's shape centred inside the element.</summary>
    internal static UiRect Fit(UiRect rect, int width, int height)
    {
        float s = MathF.Min(rect.Width / width, rect.Height / height);
        float w = width * s, h = height * s;
        return new UiRect(rect.X + (rect.Width - w) / 2, rect.Y + (rect.Height - h) / 2, w, h);
    }
}
