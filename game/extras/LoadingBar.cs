using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

/// <summary>
/// A progress bar that fills over a few seconds of real time and then keeps a stripe running
/// along it, so a wait longer than the fill (an advert break) still looks alive.
/// </summary>
public sealed class LoadingBar : Script, ICanvasDrawable
{
    public float FillSeconds = 3f;
    public Color Track = new(255, 255, 255, 60);
    public Color Fill = new(250, 190, 40);

    private double _shownFor;

    /// <summary>0 to 1: how full the bar is.</summary>
    public float Progress => (float)Math.Clamp(_shownFor / FillSeconds, 0, 1);

    protected override void OnEnable() => _shownFor = 0;

    protected override void Update() => _shownFor += Time.RealDeltaTime;

    public void Draw(IUiPainter painter, UiRect rect)
    {
        float r = rect.Height / 2;
        painter.FillRect(rect, Track, r);
        float w = Math.Max(rect.Height, rect.Width * Progress);
        painter.FillRect(new UiRect(rect.X, rect.Y, w, rect.Height), Fill, r);
        // A soft highlight that runs along the filled part.
        float phase = (float)(_shownFor * 0.8 % 1.0);
        float x = rect.X + phase * w;
        float hw = Math.Min(rect.Width * 0.12f, w);
        float left = Math.Max(rect.X, x - hw / 2), right = Math.Min(rect.X + w, x + hw / 2);
        if (right > left) painter.FillRect(new UiRect(left, rect.Y + 2, right - left, rect.Height - 4), new Color(255, 255, 255, 70), r);
    }
}
