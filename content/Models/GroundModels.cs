using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// Ground and road pieces for laying out a town along its road graph, with variety made in code
/// (noise-tinted grass with patches and worn spots, tarmac with repairs, painted markings):
/// <list type="bullet">
/// <item><see cref="Grass"/>: a square of grass centred on the origin;</item>
/// <item><see cref="Road"/>: a straight stretch along +Z from the origin, with edge lines, a dashed
/// centre line and kerbs; <see cref="RoadBetween"/> lays one between two points of the road graph;</item>
/// <item><see cref="Junction"/>: a square of tarmac where roads meet, with kerbs on its corners;</item>
/// <item><see cref="Pavement"/>: a raised path of slabs along +Z; <see cref="Verge"/>: a strip of rough grass and dirt.</item>
/// </list>
/// Tops: grass at 0, tarmac at 0.02, markings at 0.03, kerbs and pavements 0.14 above the road. Flat
/// pieces cast no shadow worth drawing: give their renderers <c>CastShadows = false</c>.
/// </summary>
public static class GroundModels
{
    public const float RoadTop = 0.02f;
    public const float KerbHeight = 0.14f;

    private static readonly Color GrassGreen = new(104, 150, 72);
    private static readonly Color GrassDry = new(150, 160, 84);
    private static readonly Color GrassDeep = new(72, 124, 58);
    private static readonly Color Dirt = new(150, 124, 90);
    private static readonly Color Tarmac = new(74, 74, 78);
    private static readonly Color Paint = new(236, 234, 224);
    private static readonly Color KerbLight = new(206, 202, 192);
    private static readonly Color KerbDark = new(150, 148, 142);

    /// <summary>
    /// The grass colour at a point of the world: broad patches of drier and deeper green and a few
    /// bare spots, the same at the same point every time (so neighbouring pieces meet seamlessly).
    /// </summary>
    public static Color GrassAt(Vector2 world, int seed = 0)
    {
        float broad = ValueNoise.Fractal(world, 38f, 3, seed);
        float fine = ValueNoise.At(world, 3.5f, seed + 7);
        var c = broad < 0.5f ? Color.Lerp(GrassDeep, GrassGreen, broad * 2f) : Color.Lerp(GrassGreen, GrassDry, (broad - 0.5f) * 2f);
        float bare = ValueNoise.At(world, 14f, seed + 31);
        if (bare > 0.78f) c = Color.Lerp(c, Dirt, Math.Min(1f, (bare - 0.78f) * 6f));
        return Tone.Shade(c, 0.92f + fine * 0.16f);
    }

    /// <summary>
    /// Grass over <paramref name="size"/> (X by Z) centred on the origin, in cells of about
    /// <paramref name="cell"/> metres; <paramref name="worldOffset"/> is where the origin lies in
    /// the world, so the patches continue across pieces.
    /// </summary>
    public static MeshData Grass(Vector2 size, float cell = 4f, Vector2 worldOffset = default, int seed = 0)
    {
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "Grass has a size above zero both ways.");
        if (!(cell > 0.2f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "A grass cell is larger than 20 cm.");
        int cx = Math.Clamp((int)MathF.Ceiling(size.X / cell), 1, 250);
        int cz = Math.Clamp((int)MathF.Ceiling(size.Y / cell), 1, 250);
        return new MeshBuilder().ColoredGrid(size, cx, cz, p => GrassAt(p + worldOffset, seed)).Build("Grass");
    }

    /// <summary>A straight road along +Z from the origin, <paramref name="length"/> metres, with markings and kerbs.</summary>
    public static MeshData Road(float length, float width = 8f, bool kerbs = true, bool centreLine = true, int seed = 0)
    {
        if (!(length > 0.5f)) throw new ArgumentOutOfRangeException(nameof(length), length, "A road is longer than half a metre.");
        if (!(width >= 3f)) throw new ArgumentOutOfRangeException(nameof(width), width, "A road is at least 3 m wide.");
        var b = new MeshBuilder();
        int cells = Math.Clamp((int)MathF.Ceiling(length / 2.5f), 1, 400);
        // Tarmac, faintly mottled, with darker patched repairs here and there.
        b.ColoredGrid(new Vector2(width, length), 3, cells, p =>
        {
            float n = ValueNoise.Fractal(p, 9f, 2, seed + 3);
            var c = Tone.Shade(Tarmac, 0.9f + n * 0.2f);
            return ValueNoise.At(p, 6f, seed + 11) > 0.82f ? Tone.Shade(c, 0.82f) : c;
        }, new Vector3(0, RoadTop, length / 2));
        const float line = 0.14f, y = RoadTop + 0.01f;
        b.Box(new Vector3(line, 0.01f, length), Paint, new Vector3(-width / 2 + 0.35f, y, length / 2), faces: BoxFaces.Top)
         .Box(new Vector3(line, 0.01f, length), Paint, new Vector3(width / 2 - 0.35f, y, length / 2), faces: BoxFaces.Top);
        if (centreLine)
        {
            for (float z = 1f; z + 3f <= length; z += 6f)
                b.Box(new Vector3(line, 0.01f, 3f), Paint, new Vector3(0, y, z + 1.5f), faces: BoxFaces.Top);
        }
        if (kerbs) Kerbs(b, width, length);
        return b.Build("Road");
    }

    /// <summary>A road between two points of the road graph (its ends meet the junctions there), in world space.</summary>
    public static MeshData RoadBetween(Vector3 from, Vector3 to, float width = 8f, bool kerbs = true, float trimEnds = 0f, int seed = 0)
    {
        var d = to - from;
        d.Y = 0;
        float length = d.Length() - 2 * trimEnds;
        if (length <= 0.5f) return new MeshData { Name = "Road" };
        var dir = Vector3.Normalize(d);
        var yaw = Space.Euler(0, MathF.Atan2(dir.X, dir.Z) * Space.Rad2Deg, 0);
        var start = from + dir * trimEnds;
        return new MeshBuilder().Append(Road(length, width, kerbs, true, seed), start with { Y = from.Y }, yaw).Build("Road");
    }

    /// <summary>A square of tarmac <paramref name="width"/> on a side centred on the origin, kerbs round its corners.</summary>
    public static MeshData Junction(float width = 8f, bool kerbs = true)
    {
        if (!(width >= 3f)) throw new ArgumentOutOfRangeException(nameof(width), width, "A junction is at least 3 m wide.");
        var b = new MeshBuilder().ColoredGrid(new Vector2(width, width), 3, 3,
            p => Tone.Shade(Tarmac, 0.92f + ValueNoise.At(p, 5f, 5) * 0.14f), new Vector3(0, RoadTop, 0));
        if (kerbs)
        {
            float h = width / 2;
            foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                b.Box(new Vector3(0.5f, KerbHeight, 0.5f), KerbLight, new Vector3(x * (h + 0.25f), RoadTop + KerbHeight / 2, z * (h + 0.25f)), faces: BoxFaces.OnGround);
        }
        return b.Build("Junction");
    }

    /// <summary>A pavement of slabs along +Z from the origin, raised to kerb height, <paramref name="width"/> across centred on X = 0.</summary>
    public static MeshData Pavement(float length, float width = 2.5f)
    {
        if (!(length > 0.5f) || !(width > 0.5f)) throw new ArgumentOutOfRangeException(nameof(length), (length, width), "A pavement is over half a metre long and wide.");
        var b = new MeshBuilder().Box(new Vector3(width, KerbHeight, length), KerbDark, new Vector3(0, RoadTop + KerbHeight / 2 - 0.01f, length / 2), faces: BoxFaces.OnGround);
        var slab = new Color(196, 190, 178);
        float top = RoadTop + KerbHeight;
        int rows = (int)(length / 1.0f);
        for (int i = 0; i < rows; i++)
        {
            float shade = 0.9f + ValueNoise.Hash(i, 0, 17) * 0.18f;
            b.Box(new Vector3(width - 0.06f, 0.01f, 0.94f), Tone.Shade(slab, shade), new Vector3(0, top, 0.5f + i), faces: BoxFaces.Top);
        }
        return b.Build("Pavement");
    }

    /// <summary>A strip of rough grass and dirt along +Z from the origin, for road edges.</summary>
    public static MeshData Verge(float length, float width = 2f, int seed = 0)
    {
        if (!(length > 0.5f) || !(width > 0.2f)) throw new ArgumentOutOfRangeException(nameof(length), (length, width), "A verge is over half a metre long.");
        int cells = Math.Clamp((int)(length / 1.5f), 1, 400);
        return new MeshBuilder().ColoredGrid(new Vector2(width, length), 2, cells, p =>
        {
            float n = ValueNoise.Fractal(p, 4f, 2, seed + 41);
            return Color.Lerp(GrassDry, Dirt, n);
        }, new Vector3(0, 0.01f, length / 2)).Build("Verge");
    }

    private static void Kerbs(MeshBuilder b, float width, float length)
    {
        const float stone = 3f, w = 0.25f;
        int n = Math.Max(1, (int)MathF.Round(length / stone));
        float each = length / n;
        for (int i = 0; i < n; i++)
        {
            var c = i % 2 == 0 ? KerbLight : KerbDark;
            foreach (float x in new[] { -width / 2 - w / 2, width / 2 + w / 2 })
                b.Box(new Vector3(w, KerbHeight, each - 0.04f), c, new Vector3(x, RoadTop + KerbHeight / 2 - 0.01f, each * (i + 0.5f)),
                    faces: BoxFaces.Top | BoxFaces.Left | BoxFaces.Right);
        }
    }
}
