using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Branding;

/// <summary>
/// The game's icon, painted in code: a red livestock truck with a cow on its bed, on a rounded
/// sky-blue tile over a green verge. Drawn with soft edges at any size, so the window, the
/// Linux desktop entry and the Windows program all use the same picture.
/// </summary>
public static class GameIconArt
{
    private static readonly Color Sky = new(120, 185, 240);
    private static readonly Color Verge = new(70, 160, 70);
    private static readonly Color Road = new(70, 72, 78);
    private static readonly Color Body = new(210, 45, 40);
    private static readonly Color Cab = new(235, 70, 55);
    private static readonly Color Glass = new(200, 230, 250);
    private static readonly Color Tyre = new(25, 25, 28);
    private static readonly Color Hub = new(190, 190, 195);
    private static readonly Color Rail = new(150, 95, 50);
    private static readonly Color CowWhite = new(245, 242, 235);
    private static readonly Color CowPatch = new(35, 30, 30);

    public static PixelTexture Paint(int size)
    {
        if (size < 16) throw new ArgumentOutOfRangeException(nameof(size), size, "An icon is at least 16 pixels square.");
        var t = new PixelTexture(size, size) { Name = "icon" };
        // Four samples a pixel keep the edges smooth at small sizes.
        var offsets = new[] { (0.25f, 0.25f), (0.75f, 0.25f), (0.25f, 0.75f), (0.75f, 0.75f) };
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                int r = 0, g = 0, b = 0, a = 0;
                foreach (var (ox, oy) in offsets)
                {
                    var c = Sample((x + ox) / size, (y + oy) / size);
                    r += c.R * c.A; g += c.G * c.A; b += c.B * c.A; a += c.A;
                }
                t[x, y] = a == 0 ? Color.Clear
                    : new Color((byte)(r / a), (byte)(g / a), (byte)(b / a), (byte)(a / offsets.Length));
            }
        return t;
    }

    /// <summary>The colour at a point of the unit square, top left at (0, 0).</summary>
    private static Color Sample(float u, float v)
    {
        if (!InRoundedSquare(u, v, 0.02f, 0.18f)) return Color.Clear;
        // Wheels first: they stand in front of the body.
        foreach (float cx in new[] { 0.28f, 0.47f, 0.76f })
        {
            float d = Dist(u, v, cx, 0.72f);
            if (d < 0.045f) return Hub;
            if (d < 0.085f) return Tyre;
        }
        // The cow stands on the bed, behind the rails.
        if (InRect(u, v, 0.28f, 0.46f, 0.305f, 0.52f) || InRect(u, v, 0.44f, 0.46f, 0.465f, 0.52f)) return CowWhite;
        if (InEllipse(u, v, 0.37f, 0.43f, 0.125f, 0.06f) || InEllipse(u, v, 0.53f, 0.39f, 0.045f, 0.038f))
            return (InEllipse(u, v, 0.33f, 0.42f, 0.04f, 0.03f) || InEllipse(u, v, 0.43f, 0.45f, 0.028f, 0.022f)) ? CowPatch : CowWhite;
        if (InEllipse(u, v, 0.565f, 0.36f, 0.012f, 0.02f)) return CowPatch;
        if (InRect(u, v, 0.14f, 0.40f, 0.60f, 0.42f) || InRect(u, v, 0.14f, 0.33f, 0.60f, 0.345f)) return Rail;
        if (InRect(u, v, 0.14f, 0.30f, 0.16f, 0.52f) || InRect(u, v, 0.585f, 0.30f, 0.60f, 0.52f)) return Rail;
        // The bed, the cab and its window.
        if (InRect(u, v, 0.12f, 0.52f, 0.62f, 0.68f)) return Body;
        if (InRect(u, v, 0.70f, 0.40f, 0.80f, 0.50f)) return Glass;
        if (InRect(u, v, 0.64f, 0.36f, 0.86f, 0.68f) && (u < 0.80f || v > 0.36f + (u - 0.80f) * 1.2f)) return Cab;
        if (v > 0.74f) return v > 0.80f ? Verge : Road;
        return Sky;
    }

    private static bool InRoundedSquare(float u, float v, float margin, float radius)
    {
        float lo = margin + radius, hi = 1 - margin - radius;
        float dx = MathF.Max(0, MathF.Max(lo - u, u - hi));
        float dy = MathF.Max(0, MathF.Max(lo - v, v - hi));
        return dx * dx + dy * dy <= radius * radius && u >= margin && u <= 1 - margin && v >= margin && v <= 1 - margin;
    }

    private static bool InRect(float u, float v, float x0, float y0, float x1, float y1) => u >= x0 && u <= x1 && v >= y0 && v <= y1;

    private static bool InEllipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        return dx * dx + dy * dy <= 1;
    }

    private static float Dist(float u, float v, float cx, float cy) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
}
