using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// Markers the player steers by, tinted and see-through so they read as marks on the world, not
/// holes in it:
/// <list type="bullet">
/// <item><see cref="TriggerVolume"/>: a glowing box of light (a pale floor, brighter rims, faint walls) for market and level-end volumes;</item>
/// <item><see cref="ParkingBay"/>: painted bay lines with a chevron at the entry, for the market bay;</item>
/// <item><see cref="GuideArrow"/>: an arrow that reads by shape as well as colour, a fat head with a white border on a shaft.</item>
/// </list>
/// Draw them with <see cref="MeshRenderer.Queue"/> at <see cref="DrawQueue.SeeThrough"/> and <see cref="MeshRenderer.Unlit"/> on
/// (<see cref="Apply"/> does both); their alpha is in the vertex colours. Origin on the ground at the centre.
/// </summary>
public static class MarkerModels
{
    public static readonly Color Go = new(70, 220, 110);
    public static readonly Color Goal = new(250, 200, 40);

    /// <summary>A see-through box of light standing on the ground, <paramref name="size"/> in metres.</summary>
    public static MeshData TriggerVolume(Vector3 size, Color tint)
    {
        if (!(size.X > 0 && size.Y > 0 && size.Z > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A volume has a size above zero every way.");
        var b = new MeshBuilder();
        var floor = tint.WithAlpha(70);
        var rim = tint.WithAlpha(210);
        var wall = tint.WithAlpha(40);
        b.Box(new Vector3(size.X, 0.02f, size.Z), floor, new Vector3(0, 0.03f, 0));
        // Rims round the floor and the top, and corner posts, so the volume's edges read at a glance.
        const float t = 0.14f;
        foreach (float y in new[] { 0.05f, size.Y })
        {
            b.Box(new Vector3(size.X, 0.04f, t), rim, new Vector3(0, y, size.Z / 2 - t / 2))
             .Box(new Vector3(size.X, 0.04f, t), rim, new Vector3(0, y, -size.Z / 2 + t / 2))
             .Box(new Vector3(t, 0.04f, size.Z - 2 * t), rim, new Vector3(size.X / 2 - t / 2, y, 0))
             .Box(new Vector3(t, 0.04f, size.Z - 2 * t), rim, new Vector3(-size.X / 2 + t / 2, y, 0));
        }
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            b.Box(new Vector3(0.08f, size.Y, 0.08f), rim, new Vector3(x * (size.X / 2 - 0.04f), size.Y / 2, z * (size.Z / 2 - 0.04f)));
        b.Box(new Vector3(size.X, size.Y, 0.01f), wall, new Vector3(0, size.Y / 2, size.Z / 2))
         .Box(new Vector3(size.X, size.Y, 0.01f), wall, new Vector3(0, size.Y / 2, -size.Z / 2))
         .Box(new Vector3(0.01f, size.Y, size.Z), wall, new Vector3(size.X / 2, size.Y / 2, 0))
         .Box(new Vector3(0.01f, size.Y, size.Z), wall, new Vector3(-size.X / 2, size.Y / 2, 0));
        return b.Build("TriggerVolume");
    }

    /// <summary>A parking bay painted on the ground: lines on three sides, the entry (−Z) open with a chevron.</summary>
    public static MeshData ParkingBay(Vector2 size, Color tint)
    {
        if (!(size.X > 0 && size.Y > 0)) throw new ArgumentOutOfRangeException(nameof(size), size, "A bay has a size above zero both ways.");
        const float line = 0.2f, y = 0.025f;
        var paint = tint.WithAlpha(230);
        var b = new MeshBuilder()
            .Box(new Vector3(size.X, 0.01f, size.Y), tint.WithAlpha(55), new Vector3(0, 0.02f, 0))
            .Box(new Vector3(size.X, 0.01f, line), paint, new Vector3(0, y, size.Y / 2 - line / 2), faces: BoxFaces.Top)
            .Box(new Vector3(line, 0.01f, size.Y), paint, new Vector3(size.X / 2 - line / 2, y, 0), faces: BoxFaces.Top)
            .Box(new Vector3(line, 0.01f, size.Y), paint, new Vector3(-size.X / 2 + line / 2, y, 0), faces: BoxFaces.Top);
        // Entry chevron pointing in.
        float w = size.X * 0.3f;
        var lean = Space.Euler(0, 35, 0);
        b.Box(new Vector3(line, 0.01f, w), paint, new Vector3(-w * 0.3f, y, -size.Y / 2 + w * 0.5f), Space.Euler(0, -35, 0))
         .Box(new Vector3(line, 0.01f, w), paint, new Vector3(w * 0.3f, y, -size.Y / 2 + w * 0.5f), lean);
        return b.Build("ParkingBay");
    }

    /// <summary>
    /// A guide arrow pointing along +Z, lying flat (rotate it to stand or tilt it): a broad head with a
    /// white border on a shaft, <paramref name="length"/> metres long, so its direction reads even without colour.
    /// </summary>
    public static MeshData GuideArrow(Color tint, float length = 3f)
    {
        if (!(length > 0)) throw new ArgumentOutOfRangeException(nameof(length), length, "An arrow is longer than zero.");
        var fill = tint.WithAlpha(235);
        var edge = new Color(255, 255, 255, 235);
        float head = length * 0.45f, shaft = length - head, width = length * 0.55f, thick = length * 0.08f;
        var flat = Space.Euler(90, 0, 0);
        var headOutline = new[] { new Vector2(-width / 2, 0), new Vector2(0, head), new Vector2(width / 2, 0) };
        var border = new[] { new Vector2(-width / 2 - 0.12f * length, -0.05f * length), new Vector2(0, head + 0.14f * length), new Vector2(width / 2 + 0.12f * length, -0.05f * length) };
        // Lying flat: the outline's +Y becomes +Z (forward).
        var b = new MeshBuilder()
            .Prism(border, thick * 0.6f, edge, new Vector3(0, 0, shaft - length / 2), flat)
            .Prism(headOutline, thick, fill, new Vector3(0, 0, shaft - length / 2), flat)
            .Box(new Vector3(width * 0.42f + 0.1f * length, thick * 0.6f, shaft + 0.05f * length), edge, new Vector3(0, 0, (shaft - length) / 2 - 0.02f * length))
            .Box(new Vector3(width * 0.42f, thick, shaft), fill, new Vector3(0, 0, (shaft - length) / 2));
        return b.Build("GuideArrow");
    }

    /// <summary>Sets a renderer up to draw a marker: see-through, unlit, casting no shadow.</summary>
    public static MeshRenderer Apply(MeshRenderer renderer, MeshData marker)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.Mesh = marker;
        renderer.Unlit = true;
        renderer.Queue = DrawQueue.SeeThrough;
        renderer.CastShadows = false;
        return renderer;
    }
}
