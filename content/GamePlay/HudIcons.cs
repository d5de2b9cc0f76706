using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>The HUD's two pictures for the steering-style button, painted into pixels.</summary>
internal static class HudIcons
{
    private const int Size = 96;

    /// <summary>A steering wheel: press it to steer with the on-screen wheel.</summary>
    public static Sprite SteeringWheel()
    {
        var t = new PixelTexture(Size, Size, Color.Clear) { Name = "Steer" };
        var c = new Vector2(Size / 2f, Size / 2f);
        Paint(t, p =>
        {
            float d = Vector2.Distance(p, c);
            if (d > 38 && d < 46) return true;
            if (d < 10) return true;
            // three spokes: left, right and down
            bool horizontal = MathF.Abs(p.Y - c.Y) < 4 && d < 40;
            bool down = MathF.Abs(p.X - c.X) < 4 && p.Y > c.Y && d < 40;
            return horizontal || down;
        });
        return new Sprite(t, "Steer");
    }

    /// <summary>Two arrows, left and right: press it to steer with the arrow buttons.</summary>
    public static Sprite Arrows()
    {
        var t = new PixelTexture(Size, Size, Color.Clear) { Name = "Arrow" };
        Paint(t, p =>
        {
            float y = MathF.Abs(p.Y - Size / 2f);
            bool left = p.X >= 8 && p.X <= 42 && y <= (p.X - 8) * 0.9f;
            bool right = p.X >= 54 && p.X <= 88 && y <= (88 - p.X) * 0.9f;
            return left || right;
        });
        return new Sprite(t, "Arrow");
    }

    private static void Paint(PixelTexture t, Func<Vector2, bool> inside)
    {
        for (int y = 0; y < t.Height; y++)
            for (int x = 0; x < t.Width; x++)
                if (inside(new Vector2(x + 0.5f, y + 0.5f))) t[x, y] = Color.White;
        t.MarkChanged();
    }
}
