/*
 * Paints one of five small scenes into the rectangle the caller gives. Draw lays the sky and
 * grass, then hands over to the scene method for the step. The scenes place most shapes through At
 * and Box, which turn fractions of the picture into canvas units, so those shapes scale with the
 * rectangle. Later calls paint over earlier ones, so the order of calls is the depth order. No
 * state is kept between calls.
 */
using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Platform.UI;

/// <summary>
/// The little pictures of the How to play page, drawn from plain shapes in the game's colours:
/// the truck and the P bay, the truck stopped in the box, the driver at a signed pen, the E key
/// over a cow, and the loaded truck at the flag.
/// </summary>
public static class HowToPlayPictures
{
    private static readonly Color Sky = new(150, 200, 240);
    private static readonly Color Grass = new(110, 168, 92);
    private static readonly Color Road = new(78, 80, 88);
    private static readonly Color Line = new(236, 236, 228);
    private static readonly Color TruckRed = new(200, 44, 40);
    private static readonly Color Cab = new(40, 48, 60);
    private static readonly Color Bed = new(150, 104, 60);
    private static readonly Color Bay = new(250, 200, 40);
    private static readonly Color Sign = new(40, 110, 220);
    private static readonly Color Wood = new(120, 82, 48);
    private static readonly Color Hide = new(246, 244, 238);
    private static readonly Color Patch = new(34, 32, 32);

    /// <summary>
    /// A null painter throws before anything is drawn, but a step outside 0 to 4 throws only after
    /// the sky and grass are painted.
    /// </summary>
    public static void Draw(IUiPainter painter, int step, UiRect r)
    {
        ArgumentNullException.ThrowIfNull(painter);
        painter.FillRect(r, Sky, 10);
        // In a picture 200 high the grass starts 84 down and is 116 tall, so it ends on the
        // picture's bottom edge.
        painter.FillRect(new UiRect(r.X, r.Y + r.Height * 0.42f, r.Width, r.Height * 0.58f), Grass, 10);
        switch (step)
        {
            case 0: DriveToTheP(painter, r); break;
            case 1: StopInside(painter, r); break;
            case 2: WalkThePens(painter, r); break;
            case 3: BuyWithE(painter, r); break;
            case 4: Deliver(painter, r); break;
            default: throw new ArgumentOutOfRangeException(nameof(step), step, "The How to play page has five steps, 0 to 4.");
        }
    }

    /// <summary>
    /// u runs right and v runs down, both as fractions of the picture: (0.5, 0.78) in a 300 by 200
    /// picture is 150 across and 156 down. Nothing is clamped.
    /// </summary>
    private static Vector2 At(UiRect r, float u, float v) => new(r.X + u * r.Width, r.Y + v * r.Height);

    /// <summary>
    /// w scales with the width and h with the height, so equal fractions make a square only in a
    /// square picture.
    /// </summary>
    private static UiRect Box(UiRect r, float u, float v, float w, float h) => new(r.X + u * r.Width, r.Y + v * r.Height, w * r.Width, h * r.Height);

    /// <summary>A truck seen from above, nose up, centred on a point.</summary>
    private static void TruckFromAbove(IUiPainter p, Vector2 c, float len, bool loaded = false)
    {
        // All parts are measured from the nose at c.Y - len / 2. For a length of 100 the truck is
        // 42 wide, the red front covers 0 to 28 and the bed 30 to 100, which leaves a gap of 2.
        float w = len * 0.42f;
        p.FillRect(new UiRect(c.X - w / 2, c.Y - len / 2 + len * 0.3f, w, len * 0.7f), Bed, 3);
        if (loaded) p.FillRect(new UiRect(c.X - w * 0.3f, c.Y - len * 0.05f, w * 0.6f, len * 0.35f), Hide, 4);
        p.FillRect(new UiRect(c.X - w / 2, c.Y - len / 2, w, len * 0.28f), TruckRed, 4);
        p.FillRect(new UiRect(c.X - w * 0.36f, c.Y - len / 2 + len * 0.04f, w * 0.72f, len * 0.09f), Cab, 2);
    }

    private static void DriveToTheP(IUiPainter p, UiRect r)
    {
        p.FillRect(Box(r, 0.38f, 0f, 0.24f, 1f), Road);
        // Five dashes, starting at 0.05, 0.25, 0.45, 0.65 and 0.85; the last ends at 0.94, inside
        // the picture.
        for (float v = 0.05f; v < 1f; v += 0.2f) p.FillRect(Box(r, 0.495f, v, 0.01f, 0.09f), Line);
        // The truck reaches from 0.62 to 0.94 of the height, clear of the arrow, whose base is at
        // 0.5.
        TruckFromAbove(p, At(r, 0.5f, 0.78f), r.Height * 0.32f);
        // The guide arrow ahead of the truck, then the blue P of the bay.
        p.FillTriangle(At(r, 0.5f, 0.36f), At(r, 0.42f, 0.5f), At(r, 0.58f, 0.5f), Bay);
        var sign = Box(r, 0.68f, 0.08f, 0.24f, 0.3f);
        p.FillRect(sign, Sign, 6);
        p.DrawText("P", sign, sign.Height * 0.8f, Color.White, TextAlign.MiddleCenter, false);
    }

    private static void StopInside(IUiPainter p, UiRect r)
    {
        p.FillRect(Box(r, 0.1f, 0.2f, 0.8f, 0.75f), Road, 6);
        var bay = Box(r, 0.3f, 0.26f, 0.4f, 0.64f);
        p.OutlineRect(bay, Bay, 4);
        p.FillTriangle(At(r, 0.5f, 0.3f), At(r, 0.44f, 0.38f), At(r, 0.56f, 0.38f), Bay);
        // Spans 0.39 to 0.85 of the height: inside the bay's 0.26 to 0.90, with the nose just
        // under the arrow's base at 0.38.
        TruckFromAbove(p, At(r, 0.5f, 0.62f), r.Height * 0.46f);
        var stop = At(r, 0.84f, 0.22f);
        p.FillCircle(stop, r.Height * 0.14f, new Color(200, 30, 30));
        // The text box is as wide as the circle, but its height of 20 and font size of 16 are
        // fixed canvas units and do not shrink with the picture.
        p.DrawText("STOP", new UiRect(stop.X - r.Height * 0.14f, stop.Y - 10, r.Height * 0.28f, 20), 16, Color.White, TextAlign.MiddleCenter, false);
    }

    private static void WalkThePens(IUiPainter p, UiRect r)
    {
        // Two pens along an aisle, each with its sign.
        for (int i = 0; i < 2; i++)
        {
            // The pens start at 0.06 and 0.56 and are 0.4 wide, so the gap between them runs from
            // 0.46 to 0.56.
            float u = 0.06f + i * 0.5f;
            // Three rails, at 0.45, 0.57 and 0.69; the next would be at 0.81, past the limit.
            for (float v = 0.45f; v <= 0.8f; v += 0.12f) p.FillRect(Box(r, u, v, 0.4f, 0.03f), Wood);
            p.FillRect(Box(r, u, 0.42f, 0.03f, 0.45f), Wood);
            p.FillRect(Box(r, u + 0.37f, 0.42f, 0.03f, 0.45f), Wood);
            var board = Box(r, u + 0.04f, 0.14f, 0.32f, 0.2f);
            p.FillRect(board, new Color(246, 240, 224), 4);
            p.DrawText(i == 0 ? "COW 5" : "COW 6", board, board.Height * 0.62f, Patch, TextAlign.MiddleCenter, false);
        }
        // The driver on foot, in front of the second pen.
        var head = At(r, 0.7f, 0.56f);
        // The figure is built in fixed canvas units down from the head: the body starts where the
        // head's radius of 8 ends, and the legs start 36 down, where the body ends.
        p.FillRect(new UiRect(head.X - 9, head.Y + 8, 18, 28), new Color(40, 90, 200), 4);
        p.FillRect(new UiRect(head.X - 8, head.Y + 36, 16, 18), new Color(60, 56, 50), 2);
        p.FillCircle(head, 8, new Color(224, 180, 140));
    }

    private static void BuyWithE(IUiPainter p, UiRect r)
    {
        // A cow, side on.
        var body = Box(r, 0.1f, 0.5f, 0.5f, 0.26f);
        p.FillRect(body, Hide, 8);
        p.FillCircle(At(r, 0.24f, 0.6f), r.Height * 0.07f, Patch);
        p.FillCircle(At(r, 0.44f, 0.56f), r.Height * 0.06f, Patch);
        p.FillRect(Box(r, 0.56f, 0.44f, 0.12f, 0.16f), Patch, 5);
        // The legs start at 0.74, a little above the body's lower edge at 0.76, so no gap shows
        // between them.
        foreach (float u in new[] { 0.14f, 0.24f, 0.46f, 0.54f }) p.FillRect(Box(r, u, 0.74f, 0.04f, 0.16f), Hide, 2);
        // The E key over it.
        var key = Box(r, 0.66f, 0.12f, 0.26f, 0.36f);
        // The larger grey plate goes down first, so a rim of 3 units stays visible round the key.
        p.FillRect(key.Inflate(3), new Color(150, 156, 168), 10);
        p.FillRect(key, new Color(236, 238, 242), 8);
        p.DrawText("E", key, key.Height * 0.7f, new Color(30, 32, 36), TextAlign.MiddleCenter, false);
        var buy = Box(r, 0.66f, 0.6f, 0.26f, 0.2f);
        p.FillRect(buy, new Color(46, 160, 80), 6);
        p.DrawText("BUY", buy, buy.Height * 0.62f, Color.White, TextAlign.MiddleCenter, false);
    }

    private static void Deliver(IUiPainter p, UiRect r)
    {
        p.FillRect(Box(r, 0f, 0.6f, 1f, 0.24f), Road);
        for (float u = 0.04f; u < 0.9f; u += 0.16f) p.FillRect(Box(r, u, 0.71f, 0.08f, 0.02f), Line);
        // The loaded truck, side on, heading right.
        p.FillRect(Box(r, 0.08f, 0.5f, 0.34f, 0.18f), Bed, 3);
        p.FillRect(Box(r, 0.14f, 0.4f, 0.18f, 0.14f), Hide, 5);
        // Starts at 0.42, exactly where the bed ends (0.08 + 0.34).
        p.FillRect(Box(r, 0.42f, 0.44f, 0.14f, 0.24f), TruckRed, 4);
        p.FillRect(Box(r, 0.48f, 0.47f, 0.07f, 0.08f), Cab, 2);
        foreach (float u in new[] { 0.15f, 0.34f, 0.5f }) p.FillCircle(At(r, u, 0.7f), r.Height * 0.06f, Patch);
        // The flag at the level's end.
        p.FillRect(Box(r, 0.8f, 0.14f, 0.015f, 0.56f), new Color(60, 60, 66));
        // Starts at the pole's right edge, 0.8 + 0.015; a change to the pole has to be carried
        // over here.
        var flag = Box(r, 0.815f, 0.14f, 0.15f, 0.18f);
        // Three rows of four squares: a square is white when x + y is even, so the top left one is
        // white and its neighbours are dark.
        for (int y = 0; y < 3; y++)
            for (int x = 0; x < 4; x++)
                p.FillRect(new UiRect(flag.X + x * flag.Width / 4, flag.Y + y * flag.Height / 3, flag.Width / 4, flag.Height / 3), (x + y) % 2 == 0 ? Color.White : Patch);
    }
}
