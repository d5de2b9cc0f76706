using System.Collections.Concurrent;
using System.Numerics;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Models;

/// <summary>
/// The market's livestock, each told apart at a glance by outline and colour:
/// <list type="bullet">
/// <item>goat: small, tan, short horns swept back, a beard and a tail that stands up;</item>
/// <item>sheep: a lumpy cream fleece on thin black legs, a black face;</item>
/// <item>cow: big and boxy, black-and-white, horns, an udder and a tufted tail;</item>
/// <item>camel: sand-coloured, long legs, a hump and a long curved neck.</item>
/// </list>
/// <see cref="Mesh"/> is the whole standing animal as one mesh (pens, loads, scenery);
/// <see cref="Create"/> builds one with its four legs as parts that swing as it walks.
/// Origin on the ground between the feet, facing +Z.
/// </summary>
public static class AnimalModels
{
    /// <summary>The names of the leg parts under an animal made by <see cref="Create"/>.</summary>
    public static readonly IReadOnlyList<string> LegNames = new[] { "FrontLeftLeg", "FrontRightLeg", "BackLeftLeg", "BackRightLeg" };

    /// <summary>The whole standing animal as one mesh (shared: do not edit it).</summary>
    public static MeshData Mesh(AnimalKind kind) => ModelCache.Get($"animal/{kind}", () =>
    {
        var shape = ShapeOf(kind);
        var b = new MeshBuilder().Append(shape.Body);
        foreach (var hip in shape.Hips) b.Append(shape.Leg, hip);
        var mesh = b.Build(kind.ToString());
        mesh.Lod = Far(kind, shape.Hips);
        mesh.LodDistance = FarDistance;
        return mesh;
    });

    /// <summary>The kind whose whole standing mesh this is (any coat), or null for any other mesh.</summary>
    public static AnimalKind? KindOf(MeshData mesh)
    {
        foreach (var kind in Enum.GetValues<AnimalKind>())
            if (mesh == Mesh(kind)) return kind;
        return mesh is not null && s_coatKinds.TryGetValue(mesh, out var k) ? k : null;
    }

    /// <summary>
    /// The whole standing animal in one of its kind's coats (shared: do not edit it), so the
    /// animals of one kind tell apart at a glance by more than a tint.
    /// </summary>
    public static MeshData Mesh(AnimalKind kind, AnimalCoat coat)
    {
        if (coat == AnimalCoat.Standard) return Mesh(kind);
        if (!Fits(kind, coat)) throw new ArgumentException($"A {kind} has no {coat} coat.", nameof(coat));
        var mesh = ModelCache.Get($"animal/{kind}/{coat}", () =>
        {
            var (body, leg, hips) = kind == AnimalKind.Cow ? Cow(patches: false, hump: coat == AnimalCoat.Zebu) : Camel();
            if (coat == AnimalCoat.PackBags) PackBags(body);
            if (coat == AnimalCoat.RaceBlanket) RaceBlanket(body);
            var legMesh = leg.Build(kind + "Leg");
            var b = new MeshBuilder().Append(body.Build(kind + coat.ToString() + "Body"));
            foreach (var hip in hips) b.Append(legMesh, hip);
            var m = b.Build(kind + coat.ToString());
            m.Lod = Far(kind, hips);
            m.LodDistance = FarDistance;
            return m;
        });
        s_coatKinds[mesh] = kind;
        return mesh;
    }

    /// <summary>Whether the kind has that coat: plain and zebu cows, pack and racing camels, and the standard coat of every kind.</summary>
    public static bool Fits(AnimalKind kind, AnimalCoat coat) => coat switch
    {
        AnimalCoat.Standard => true,
        AnimalCoat.Plain or AnimalCoat.Zebu => kind == AnimalKind.Cow,
        _ => kind == AnimalKind.Camel,
    };

    private static readonly ConcurrentDictionary<MeshData, AnimalKind> s_coatKinds = new();

    /// <summary>Beyond this many metres an animal is drawn as its coarse stand-in.</summary>
    public const float FarDistance = 45f;

    // The same outline and colours in a handful of boxes, for the far end of the market.
    private static MeshData Far(AnimalKind kind, Vector3[] hips)
    {
        var b = new MeshBuilder();
        float legTop = hips[0].Y;
        Color coat, legs, head;
        switch (kind)
        {
            case AnimalKind.Goat:
                coat = new Color(156, 108, 66); legs = coat; head = coat;
                b.Box(new Vector3(0.32f, 0.36f, 0.8f), coat, new Vector3(0, 0.62f, 0))
                 .Box(new Vector3(0.14f, 0.3f, 0.16f), head, new Vector3(0, 0.88f, 0.45f), Space.Euler(30, 0, 0));
                break;
            case AnimalKind.Sheep:
                coat = new Color(236, 230, 212); legs = new Color(38, 34, 32); head = legs;
                b.Box(new Vector3(0.54f, 0.52f, 0.9f), coat, new Vector3(0, 0.7f, 0))
                 .Box(new Vector3(0.16f, 0.2f, 0.22f), head, new Vector3(0, 0.8f, 0.52f));
                break;
            case AnimalKind.Cow:
                coat = new Color(238, 236, 230); legs = coat; head = new Color(34, 32, 32);
                b.Box(new Vector3(0.64f, 0.7f, 1.55f), coat, new Vector3(0, 1.1f, 0))
                 .Box(new Vector3(0.66f, 0.4f, 0.5f), head, new Vector3(0, 1.2f, -0.3f))
                 .Box(new Vector3(0.3f, 0.36f, 0.5f), head, new Vector3(0, 1.25f, 1.0f), Space.Euler(28, 0, 0));
                break;
            default:
                coat = new Color(206, 164, 106); legs = coat; head = coat;
                b.Box(new Vector3(0.6f, 0.62f, 1.4f), coat, new Vector3(0, 1.42f, 0))
                 .Box(new Vector3(0.44f, 0.5f, 0.6f), coat, new Vector3(0, 1.78f, -0.06f))
                 .Box(new Vector3(0.2f, 0.2f, 0.9f), coat, new Vector3(0, 1.7f, 0.95f), Space.Euler(-50, 0, 0))
                 .Box(new Vector3(0.2f, 0.22f, 0.42f), head, new Vector3(0, 2.2f, 1.35f));
                break;
        }
        float thick = kind == AnimalKind.Cow || kind == AnimalKind.Camel ? 0.13f : 0.08f;
        foreach (var hip in hips)
            b.Box(new Vector3(thick, legTop, thick), legs, new Vector3(hip.X, legTop / 2, hip.Z), faces: BoxFaces.All & ~BoxFaces.Bottom & ~BoxFaces.Top);
        return b.Build(kind + "Far");
    }

    /// <summary>The body without its legs (shared).</summary>
    public static MeshData BodyMesh(AnimalKind kind) => ShapeOf(kind).Body;

    /// <summary>One leg, hanging from its hip at the origin (shared).</summary>
    public static MeshData LegMesh(AnimalKind kind) => ShapeOf(kind).Leg;

    /// <summary>Where the legs join the body: front left, front right, back left, back right.</summary>
    public static IReadOnlyList<Vector3> Hips(AnimalKind kind) => ShapeOf(kind).Hips;

    /// <summary>Height of the animal's back, metres: a pen's fence or a truck's bed should suit it.</summary>
    public static float BackHeight(AnimalKind kind) => kind switch
    {
        AnimalKind.Goat => 0.8f,
        AnimalKind.Sheep => 0.95f,
        AnimalKind.Cow => 1.45f,
        _ => 2.0f,
    };

    /// <summary>
    /// An animal as a small hierarchy: the body on the object itself and the four legs as
    /// children named as in <see cref="LegNames"/>, with a trotting walk cycle that
    /// <see cref="StrideFromSpeed"/> drives from how fast the animal moves.
    /// </summary>
    public static GameObject Create(GameHost host, AnimalKind kind, string? name = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var shape = ShapeOf(kind);
        var o = new GameObject(host, name ?? kind.ToString());
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<MeshRenderer>().Mesh = shape.Body;
        var legs = new Transform[4];
        for (int i = 0; i < 4; i++)
        {
            var leg = new GameObject(host, LegNames[i]);
            leg.Transform.SetParent(o.Transform, worldPositionStays: false);
            leg.Transform.LocalPosition = shape.Hips[i];
            leg.AddComponent<MeshRenderer>().Mesh = shape.Leg;
            legs[i] = leg.Transform;
        }
        // A trot: each front leg moves with the back leg on the other side.
        o.AddComponent<Animator>().Controller = WalkCycle.Create(legs[0], legs[1], legs[2], legs[3], legSwing: 24f, armSwing: 24f);
        o.AddComponent<StrideFromSpeed>().WalkSpeed = kind == AnimalKind.Camel ? 1.6f : 1.1f;
        return o;
    }

    private sealed record Shape(MeshData Body, MeshData Leg, Vector3[] Hips);

    private static readonly ConcurrentDictionary<AnimalKind, Lazy<Shape>> s_shapes = new();

    private static Shape ShapeOf(AnimalKind kind) => s_shapes.GetOrAdd(kind, k => new Lazy<Shape>(() => Make(k))).Value;

    private static Shape Make(AnimalKind kind)
    {
        var (body, leg, hips) = kind switch
        {
            AnimalKind.Goat => Goat(),
            AnimalKind.Sheep => Sheep(),
            AnimalKind.Cow => Cow(patches: true, hump: false),
            AnimalKind.Camel => Camel(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not one of the market's animals."),
        };
        var bodyMesh = body.Build(kind + "Body");
        var legMesh = leg.Build(kind + "Leg");
        // Far off, the walking animal's body stands in for all of it, and its legs drop out.
        bodyMesh.Lod = Far(kind, hips);
        bodyMesh.LodDistance = FarDistance;
        legMesh.Lod = new MeshData { Name = kind + "LegFar" };
        legMesh.LodDistance = FarDistance;
        return new Shape(bodyMesh, legMesh, hips);
    }

    private static Quaternion Pitch(float degrees) => Space.Euler(degrees, 0f, 0f);

    private static MeshBuilder Leg(float length, float top, float bottom, Color coat, Color hoof, float hoofHeight)
    {
        // Tapered from the hip down to the hoof.
        return new MeshBuilder()
            .Cylinder(bottom, length - hoofHeight, coat, new Vector3(0, -(length - hoofHeight) / 2, 0), segments: 8, topRadius: top)
            .Cylinder(bottom * 1.1f, hoofHeight, hoof, new Vector3(0, -length + hoofHeight / 2, 0), segments: 8);
    }

    private static (MeshBuilder, MeshBuilder, Vector3[]) Goat()
    {
        var coat = new Color(156, 108, 66);
        var dark = new Color(92, 62, 40);
        var light = new Color(236, 226, 206);
        var horn = new Color(70, 66, 60);
        var b = new MeshBuilder()
            .Ellipsoid(new Vector3(0.17f, 0.19f, 0.4f), coat, new Vector3(0, 0.62f, 0))
            .Ellipsoid(new Vector3(0.14f, 0.1f, 0.3f), light, new Vector3(0, 0.5f, 0.04f))                 // pale belly
            .Cylinder(0.075f, 0.34f, coat, new Vector3(0, 0.8f, 0.36f), Pitch(40), segments: 8, topRadius: 0.06f)
            .Ellipsoid(new Vector3(0.075f, 0.085f, 0.16f), coat, new Vector3(0, 0.94f, 0.5f), Pitch(25))
            .Ellipsoid(new Vector3(0.05f, 0.05f, 0.06f), dark, new Vector3(0, 0.89f, 0.63f))                 // muzzle
            .Cone(0.03f, 0.16f, dark, new Vector3(0, 0.8f, 0.58f), Pitch(180), segments: 6)                  // beard
            .Cone(0.028f, 0.2f, horn, new Vector3(-0.045f, 1.06f, 0.43f), Pitch(-40), segments: 6)
            .Cone(0.028f, 0.2f, horn, new Vector3(0.045f, 1.06f, 0.43f), Pitch(-40), segments: 6)
            .Ellipsoid(new Vector3(0.09f, 0.025f, 0.04f), dark, new Vector3(-0.1f, 0.97f, 0.45f), Space.Euler(0, 0, -25))
            .Ellipsoid(new Vector3(0.09f, 0.025f, 0.04f), dark, new Vector3(0.1f, 0.97f, 0.45f), Space.Euler(0, 0, 25))
            .Cone(0.04f, 0.14f, dark, new Vector3(0, 0.78f, -0.42f), Pitch(-30), segments: 6);                // tail up
        var leg = Leg(0.46f, 0.045f, 0.035f, coat, new Color(40, 36, 32), 0.05f);
        var hips = new[] { new Vector3(-0.1f, 0.46f, 0.26f), new Vector3(0.1f, 0.46f, 0.26f), new Vector3(-0.1f, 0.46f, -0.26f), new Vector3(0.1f, 0.46f, -0.26f) };
        return (b, leg, hips);
    }

    private static (MeshBuilder, MeshBuilder, Vector3[]) Sheep()
    {
        var wool = new Color(236, 230, 212);
        var shade = new Color(214, 206, 186);
        var face = new Color(38, 34, 32);
        var b = new MeshBuilder().Ellipsoid(new Vector3(0.27f, 0.26f, 0.44f), wool, new Vector3(0, 0.68f, 0));
        // Tufts along the back and flanks give the fleece its lumpy outline.
        for (int i = 0; i < 4; i++)
        {
            float z = -0.3f + i * 0.2f;
            b.Sphere(0.17f, i % 2 == 0 ? wool : shade, new Vector3(0, 0.85f, z), rings: 5, segments: 8);
            b.Sphere(0.15f, shade, new Vector3(-0.2f, 0.68f, z + 0.05f), rings: 5, segments: 8);
            b.Sphere(0.15f, wool, new Vector3(0.2f, 0.68f, z - 0.05f), rings: 5, segments: 8);
        }
        b.Ellipsoid(new Vector3(0.085f, 0.1f, 0.15f), face, new Vector3(0, 0.8f, 0.52f), Pitch(30))
         .Sphere(0.1f, wool, new Vector3(0, 0.92f, 0.46f), rings: 5, segments: 8)                              // wool cap
         .Ellipsoid(new Vector3(0.1f, 0.025f, 0.045f), face, new Vector3(-0.11f, 0.86f, 0.48f), Space.Euler(0, 0, -15))
         .Ellipsoid(new Vector3(0.1f, 0.025f, 0.045f), face, new Vector3(0.11f, 0.86f, 0.48f), Space.Euler(0, 0, 15))
         .Sphere(0.08f, wool, new Vector3(0, 0.7f, -0.46f), rings: 4, segments: 6);
        var leg = Leg(0.42f, 0.035f, 0.03f, face, new Color(20, 20, 20), 0.04f);
        var hips = new[] { new Vector3(-0.13f, 0.42f, 0.27f), new Vector3(0.13f, 0.42f, 0.27f), new Vector3(-0.13f, 0.42f, -0.27f), new Vector3(0.13f, 0.42f, -0.27f) };
        return (b, leg, hips);
    }

    /// <param name="patches">Black patches and a black head (the dairy coat), or one colour all over.</param>
    /// <param name="hump">The zebu's hump over the shoulders.</param>
    private static (MeshBuilder, MeshBuilder, Vector3[]) Cow(bool patches, bool hump)
    {
        var white = new Color(238, 236, 230);
        var black = new Color(34, 32, 32);
        var pink = new Color(230, 160, 160);
        var horn = new Color(225, 215, 190);
        var b = new MeshBuilder()
            .RoundedBox(new Vector3(0.64f, 0.7f, 1.55f), 0.24f, white, new Vector3(0, 1.1f, 0), segments: 2);
        if (patches)
        {
            // Patches pushed just through the hide.
            b.Ellipsoid(new Vector3(0.3f, 0.28f, 0.36f), black, new Vector3(0.12f, 1.2f, 0.28f), rings: 5, segments: 8)
             .Ellipsoid(new Vector3(0.3f, 0.26f, 0.3f), black, new Vector3(-0.14f, 1.05f, -0.36f), rings: 5, segments: 8)
             .Ellipsoid(new Vector3(0.26f, 0.2f, 0.22f), black, new Vector3(0.08f, 1.3f, -0.58f), rings: 5, segments: 8)
             .Ellipsoid(new Vector3(0.18f, 0.18f, 0.2f), black, new Vector3(-0.2f, 1.25f, 0.5f), rings: 5, segments: 8);
        }
        if (hump) b.Ellipsoid(new Vector3(0.2f, 0.2f, 0.22f), white, new Vector3(0, 1.48f, 0.56f), rings: 5, segments: 8);
        var head = patches ? black : white;
        b.RoundedBox(new Vector3(0.34f, 0.42f, 0.36f), 0.1f, white, new Vector3(0, 1.2f, 0.88f), Pitch(15), segments: 1)     // neck
            .RoundedBox(new Vector3(0.3f, 0.34f, 0.46f), 0.1f, head, new Vector3(0, 1.28f, 1.08f), Pitch(28), segments: 1)     // head
            .RoundedBox(new Vector3(0.24f, 0.16f, 0.12f), 0.05f, pink, new Vector3(0, 1.12f, 1.3f), Pitch(28), segments: 1)     // muzzle
            .Cone(0.04f, 0.2f, horn, new Vector3(-0.2f, 1.48f, 0.98f), Space.Euler(0, 0, 65), segments: 6)
            .Cone(0.04f, 0.2f, horn, new Vector3(0.2f, 1.48f, 0.98f), Space.Euler(0, 0, -65), segments: 6)
            .Ellipsoid(new Vector3(0.12f, 0.04f, 0.07f), black, new Vector3(-0.22f, 1.38f, 0.96f), Space.Euler(0, 0, -10), rings: 3, segments: 6)
            .Ellipsoid(new Vector3(0.12f, 0.04f, 0.07f), black, new Vector3(0.22f, 1.38f, 0.96f), Space.Euler(0, 0, 10), rings: 3, segments: 6)
            .Sphere(0.15f, pink, new Vector3(0, 0.76f, -0.45f), rings: 5, segments: 8)                              // udder
            .Cylinder(0.025f, 0.75f, white, new Vector3(0, 1.0f, -0.8f), Pitch(-8), segments: 6)                   // tail
            .Sphere(0.055f, black, new Vector3(0, 0.62f, -0.84f), rings: 4, segments: 6);
        var leg = Leg(0.78f, 0.075f, 0.06f, white, new Color(50, 44, 40), 0.09f);
        var hips = new[] { new Vector3(-0.2f, 0.78f, 0.56f), new Vector3(0.2f, 0.78f, 0.56f), new Vector3(-0.2f, 0.78f, -0.56f), new Vector3(0.2f, 0.78f, -0.56f) };
        return (b, leg, hips);
    }

    /// <summary>A pack camel's load: a bag on each flank and the strap over the hump.</summary>
    private static void PackBags(MeshBuilder camel)
    {
        var strap = new Color(110, 80, 50);
        camel.RoundedBox(new Vector3(0.2f, 0.5f, 0.56f), 0.08f, new Color(60, 96, 170), new Vector3(-0.4f, 1.4f, -0.06f), segments: 1)
             .RoundedBox(new Vector3(0.2f, 0.5f, 0.56f), 0.08f, new Color(176, 64, 50), new Vector3(0.4f, 1.4f, -0.06f), segments: 1)
             .Box(new Vector3(0.84f, 0.06f, 0.16f), strap, new Vector3(0, 2.04f, -0.06f))
             .Box(new Vector3(0.05f, 0.4f, 0.16f), strap, new Vector3(-0.33f, 1.82f, -0.06f), Space.Euler(0, 0, 25))
             .Box(new Vector3(0.05f, 0.4f, 0.16f), strap, new Vector3(0.33f, 1.82f, -0.06f), Space.Euler(0, 0, -25));
    }

    /// <summary>A racing camel's bright blanket over the withers, trimmed in yellow.</summary>
    private static void RaceBlanket(MeshBuilder camel)
    {
        var red = new Color(214, 36, 40);
        var trim = new Color(250, 204, 40);
        camel.Box(new Vector3(0.6f, 0.05f, 0.56f), red, new Vector3(0, 1.75f, 0.36f))
             .Box(new Vector3(0.05f, 0.42f, 0.56f), red, new Vector3(-0.33f, 1.52f, 0.36f))
             .Box(new Vector3(0.05f, 0.42f, 0.56f), red, new Vector3(0.33f, 1.52f, 0.36f))
             .Box(new Vector3(0.06f, 0.07f, 0.58f), trim, new Vector3(-0.335f, 1.3f, 0.36f))
             .Box(new Vector3(0.06f, 0.07f, 0.58f), trim, new Vector3(0.335f, 1.3f, 0.36f));
    }

    private static (MeshBuilder, MeshBuilder, Vector3[]) Camel()
    {
        var sand = new Color(206, 164, 106);
        var dark = new Color(160, 120, 74);
        var b = new MeshBuilder()
            .Ellipsoid(new Vector3(0.32f, 0.34f, 0.74f), sand, new Vector3(0, 1.42f, 0))
            .Ellipsoid(new Vector3(0.24f, 0.34f, 0.36f), sand, new Vector3(0, 1.72f, -0.06f))                      // hump
            .Cylinder(0.13f, 0.8f, sand, new Vector3(0, 1.52f, 0.86f), Pitch(55), segments: 10, topRadius: 0.09f)  // neck, out and up
            .Cylinder(0.09f, 0.55f, sand, new Vector3(0, 1.98f, 1.12f), Pitch(15), segments: 8, topRadius: 0.08f)  // neck, rising to the head
            .Ellipsoid(new Vector3(0.1f, 0.11f, 0.24f), sand, new Vector3(0, 2.25f, 1.3f), Pitch(10))
            .Ellipsoid(new Vector3(0.075f, 0.08f, 0.09f), dark, new Vector3(0, 2.2f, 1.5f))                        // snout
            .Ellipsoid(new Vector3(0.03f, 0.06f, 0.03f), dark, new Vector3(-0.07f, 2.36f, 1.2f))
            .Ellipsoid(new Vector3(0.03f, 0.06f, 0.03f), dark, new Vector3(0.07f, 2.36f, 1.2f))
            .Cylinder(0.03f, 0.5f, dark, new Vector3(0, 1.3f, -0.76f), Pitch(-15), segments: 6);                   // tail
        var leg = Leg(1.18f, 0.075f, 0.05f, sand, dark, 0.06f);
        // A camel's wide soft foot.
        leg.Ellipsoid(new Vector3(0.09f, 0.04f, 0.12f), dark, new Vector3(0, -1.16f, 0.02f));
        var hips = new[] { new Vector3(-0.17f, 1.2f, 0.5f), new Vector3(0.17f, 1.2f, 0.5f), new Vector3(-0.17f, 1.2f, -0.5f), new Vector3(0.17f, 1.2f, -0.5f) };
        return (b, leg, hips);
    }
}
