using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using GameColor = Pellorin.Platform.Rendering.Color;

namespace Pellorin.Platform.Raylib;

/// <summary>
/// Draws the canvases, bottom to top, element by element in tree order: an element's image,
/// then anything that draws itself, then its text, then its children.
/// </summary>
internal sealed class CanvasDrawer
{
    private readonly RaylibUiPainter _painter;
    private readonly Dictionary<Image, GameColor> _buttonTints = new(ReferenceEqualityComparer.Instance);
    private readonly Action<GameObject, UiRect> _visit;

    public CanvasDrawer(RaylibUiPainter painter)
    {
        _painter = painter;
        _visit = Visit;
    }

    public void Draw(UISystem ui)
    {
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
            if (c.IsLive && c is ICanvasDrawable drawable) drawable.Draw(_painter, rect);
        foreach (var c in o.GetComponents<Component>())
            if (c.IsLive && c is Text text)
            {
                if (text.Shadow) _painter.DrawTextWithShadow(text.Value, rect, text.FontSize, text.Color, text.Alignment, text.WordWrap);
                else _painter.DrawText(text.Value, rect, text.FontSize, text.Color, text.Alignment, text.WordWrap);
            }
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
