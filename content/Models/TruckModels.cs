using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;

namespace Pellorin.Content.Models;

/// <summary>
/// The garage's three livestock trucks, built to the drivable truck's frame (origin at the wheel
/// mounts, +Z forward, the road about 0.64 m below):
/// <list type="bullet">
/// <item><see cref="Body"/>: cab with windscreen, side and rear windows, mirrors on arms, head
/// and tail lights, grille, bumpers, step, fuel tank, exhaust stack, mudflaps, and a slatted
/// livestock bed that lets the cab and wheels show from the chase camera. Truck 1 is a red cab
/// with a wooden bed, truck 2 a blue cab with a green steel bed and a roof deflector, truck 3 a
/// yellow cab with a tall bed, a bull bar and roof lamps;</item>
/// <item><see cref="Wheel"/>: a tyre with rounded shoulders on a rim with a hub and nuts, about the local X axis;</item>
/// <item><see cref="Load"/> and <see cref="AddAnimalLoads"/>: the goat, sheep, cow and camel standing on the bed.</item>
/// </list>
/// </summary>
public static class TruckModels
{
    /// <summary>Height of the bed's floor above the wheel mounts, where the loads stand.</summary>
    public const float BedFloor = 0.49f;

    /// <summary>Where the bed's middle is along the truck.</summary>
    public const float BedCentreZ = -0.95f;

    /// <summary>The names of the four animal loads, as the level looks them up under the truck.</summary>
    public static readonly IReadOnlyList<(AnimalKind Kind, string Name)> LoadNames =
        new[] { AnimalKind.Cow, AnimalKind.Goat, AnimalKind.Camel, AnimalKind.Sheep }.Select(k => (k, LevelTables.LoadNameOf(k))).ToArray();

    private sealed record Paint(Color Cab, Color Trim, Color Bed, Color BedTrim, Color Stripe);

    private static Paint PaintOf(int truck) => truck switch
    {
        1 => new Paint(new Color(196, 38, 34), new Color(236, 232, 222), new Color(150, 104, 58), new Color(104, 70, 40), new Color(250, 200, 40)),
        2 => new Paint(new Color(32, 86, 170), new Color(220, 224, 228), new Color(58, 120, 70), new Color(40, 80, 50), new Color(240, 240, 240)),
        _ => new Paint(new Color(240, 176, 28), new Color(60, 60, 64), new Color(120, 124, 128), new Color(80, 84, 88), new Color(30, 30, 34)),
    };

    /// <summary>The body of truck 1, 2 or 3 without its wheels (shared: do not edit it).</summary>
    public static MeshData Body(int truckNumber)
    {
        if (truckNumber is < 1 or > 3) throw new ArgumentOutOfRangeException(nameof(truckNumber), truckNumber, "The garage has trucks 1 to 3.");
        return ModelCache.Get($"truck/{truckNumber}", () => BuildBody(truckNumber));
    }

    /// <summary>A wheel about the local X axis (shared): tyre, rim, hub and wheel nuts, so its turning shows.</summary>
    public static MeshData Wheel(float radius = 0.45f, float width = 0.36f)
    {
        if (!(radius > 0.05f) || !(width > 0.02f)) throw new ArgumentOutOfRangeException(nameof(radius), (radius, width), "A wheel is at least 5 cm in radius and 2 cm wide.");
        return ModelCache.Get($"wheel/{radius:0.###}/{width:0.###}", () => BuildWheel(radius, width, new Color(34, 34, 36), new Color(196, 198, 204)));
    }

    /// <summary>An animal standing on the bed, in the truck's frame (shared).</summary>
    public static MeshData Load(AnimalKind kind) => ModelCache.Get($"truck/load/{kind}", () =>
        new MeshBuilder().Append(AnimalModels.Mesh(kind), new Vector3(0, BedFloor, BedCentreZ + (kind == AnimalKind.Camel ? 0.3f : 0f))).Build(kind + "Load"));

    /// <summary>
    /// Hangs the four loads under the truck as inactive children named "Cow", "Goat", "Camel" and
    /// "Sheep"; the level shows the one it sells. They carry no colliders.
    /// </summary>
    public static IReadOnlyList<GameObject> AddAnimalLoads(GameObject truck)
    {
        ArgumentNullException.ThrowIfNull(truck);
        var made = new List<GameObject>();
        foreach (var (kind, name) in LoadNames)
        {
            var o = new GameObject(truck.Host, name);
            o.Transform.SetParent(truck.Transform, worldPositionStays: false);
            o.AddComponent<MeshRenderer>().Mesh = Load(kind);
            o.SetActive(false);
            made.Add(o);
        }
        return made;
    }

    internal static MeshData BuildWheel(float radius, float width, Color tyre, Color rim)
    {
        float rimR = radius * 0.62f;
        var b = new MeshBuilder().Tyre(radius, width, rimR, tyre, segments: 16);
        var x = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);
        // The rim: a dished disc on each side and a hub standing out of it.
        b.Cylinder(rimR * 1.02f, width * 0.86f, Tone.Shade(rim, 0.8f), rotation: x, segments: 14)
         .Cylinder(rimR * 0.92f, width * 0.9f, rim, rotation: x, segments: 14)
         .Cylinder(rimR * 0.35f, width * 1.02f, Tone.Shade(rim, 0.7f), rotation: x, segments: 10);
        var nut = new Color(60, 60, 64);
        for (int i = 0; i < 6; i++)
        {
            float a = MathF.Tau * i / 6;
            var at = new Vector3(0, MathF.Sin(a), MathF.Cos(a)) * rimR * 0.55f;
            b.Box(new Vector3(width * 0.96f, radius * 0.09f, radius * 0.09f), nut, at);
        }
        return b.Build("Wheel");
    }

    private static MeshData BuildBody(int truck)
    {
        var p = PaintOf(truck);
        var dark = new Color(44, 44, 48);
        var chrome = new Color(200, 204, 210);
        var glass = new Color(52, 74, 92);
        var glassTop = new Color(120, 150, 170);
        var b = new MeshBuilder();

        // Chassis rails and cross members under everything.
        b.Box(new Vector3(0.18f, 0.22f, 6.0f), dark, new Vector3(-0.5f, 0.16f, -0.05f))
         .Box(new Vector3(0.18f, 0.22f, 6.0f), dark, new Vector3(0.5f, 0.16f, -0.05f))
         .Box(new Vector3(1.0f, 0.16f, 0.16f), dark, new Vector3(0, 0.16f, -1.85f))
         .Box(new Vector3(1.0f, 0.16f, 0.16f), dark, new Vector3(0, 0.16f, 1.95f));
        // Fuel tank and battery box between the axles.
        b.Cylinder(0.22f, 0.9f, chrome, new Vector3(-0.78f, 0.05f, 0.2f), Space.Euler(90, 0, 0), segments: 12)
         .Box(new Vector3(0.4f, 0.34f, 0.5f), dark, new Vector3(0.8f, 0.1f, 0.3f));

        Cab(b, truck, p, dark, chrome, glass, glassTop);
        Bed(b, truck, p, dark);

        // The back: bumper, tail lights, number plate, mudflaps behind the rear wheels.
        b.Box(new Vector3(2.1f, 0.16f, 0.14f), dark, new Vector3(0, 0.12f, -3.1f))
         .Box(new Vector3(0.26f, 0.12f, 0.05f), new Color(230, 30, 30), new Vector3(-0.82f, 0.13f, -3.18f))
         .Box(new Vector3(0.26f, 0.12f, 0.05f), new Color(230, 30, 30), new Vector3(0.82f, 0.13f, -3.18f))
         .Box(new Vector3(0.1f, 0.12f, 0.05f), new Color(250, 160, 30), new Vector3(-0.62f, 0.13f, -3.18f))
         .Box(new Vector3(0.1f, 0.12f, 0.05f), new Color(250, 160, 30), new Vector3(0.62f, 0.13f, -3.18f))
         .Box(new Vector3(0.52f, 0.15f, 0.03f), new Color(250, 216, 60), new Vector3(0, 0.13f, -3.18f));
        foreach (float x in new[] { -0.95f, 0.95f })
        {
            b.Box(new Vector3(0.42f, 0.5f, 0.03f), new Color(24, 24, 26), new Vector3(x, -0.12f, -2.45f))
             // Rear mudguard over the wheel, under the bed's edge.
             .RoundedBox(new Vector3(0.46f, 0.06f, 1.1f), 0.02f, dark, new Vector3(x, 0.33f, -1.85f), segments: 1);
        }
        return b.Build($"Truck{truck}");
    }

    private static void Cab(MeshBuilder b, int truck, Paint p, Color dark, Color chrome, Color glass, Color glassTop)
    {
        const float front = 3.25f, back = 1.75f, bottom = 0.36f, top = 1.96f;
        float midZ = (front + back) / 2, midY = (bottom + top) / 2;
        b.RoundedBox(new Vector3(2.2f, top - bottom, front - back), 0.14f, p.Cab, new Vector3(0, midY, midZ), segments: 2);
        // Roof in the trim colour, a stripe along each side.
        b.RoundedBox(new Vector3(2.0f, 0.08f, 1.3f), 0.03f, p.Trim, new Vector3(0, top + 0.02f, midZ), segments: 1);
        b.Box(new Vector3(2.22f, 0.1f, 1.3f), p.Stripe, new Vector3(0, 0.82f, midZ));

        // Windscreen in two panes with a pillar, side windows, a rear window over the headboard.
        b.Box(new Vector3(0.9f, 0.62f, 0.03f), glass, new Vector3(-0.48f, 1.45f, front + 0.005f))
         .Box(new Vector3(0.9f, 0.62f, 0.03f), glass, new Vector3(0.48f, 1.45f, front + 0.005f))
         .Box(new Vector3(0.9f, 0.12f, 0.035f), glassTop, new Vector3(-0.48f, 1.7f, front + 0.006f))
         .Box(new Vector3(0.9f, 0.12f, 0.035f), glassTop, new Vector3(0.48f, 1.7f, front + 0.006f));
        foreach (float x in new[] { -1.105f, 1.105f })
        {
            b.Box(new Vector3(0.03f, 0.56f, 0.9f), glass, new Vector3(x, 1.45f, midZ + 0.15f))
             .Box(new Vector3(0.035f, 0.1f, 0.9f), glassTop, new Vector3(x, 1.68f, midZ + 0.15f))
             // Door handle and the step below the door.
             .Box(new Vector3(0.04f, 0.04f, 0.16f), chrome, new Vector3(x * 1.01f, 1.08f, midZ - 0.15f))
             .Box(new Vector3(0.3f, 0.05f, 0.45f), dark, new Vector3(x * 0.95f, 0.22f, midZ + 0.25f));
            // Mirror on an arm, standing out past the bed so it shows from behind.
            float side = MathF.Sign(x);
            b.Box(new Vector3(0.32f, 0.04f, 0.04f), dark, new Vector3(side * 1.26f, 1.5f, front - 0.12f))
             .RoundedBox(new Vector3(0.07f, 0.42f, 0.22f), 0.025f, dark, new Vector3(side * 1.42f, 1.45f, front - 0.14f), segments: 1)
             .Box(new Vector3(0.02f, 0.36f, 0.17f), glassTop, new Vector3(side * 1.42f, 1.45f, front - 0.255f));
        }
        b.Box(new Vector3(1.5f, 0.36f, 0.03f), glass, new Vector3(0, 1.66f, back - 0.005f));

        // Face: grille, headlights, indicators, bumper.
        b.Box(new Vector3(1.1f, 0.34f, 0.04f), dark, new Vector3(0, 0.68f, front + 0.01f));
        for (int i = 0; i < 3; i++) b.Box(new Vector3(1.06f, 0.035f, 0.05f), chrome, new Vector3(0, 0.58f + i * 0.1f, front + 0.02f));
        var facing = Space.Euler(90, 0, 0);
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            b.Cylinder(0.14f, 0.05f, chrome, new Vector3(x, 0.68f, front + 0.01f), facing, segments: 12)
             .Cylinder(0.11f, 0.06f, new Color(255, 250, 222), new Vector3(x, 0.68f, front + 0.02f), facing, segments: 12)
             .Box(new Vector3(0.14f, 0.08f, 0.04f), new Color(250, 160, 30), new Vector3(x * 1.25f, 0.68f, front + 0.01f));
        }
        b.RoundedBox(new Vector3(2.3f, 0.22f, 0.22f), 0.06f, truck == 3 ? chrome : dark, new Vector3(0, 0.36f, front + 0.08f), segments: 1);
        // Front wheel arches in the cab's colour.
        foreach (float x in new[] { -0.98f, 0.98f })
            b.RoundedBox(new Vector3(0.5f, 0.08f, 1.15f), 0.03f, Tone.Shade(p.Cab, 0.8f), new Vector3(x, 0.33f, 1.95f), segments: 1);

        // Exhaust stack behind the cab, on the right.
        b.Cylinder(0.065f, 1.3f, dark, new Vector3(1.02f, 1.45f, back - 0.12f), segments: 8)
         .Cylinder(0.075f, 0.08f, chrome, new Vector3(1.02f, 2.12f, back - 0.12f), segments: 8);

        if (truck == 2)
        {
            // A wind deflector over the roof.
            b.Wedge(new Vector3(1.9f, 0.32f, 1.1f), p.Trim, new Vector3(0, top + 0.22f, midZ - 0.05f), Space.Euler(0, 180, 0));
        }
        if (truck == 3)
        {
            // Bull bar and a bar of amber lamps on the roof.
            foreach (float x in new[] { -0.55f, 0.55f })
                b.Box(new Vector3(0.07f, 0.55f, 0.07f), chrome, new Vector3(x, 0.66f, front + 0.24f));
            b.Box(new Vector3(1.3f, 0.07f, 0.07f), chrome, new Vector3(0, 0.92f, front + 0.24f))
             .Box(new Vector3(1.5f, 0.08f, 0.16f), dark, new Vector3(0, top + 0.1f, front - 0.2f));
            for (int i = 0; i < 4; i++)
                b.Cylinder(0.06f, 0.08f, new Color(255, 170, 40), new Vector3(-0.5f + i * 0.333f, top + 0.19f, front - 0.2f), segments: 8);
            b.Box(new Vector3(2.23f, 0.08f, 1.3f), p.Stripe, new Vector3(0, 0.96f, midZ));
        }
    }

    private static void Bed(MeshBuilder b, int truck, Paint p, Color dark)
    {
        const float front = 1.2f, back = -3.05f;
        float length = front - back, midZ = (front + back) / 2;
        float height = truck == 3 ? 1.35f : 1.05f;
        float floorY = BedFloor - 0.06f;
        float topY = BedFloor + height;
        b.Box(new Vector3(2.3f, 0.12f, length), dark, new Vector3(0, floorY, midZ))
         .Box(new Vector3(2.2f, 0.02f, length - 0.1f), Tone.Shade(p.Bed, 0.8f), new Vector3(0, BedFloor, midZ));
        // Headboard against the cab: solid low, a rail at the top.
        b.Box(new Vector3(2.3f, height * 0.55f, 0.08f), p.BedTrim, new Vector3(0, BedFloor + height * 0.275f, front - 0.04f))
         .Box(new Vector3(2.3f, 0.08f, 0.1f), p.BedTrim, new Vector3(0, topY, front - 0.04f));

        int slats = truck == 3 ? 4 : 3;
        float spacing = height / (slats + 0.5f);
        // Corner and side posts.
        int posts = 5;
        for (int i = 0; i < posts; i++)
        {
            float z = back + 0.05f + (length - 0.1f) * i / (posts - 1);
            foreach (float x in new[] { -1.12f, 1.12f })
                b.Box(new Vector3(0.09f, height + 0.04f, 0.09f), p.BedTrim, new Vector3(x, BedFloor + height / 2, z));
        }
        foreach (float x in new[] { -1.13f, 1.13f })
        {
            if (truck == 2) b.Box(new Vector3(0.05f, spacing * 1.2f, length), p.Bed, new Vector3(x, BedFloor + spacing * 0.6f, midZ));
            for (int s = truck == 2 ? 1 : 0; s < slats; s++)
                b.Box(new Vector3(0.05f, spacing * 0.55f, length), p.Bed, new Vector3(x, BedFloor + spacing * (s + 0.6f), midZ));
            b.Box(new Vector3(0.1f, 0.07f, length + 0.04f), p.BedTrim, new Vector3(x, topY, midZ));
        }
        // Tailgate: slats across the back between the corner posts, and a hinge bar.
        for (int s = 0; s < slats; s++)
            b.Box(new Vector3(2.2f, spacing * 0.55f, 0.05f), p.Bed, new Vector3(0, BedFloor + spacing * (s + 0.6f), back + 0.02f));
        b.Box(new Vector3(2.3f, 0.07f, 0.1f), p.BedTrim, new Vector3(0, topY, back + 0.02f))
         .Box(new Vector3(2.2f, 0.05f, 0.06f), dark, new Vector3(0, BedFloor + 0.04f, back - 0.01f));
    }
}
