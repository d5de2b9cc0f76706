using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.Models;

/// <summary>
/// A building as two meshes: the <see cref="Shell"/> (walls, roof, plinth: what reads from afar)
/// and the <see cref="Details"/> (windows, doors, sills, signs: drawn near only, see
/// <see cref="MeshRenderer.MaxDrawDistance"/>). Merge many buildings' shells into one chunk mesh
/// and their details into another.
/// </summary>
public sealed record BuildingMesh(MeshData Shell, MeshData Details)
{
    /// <summary>Both in one mesh, for a lone building.</summary>
    public MeshData Whole() => new MeshBuilder().Append(Shell).Append(Details).Build(Shell.Name);
}

/// <summary>
/// The town's buildings, front (door) facing +Z, origin on the ground at the centre of the footprint:
/// <list type="bullet">
/// <item><see cref="House"/>: variant 0 a gabled house with a tiled roof, 1 a flat-roofed house with
/// a parapet and a water tank, 2 a gabled house with a veranda on posts; one or more storeys;</item>
/// <item><see cref="Shop"/>: a flat-roofed shop with a striped awning, a sign board and an open shutter;</item>
/// <item><see cref="MarketHall"/>: an open hall, a pitched roof on columns, for the livestock market;</item>
/// </list>
/// Walls in a few plaster colours chosen by variant; windows and doors on every side that faces a street.
/// </summary>
public static class BuildingModels
{
    public const float StoreyHeight = 3f;

    /// <summary>How high the low wall round a flat roof stands over the walls, m.</summary>
    public const float ParapetHeight = 0.6f;

    private static readonly Color[] Plaster =
    {
        new(232, 220, 196), new(214, 170, 130), new(196, 214, 200), new(236, 200, 150), new(210, 200, 222), new(240, 236, 228),
    };

    private static readonly Color[] Roofs = { new(168, 74, 52), new(110, 96, 90), new(150, 110, 70) };
    private static readonly Color Glass = new(58, 78, 96);
    private static readonly Color Frame = new(244, 242, 236);
    private static readonly Color DoorWood = new(110, 70, 44);

    public static BuildingMesh House(int variant = 0, float width = 8f, float depth = 8f, int storeys = 1, int colour = -1)
    {
        RequireFootprint(width, depth, storeys);
        int kind = PropModels.Wrap(variant, 3);
        var wall = Plaster[PropModels.Wrap(colour < 0 ? variant * 7 + storeys : colour, Plaster.Length)];
        var roof = Roofs[PropModels.Wrap(variant + storeys, Roofs.Length)];
        float h = storeys * StoreyHeight;
        var shell = new MeshBuilder();
        var details = new MeshBuilder();
        Walls(shell, width, depth, h, wall);
        Openings(details, width, depth, storeys, wall, door: true);

        switch (kind)
        {
            case 0:
                Gable(shell, width, depth, h, roof, wall);
                break;
            case 1:
                Parapet(shell, width, depth, h, Tone.Shade(wall, 0.9f));
                shell.Cylinder(0.6f, 1.1f, new Color(40, 44, 50), new Vector3(width * 0.25f, h + 0.75f, -depth * 0.2f), segments: 10);
                break;
            default:
                Gable(shell, width, depth, h, roof, wall);
                // A veranda across the front: a lean-to roof on posts.
                shell.Wedge(new Vector3(width + 0.4f, 0.5f, 2.2f), roof, new Vector3(0, StoreyHeight - 0.05f, depth / 2 + 1.1f), Space.Euler(0, 180, 0));
                for (int i = 0; i < 3; i++)
                    shell.Box(new Vector3(0.18f, StoreyHeight - 0.3f, 0.18f), Frame, new Vector3(-width / 2 + 0.3f + i * (width - 0.6f) / 2, (StoreyHeight - 0.3f) / 2, depth / 2 + 2.0f));
                shell.Box(new Vector3(width + 0.4f, 0.12f, 2.3f), Tone.Shade(wall, 0.7f), new Vector3(0, 0.06f, depth / 2 + 1.1f));
                break;
        }
        return new BuildingMesh(shell.Build("House"), details.Build("HouseDetails"));
    }

    public static BuildingMesh Shop(int variant = 0, float width = 6f, float depth = 7f, int storeys = 1)
    {
        RequireFootprint(width, depth, storeys);
        var wall = Plaster[PropModels.Wrap(variant * 5 + 2, Plaster.Length)];
        Color[] awnings = { new(200, 50, 40), new(40, 110, 190), new(40, 150, 80), new(230, 160, 30) };
        var awning = awnings[PropModels.Wrap(variant, awnings.Length)];
        float h = storeys * StoreyHeight + 0.6f;
        var shell = new MeshBuilder();
        var details = new MeshBuilder();
        Walls(shell, width, depth, h, wall);
        Parapet(shell, width, depth, h, Tone.Shade(wall, 0.9f));
        // The shop front: a dark opening with the shutter rolled up, goods on a counter.
        float front = depth / 2;
        details.Box(new Vector3(width * 0.8f, 2.4f, 0.06f), new Color(46, 40, 36), new Vector3(0, 1.4f, front + 0.01f))
               .Box(new Vector3(width * 0.82f, 0.3f, 0.12f), new Color(150, 154, 160), new Vector3(0, 2.7f, front + 0.04f))
               .Box(new Vector3(width * 0.78f, 0.8f, 0.5f), Tone.Shade(wall, 0.75f), new Vector3(0, 0.4f, front + 0.25f));
        Color[] goods = { new(230, 120, 30), new(200, 40, 40), new(240, 210, 60), new(90, 160, 60), new(240, 240, 230) };
        for (int i = 0; i < 6; i++)
            details.Box(new Vector3(width * 0.1f, 0.22f, 0.3f), goods[(i + variant) % goods.Length], new Vector3(-width * 0.33f + i * width * 0.13f, 0.91f, front + 0.25f));
        // Sign board over the awning, and the striped awning itself.
        shell.Box(new Vector3(width * 0.86f, 0.6f, 0.1f), awning, new Vector3(0, 3.35f, front + 0.06f))
             .Box(new Vector3(width * 0.7f, 0.22f, 0.12f), new Color(250, 246, 230), new Vector3(0, 3.35f, front + 0.07f));
        int stripes = Math.Max(3, (int)(width / 0.8f));
        for (int i = 0; i < stripes; i++)
        {
            float sw = width * 0.9f / stripes;
            shell.Wedge(new Vector3(sw, 0.6f, 1.4f), i % 2 == 0 ? awning : new Color(245, 240, 230),
                new Vector3(-width * 0.45f + sw * (i + 0.5f), 2.75f, front + 0.7f), Space.Euler(0, 180, 0));
        }
        if (storeys > 1) Openings(details, width, depth, storeys, wall, door: false, skipGroundFront: true);
        else Openings(details, width, depth, 1, wall, door: false, skipGroundFront: true);
        return new BuildingMesh(shell.Build("Shop"), details.Build("ShopDetails"));
    }

    /// <summary>An open market hall: columns round the edge and a pitched corrugated roof, floor a step up.</summary>
    public static BuildingMesh MarketHall(float width = 18f, float depth = 12f)
    {
        RequireFootprint(width, depth, 1);
        var shell = new MeshBuilder();
        var details = new MeshBuilder();
        var column = new Color(226, 220, 206);
        var roof = new Color(120, 140, 150);
        const float eaves = 4.2f;
        shell.Box(new Vector3(width, 0.2f, depth), new Color(176, 170, 160), new Vector3(0, 0.1f, 0));
        int nx = Math.Max(2, (int)(width / 4.5f)), nz = Math.Max(2, (int)(depth / 4.5f));
        for (int i = 0; i <= nx; i++)
            foreach (float z in new[] { -depth / 2 + 0.3f, depth / 2 - 0.3f })
                shell.RoundedBox(new Vector3(0.35f, eaves, 0.35f), 0.05f, column, new Vector3(-width / 2 + 0.3f + i * (width - 0.6f) / nx, eaves / 2, z), segments: 1);
        for (int j = 1; j < nz; j++)
            foreach (float x in new[] { -width / 2 + 0.3f, width / 2 - 0.3f })
                shell.RoundedBox(new Vector3(0.35f, eaves, 0.35f), 0.05f, column, new Vector3(x, eaves / 2, -depth / 2 + 0.3f + j * (depth - 0.6f) / nz), segments: 1);
        shell.Box(new Vector3(width + 0.2f, 0.3f, depth + 0.2f), Tone.Shade(column, 0.9f), new Vector3(0, eaves + 0.15f, 0));
        float rise = depth * 0.22f;
        // Two slopes meeting at a ridge along X, overhanging the edge.
        shell.Wedge(new Vector3(width + 1f, rise, depth / 2 + 0.6f), roof, new Vector3(0, eaves + 0.3f + rise / 2, -depth / 4 - 0.3f))
             .Wedge(new Vector3(width + 1f, rise, depth / 2 + 0.6f), Tone.Shade(roof, 1.1f), new Vector3(0, eaves + 0.3f + rise / 2, depth / 4 + 0.3f), Space.Euler(0, 180, 0));
        // Corrugation lines on the slopes read as a tin roof near by.
        for (int i = 0; i < (int)width; i += 1)
            details.Box(new Vector3(0.06f, 0.04f, depth * 0.55f), Tone.Shade(roof, 0.8f),
                new Vector3(-width / 2 + 0.5f + i, eaves + 0.32f + rise / 2 + 0.02f, -depth / 4 - 0.3f), Space.Euler(-MathF.Atan2(rise, depth / 2 + 0.6f) * Space.Rad2Deg, 0, 0));
        return new BuildingMesh(shell.Build("MarketHall"), details.Build("MarketHallDetails"));
    }

    private static void RequireFootprint(float width, float depth, int storeys)
    {
        if (!(width >= 3f) || !(depth >= 3f)) throw new ArgumentOutOfRangeException(nameof(width), (width, depth), "A building is at least 3 m by 3 m.");
        if (storeys is < 1 or > 8) throw new ArgumentOutOfRangeException(nameof(storeys), storeys, "A building has 1 to 8 storeys.");
    }

    private static void Walls(MeshBuilder b, float width, float depth, float h, Color wall)
    {
        b.Box(new Vector3(width + 0.2f, 0.35f, depth + 0.2f), Tone.Shade(wall, 0.65f), new Vector3(0, 0.175f, 0))
         .Box(new Vector3(width, h, depth), wall, new Vector3(0, h / 2, 0));
        // A band between storeys.
        for (float y = StoreyHeight; y < h - 0.5f; y += StoreyHeight)
            b.Box(new Vector3(width + 0.1f, 0.16f, depth + 0.1f), Tone.Shade(wall, 0.85f), new Vector3(0, y, 0));
    }

    /// <summary>How far over its walls a house's roof reaches at the top (the upper edges of the gable's slopes, or the water tank on a flat roof), m.</summary>
    public static float HouseRoofHeight(int variant, float width) =>
        PropModels.Wrap(variant, 3) == 1 ? 1.3f : GableRise(width) + 0.3f;

    private static float GableRise(float width) => MathF.Min(width, 10f) * 0.3f;

    private static void Gable(MeshBuilder b, float width, float depth, float h, Color roof, Color wall)
    {
        float rise = GableRise(width);
        // The gable ends in the wall colour, the slopes overhanging the walls.
        b.Prism(new[] { new Vector2(-width / 2, 0), new Vector2(0, rise), new Vector2(width / 2, 0) }, depth, wall, new Vector3(0, h, 0));
        var slope = MathF.Atan2(rise, width / 2) * Space.Rad2Deg;
        float half = MathF.Sqrt(rise * rise + width * width / 4) + 0.45f;
        b.Box(new Vector3(half, 0.16f, depth + 0.6f), roof, new Vector3(-width / 4 - 0.1f, h + rise / 2 + 0.1f, 0), Space.Euler(0, 0, slope))
         .Box(new Vector3(half, 0.16f, depth + 0.6f), Tone.Shade(roof, 0.9f), new Vector3(width / 4 + 0.1f, h + rise / 2 + 0.1f, 0), Space.Euler(0, 0, -slope))
         .Box(new Vector3(0.3f, 0.2f, depth + 0.62f), Tone.Shade(roof, 0.75f), new Vector3(0, h + rise + 0.1f, 0));
    }

    private static void Parapet(MeshBuilder b, float width, float depth, float h, Color c)
    {
        const float t = 0.2f, ph = ParapetHeight;
        b.Box(new Vector3(width + 0.1f, ph, t), c, new Vector3(0, h + ph / 2, depth / 2 - t / 2 + 0.05f))
         .Box(new Vector3(width + 0.1f, ph, t), c, new Vector3(0, h + ph / 2, -depth / 2 + t / 2 - 0.05f))
         .Box(new Vector3(t, ph, depth), c, new Vector3(width / 2 - t / 2 + 0.05f, h + ph / 2, 0))
         .Box(new Vector3(t, ph, depth), c, new Vector3(-width / 2 + t / 2 - 0.05f, h + ph / 2, 0));
    }

    // Windows on all four sides at a rhythm of about 3 m, the door in the middle of the front.
    private static void Openings(MeshBuilder b, float width, float depth, int storeys, Color wall, bool door, bool skipGroundFront = false)
    {
        var sill = Tone.Shade(wall, 0.8f);
        for (int side = 0; side < 4; side++)
        {
            float along = side < 2 ? width : depth;
            float outAt = (side < 2 ? depth : width) / 2 + 0.02f;
            var rot = Space.Euler(0, side switch { 0 => 0, 1 => 180, 2 => 90, _ => 270 }, 0);
            int bays = Math.Max(1, (int)(along / 3f));
            for (int s = 0; s < storeys; s++)
            {
                for (int i = 0; i < bays; i++)
                {
                    float x = -along / 2 + along * (i + 0.5f) / bays;
                    bool doorHere = door && side == 0 && s == 0 && i == bays / 2;
                    if (side == 0 && s == 0 && skipGroundFront) continue;
                    float y = s * StoreyHeight;
                    if (doorHere)
                    {
                        Panel(b, rot, outAt, new Vector3(x, y + 1.2f, 0), new Vector2(1.1f, 2.2f), Frame, DoorWood);
                        b.Box(new Vector3(1.5f, 0.15f, 0.6f), sill, Vector3.Transform(new Vector3(x, 0.08f, outAt + 0.3f), rot), rot, BoxFaces.OnGround & ~BoxFaces.Back);
                        continue;
                    }
                    Panel(b, rot, outAt, new Vector3(x, y + 1.65f, 0), new Vector2(1.2f, 1.3f), Frame, Glass);
                    b.Box(new Vector3(1.4f, 0.08f, 0.16f), sill, Vector3.Transform(new Vector3(x, y + 0.96f, outAt + 0.06f), rot), rot, BoxFaces.AgainstWall);
                }
            }
        }
    }

    // A framed opening standing proud of the wall: the frame, then the glass or door inside it.
    // Only what faces out is built: the wall hides the rest.
    private static void Panel(MeshBuilder b, Quaternion rot, float outAt, Vector3 centre, Vector2 size, Color frame, Color fill)
    {
        b.Box(new Vector3(size.X + 0.16f, size.Y + 0.16f, 0.05f), frame, Vector3.Transform(centre + new Vector3(0, 0, outAt), rot), rot, BoxFaces.AgainstWall)
         .Box(new Vector3(size.X, size.Y, 0.06f), fill, Vector3.Transform(centre + new Vector3(0, 0, outAt + 0.01f), rot), rot, BoxFaces.Front)
         .Box(new Vector3(0.05f, size.Y, 0.07f), frame, Vector3.Transform(centre + new Vector3(0, 0, outAt + 0.012f), rot), rot, BoxFaces.Front | BoxFaces.Left | BoxFaces.Right);
    }
}
