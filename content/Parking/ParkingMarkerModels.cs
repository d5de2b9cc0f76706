using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Parking;

/// <summary>
/// The parking helper's ground marks: a stop bar across the front of the spot and guide lines along
/// its sides, with chevrons pointing in. The level end adds a chequered finish band, so it reads
/// apart from the market bay (whose paint has its big "P") by shape as well as colour. Big yellow
/// arrows, one in the spot and two on the way to it, say which way to drive in: the spot takes a
/// truck only nose first that way.
/// </summary>
public static class ParkingMarkerModels
{
    private const float Y = 0.075f, Line = 0.24f, Thin = 0.02f;

    public static MeshData MarketBay(Vector3 spot) => Frame(spot).Build("ParkingMarkerMarket");

    public static MeshData LevelEnd(Vector3 spot) => Frame(spot).Also(b => Chequers(b, spot)).Build("ParkingMarkerEnd");

    /// <summary>Metres above the ground of the frames' top bars: over the cab, and high in the view from the driver's seat.</summary>
    public const float FrameBarHeight = 3.5f;

    /// <summary>
    /// A frame over each end of the spot, two thin posts beside the paint and a bar across the top,
    /// in one colour: the ends the truck's front and back must stop between, seen from behind the
    /// truck and, over the bonnet, from the driver's seat.
    /// </summary>
    public static MeshData StopFrames(Vector3 spot, Color color, string name)
    {
        const float post = 0.12f, bar = 0.26f, off = 0.3f;
        float hx = spot.X / 2 + off, hz = spot.Z / 2;
        var b = new MeshBuilder();
        foreach (float z in new[] { -hz, hz })
        {
            foreach (float x in new[] { -hx, hx })
                b.Box(new Vector3(post, FrameBarHeight + bar, post), color, new Vector3(x, (FrameBarHeight + bar) / 2f, z));
            b.Box(new Vector3(2f * hx + post, bar, post + 0.04f), color, new Vector3(0, FrameBarHeight + bar / 2f, z));
        }
        return b.Build(name);
    }

    // Stop bar at the front (+Z), side guides with a gap at the entry, chevrons on the way in.
    private static MeshBuilder Frame(Vector3 spot)
    {
        var white = new Color(255, 255, 255, 235);
        float hx = spot.X / 2, hz = spot.Z / 2;
        var b = new MeshBuilder()
            .Box(new Vector3(spot.X + 0.4f, Thin, 0.45f), white, new Vector3(0, Y, hz - 0.2f))
            .Box(new Vector3(Line, Thin, spot.Z * 0.8f), white, new Vector3(-hx + Line, Y, spot.Z * 0.1f))
            .Box(new Vector3(Line, Thin, spot.Z * 0.8f), white, new Vector3(hx - Line, Y, spot.Z * 0.1f));
        // In the spot, short of the stop bar, and on the road behind it where the truck lines up.
        var arrow = new Color(255, 205, 40, 240);
        Arrow(b, hz - 1.1f, 3.4f, spot.X * 0.42f, arrow);
        // Long, so that they still read when seen low along the lane.
        Arrow(b, -hz - 4f, 5.5f, spot.X * 0.5f, arrow);
        Arrow(b, -hz - 13f, 5.5f, spot.X * 0.5f, arrow);
        for (int n = 0; n < 2; n++)
        {
            float z = -hz + 1.1f + n * 1.3f, w = spot.X * 0.28f;
            // "^" seen on the way in: the two strokes meet towards the stop bar.
            b.Box(new Vector3(Line, Thin, w), white, new Vector3(-w * 0.32f, Y, z), Space.Euler(0, 40, 0))
             .Box(new Vector3(Line, Thin, w), white, new Vector3(w * 0.32f, Y, z), Space.Euler(0, -40, 0));
        }
        return b;
    }

    /// <summary>An arrow painted on the ground pointing along +Z, its tip at <paramref name="tipZ"/>.</summary>
    private static void Arrow(MeshBuilder b, float tipZ, float length, float headWidth, Color color)
    {
        const float shaft = 0.42f, stroke = 0.38f;
        float head = headWidth * 0.6f;
        b.Box(new Vector3(shaft, Thin, length - head * 0.5f), color, new Vector3(0, Y + 0.004f, tipZ - head * 0.5f - (length - head * 0.5f) / 2f));
        // The two strokes of the head meet at the tip.
        float side = head / MathF.Sqrt(2f);
        b.Box(new Vector3(stroke, Thin, head), color, new Vector3(-side / 2f + 0.08f, Y + 0.004f, tipZ - side / 2f), Space.Euler(0, 45, 0))
         .Box(new Vector3(stroke, Thin, head), color, new Vector3(side / 2f - 0.08f, Y + 0.004f, tipZ - side / 2f), Space.Euler(0, -45, 0));
    }

    private static void Chequers(MeshBuilder b, Vector3 spot)
    {
        var dark = new Color(30, 30, 30, 240);
        var light = new Color(255, 255, 255, 240);
        const int across = 6, rows = 2;
        float cell = (spot.X - 0.6f) / across;
        float z0 = spot.Z / 2 - 0.7f - cell * rows;
        for (int r = 0; r < rows; r++)
            for (int k = 0; k < across; k++)
                b.Box(new Vector3(cell, Thin, cell), (r + k) % 2 == 0 ? dark : light,
                    new Vector3(-spot.X / 2 + 0.3f + cell * (k + 0.5f), Y + 0.002f, z0 + cell * (r + 0.5f)));
    }

    private static MeshBuilder Also(this MeshBuilder b, Action<MeshBuilder> add)
    {
        add(b);
        return b;
    }
}
