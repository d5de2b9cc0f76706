using System.Collections.Concurrent;
using System.Numerics;
using Pellorin.Game;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Models;

/// <summary>
/// People: the driver, the town's walkers and children (see <see cref="PersonLook"/>), with a
/// head, a body and two arms and two legs as separate parts hung from their joints:
/// <list type="bullet">
/// <item><see cref="Dress"/> puts the parts under an existing figure (the on-foot driver, whose
/// controller swings them);</item>
/// <item><see cref="Create"/> makes a new figure with its walk cycle, swung by
/// <see cref="StrideFromSpeed"/> as it moves (walk-in driver, walkers, children);</item>
/// <item><see cref="Mesh"/> is the whole standing figure as one mesh, for onlookers that never move.</item>
/// </list>
/// Origin on the ground between the feet, facing +Z; an adult is about 1.75 m tall.
/// </summary>
public static class PeopleModels
{
    public const string BodyPart = "Body";
    public const string HeadPart = ObjectNames.Head;

    /// <summary>The limb names that <see cref="WalkCycle.ForFigure"/> looks for.</summary>
    public static readonly IReadOnlyList<string> LimbNames = new[] { "LeftLeg", "RightLeg", "LeftArm", "RightArm" };

    private static readonly ConcurrentDictionary<PersonLook, Lazy<Parts>> s_parts = new();

    /// <summary>Beyond this many metres a person is drawn as a coarse stand-in.</summary>
    public const float FarDistance = 40f;

    /// <summary>Hangs the body, head, arms and legs under <paramref name="figure"/>, at the look's scale.</summary>
    public static void Dress(GameObject figure, PersonLook look)
    {
        ArgumentNullException.ThrowIfNull(figure);
        ArgumentNullException.ThrowIfNull(look);
        var p = PartsOf(look);
        Part(figure, BodyPart, Vector3.Zero, p.Body);
        Part(figure, HeadPart, p.Neck, p.Head);
        Part(figure, "LeftLeg", new Vector3(-p.HipX, p.HipY, 0), p.Leg);
        Part(figure, "RightLeg", new Vector3(p.HipX, p.HipY, 0), p.Leg);
        Part(figure, "LeftArm", new Vector3(-p.ShoulderX, p.ShoulderY, 0), p.Arm);
        Part(figure, "RightArm", new Vector3(p.ShoulderX, p.ShoulderY, 0), p.Arm);
    }

    /// <summary>A new dressed figure with a walk cycle that follows how fast it moves.</summary>
    public static GameObject Create(GameHost host, PersonLook look, string name = "Person", Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, name);
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        Dress(o, look);
        o.AddComponent<Animator>().Controller = WalkCycle.ForFigure(o.Transform);
        o.AddComponent<StrideFromSpeed>().WalkSpeed = 1.4f * look.Scale;
        return o;
    }

    /// <summary>The whole standing figure as one mesh (shared: do not edit it).</summary>
    public static MeshData Mesh(PersonLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var p = PartsOf(look);
        return p.Whole.Value;
    }

    private static void Part(GameObject figure, string name, Vector3 joint, MeshData mesh)
    {
        var o = new GameObject(figure.Host, name);
        o.Transform.SetParent(figure.Transform, worldPositionStays: false);
        o.Transform.LocalPosition = joint;
        o.AddComponent<MeshRenderer>().Mesh = mesh;
    }

    private sealed record Parts(MeshData Body, MeshData Head, MeshData Leg, MeshData Arm,
        float HipX, float HipY, float ShoulderX, float ShoulderY, Vector3 Neck)
    {
        public Lazy<MeshData> Whole { get; } = new(() => new MeshBuilder()
            .Append(Body)
            .Append(Head, Neck)
            .Append(Leg, new Vector3(-HipX, HipY, 0)).Append(Leg, new Vector3(HipX, HipY, 0))
            .Append(Arm, new Vector3(-ShoulderX, ShoulderY, 0)).Append(Arm, new Vector3(ShoulderX, ShoulderY, 0))
            .Build("Person"));
    }

    private static Parts PartsOf(PersonLook look) => s_parts.GetOrAdd(look, l => new Lazy<Parts>(() => Make(l))).Value;

    private static Parts Make(PersonLook look)
    {
        float s = Math.Clamp(look.Scale, 0.3f, 1.5f);
        // Children's heads are big for their size.
        float hs = MathF.Pow(s, 0.55f);
        Vector3 V(float x, float y, float z) => new Vector3(x, y, z) * s;

        var body = new MeshBuilder()
            .RoundedBox(V(0.34f, 0.16f, 0.2f), 0.05f * s, look.Trousers, V(0, 0.93f, 0), segments: 1)
            .RoundedBox(V(0.42f, 0.56f, 0.23f), 0.08f * s, look.Shirt, V(0, 1.22f, 0), segments: 1)
            .Cylinder(0.05f * s, 0.1f * s, look.Skin, V(0, 1.52f, 0), segments: 8);
        if (look.LongShirt) body.RoundedBox(V(0.4f, 0.42f, 0.25f), 0.06f * s, look.Shirt, V(0, 0.8f, 0), segments: 1);
        if (look.Skirt) body.Cylinder(0.27f * s, 0.6f * s, look.Shirt, V(0, 0.66f, 0), segments: 12, topRadius: 0.19f * s);

        var head = new MeshBuilder()
            .Ellipsoid(new Vector3(0.1f, 0.12f, 0.11f) * hs, look.Skin, new Vector3(0, 0.12f, 0) * hs, rings: 6, segments: 10)
            .Ellipsoid(new Vector3(0.106f, 0.1f, 0.112f) * hs, look.Hair, new Vector3(0, 0.155f, -0.018f) * hs, rings: 5, segments: 10)
            .Box(new Vector3(0.03f, 0.04f, 0.03f) * hs, Tone.Shade(look.Skin, 0.88f), new Vector3(0, 0.1f, 0.11f) * hs)
            .Sphere(0.014f * hs, new Color(30, 26, 24), new Vector3(-0.038f, 0.14f, 0.096f) * hs, rings: 3, segments: 5)
            .Sphere(0.014f * hs, new Color(30, 26, 24), new Vector3(0.038f, 0.14f, 0.096f) * hs, rings: 3, segments: 5);
        if (look.Cap is Color cap)
        {
            head.Cylinder(0.112f * hs, 0.08f * hs, cap, new Vector3(0, 0.215f, -0.005f) * hs, segments: 12)
                .Box(new Vector3(0.17f, 0.016f, 0.1f) * hs, cap, new Vector3(0, 0.185f, 0.12f) * hs);
        }

        var leg = new MeshBuilder()
            .RoundedBox(V(0.15f, 0.84f, 0.17f), 0.05f * s, look.Skirt ? Tone.Shade(look.Skin, 0.95f) : look.Trousers, V(0, -0.42f, 0), segments: 1)
            .RoundedBox(V(0.13f, 0.08f, 0.25f), 0.03f * s, look.Shoes, V(0, -0.86f, 0.04f), segments: 1);
        var arm = new MeshBuilder()
            .RoundedBox(V(0.11f, 0.34f, 0.12f), 0.04f * s, look.Shirt, V(0, -0.16f, 0), segments: 1)
            .RoundedBox(V(0.09f, 0.28f, 0.1f), 0.035f * s, look.LongShirt || look.Skirt ? look.Shirt : look.Skin, V(0, -0.46f, 0), segments: 1)
            .Sphere(0.055f * s, look.Skin, V(0, -0.63f, 0), rings: 4, segments: 6);

        // Far off, a figure is a few boxes in its colours: the body part stands in for all of it.
        var far = new MeshBuilder()
            .Box(V(0.3f, 0.9f, 0.18f), look.Skirt ? look.Shirt : look.Trousers, V(0, 0.45f, 0), faces: BoxFaces.All & ~BoxFaces.Bottom)
            .Box(V(0.5f, 0.62f, 0.22f), look.Shirt, V(0, 1.2f, 0))
            .Box(new Vector3(0.2f, 0.24f, 0.22f) * hs, look.Skin, V(0, 1.55f, 0) + new Vector3(0, 0.12f, 0) * hs)
            .Box(new Vector3(0.21f, 0.08f, 0.23f) * hs, look.Cap ?? look.Hair, V(0, 1.55f, 0) + new Vector3(0, 0.25f, 0) * hs)
            .Build("PersonFar");
        var bodyMesh = body.Build("Body");
        bodyMesh.Lod = far;
        bodyMesh.LodDistance = FarDistance;
        var parts = new Parts(bodyMesh, Faded(head.Build("Head")), Faded(leg.Build("Leg")), Faded(arm.Build("Arm")),
            HipX: 0.09f * s, HipY: 0.9f * s, ShoulderX: 0.265f * s, ShoulderY: 1.46f * s, Neck: V(0, 1.55f, 0));
        parts.Whole.Value.Lod = far;
        parts.Whole.Value.LodDistance = FarDistance;
        return parts;

        static MeshData Faded(MeshData m)
        {
            m.Lod = new MeshData { Name = m.Name + "Far" };
            m.LodDistance = FarDistance;
            return m;
        }
    }
}
