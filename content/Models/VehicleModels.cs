using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Models;

/// <summary>The town's traffic.</summary>
public enum VehicleKind
{
    /// <summary>A small saloon car, about 4.2 m.</summary>
    Car,
    /// <summary>A boxy hatchback, about 3.7 m.</summary>
    Hatchback,
    /// <summary>A town bus, about 10 m, with rows of windows.</summary>
    Bus,
    /// <summary>A farm tractor with big rear and small front wheels.</summary>
    Tractor,
}

/// <summary>
/// Traffic: bodies with rounded panels, glass all round, lights front and back, and wheels as
/// separate parts so they can turn. Origin on the ground at the centre, facing +Z.
/// <list type="bullet">
/// <item><see cref="Body"/>: the body without wheels, in a colour picked by variant;</item>
/// <item><see cref="Wheels"/>: where each wheel's centre sits and its radius;</item>
/// <item><see cref="Create"/>: the body with its wheels as children ("Wheel0".. front left first),
/// rolled by <see cref="RollingWheels"/> as the vehicle moves.</item>
/// </list>
/// </summary>
public static class VehicleModels
{
    private static readonly Color[] Paints =
    {
        new(220, 220, 216), new(190, 40, 40), new(40, 80, 150), new(60, 60, 64), new(230, 190, 40), new(70, 140, 90),
    };

    private static readonly Color Glass = new(50, 70, 88);
    private static readonly Color Dark = new(40, 40, 44);

    /// <summary>The body without its wheels (shared).</summary>
    public static MeshData Body(VehicleKind kind, int variant = 0)
    {
        int v = PropModels.Wrap(variant, Paints.Length);
        return ModelCache.Get($"vehicle/{kind}/{v}", () =>
        {
            var mesh = kind switch
            {
                VehicleKind.Car => Car(Paints[v], 4.2f, saloon: true),
                VehicleKind.Hatchback => Car(Paints[v], 3.7f, saloon: false),
                VehicleKind.Bus => Bus(v),
                VehicleKind.Tractor => Tractor(),
                _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of traffic."),
            };
            // Far off: the body's box in its paint, its wheels left out.
            var (min, max) = mesh.Bounds();
            var paint = kind == VehicleKind.Tractor ? new Color(196, 40, 30) : kind == VehicleKind.Bus ? (v % 2 == 0 ? new Color(230, 150, 30) : new Color(40, 130, 170)) : Paints[v];
            float bottom = MathF.Max(min.Y, 0.3f);
            var size = new Vector3(max.X - min.X, max.Y - bottom, max.Z - min.Z);
            var centre = new Vector3((min.X + max.X) / 2, (max.Y + bottom) / 2, (min.Z + max.Z) / 2);
            mesh.Lod = new MeshBuilder().Box(size, paint, centre, faces: BoxFaces.All & ~BoxFaces.Bottom).Build(kind + "Far");
            mesh.LodDistance = FarDistance;
            return mesh;
        });
    }

    /// <summary>Beyond this many metres a vehicle is drawn as a painted box, its wheels hidden.</summary>
    public const float FarDistance = 90f;

    /// <summary>Each wheel's centre (front left, front right, rear left, rear right) and radius.</summary>
    public static IReadOnlyList<(Vector3 Centre, float Radius)> Wheels(VehicleKind kind) => kind switch
    {
        VehicleKind.Car => Four(0.78f, 1.35f, -1.3f, 0.32f, 0.32f),
        VehicleKind.Hatchback => Four(0.76f, 1.15f, -1.1f, 0.3f, 0.3f),
        VehicleKind.Bus => Four(1.05f, 3.2f, -2.6f, 0.5f, 0.5f),
        VehicleKind.Tractor => Four(0.78f, 1.1f, -0.9f, 0.42f, 0.75f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a kind of traffic."),
    };

    /// <summary>A wheel of the given radius about the local X axis (shared).</summary>
    public static MeshData Wheel(float radius, bool tractor = false) =>
        ModelCache.Get($"vehicle/wheel/{radius:0.###}/{tractor}", () =>
        {
            var wheel = tractor
                ? TruckModels.BuildWheel(radius, radius * 0.55f, new Color(30, 30, 30), new Color(230, 180, 40))
                : TruckModels.BuildWheel(radius, radius * 0.62f, new Color(30, 30, 32), new Color(186, 190, 196));
            wheel.Lod = new MeshData { Name = "WheelFar" };
            wheel.LodDistance = FarDistance;
            return wheel;
        });

    /// <summary>The vehicle as a body with its four wheels as children that roll as it moves.</summary>
    public static GameObject Create(GameHost host, VehicleKind kind, int variant = 0, string? name = null, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, name ?? kind.ToString());
        if (parent is not null) o.Transform.SetParent(parent, worldPositionStays: false);
        o.AddComponent<MeshRenderer>().Mesh = Body(kind, variant);
        var roll = o.AddComponent<RollingWheels>();
        var wheels = Wheels(kind);
        for (int i = 0; i < wheels.Count; i++)
        {
            var (centre, radius) = wheels[i];
            var w = new GameObject(host, $"Wheel{i}");
            w.Transform.SetParent(o.Transform, worldPositionStays: false);
            w.Transform.LocalPosition = centre;
            w.AddComponent<MeshRenderer>().Mesh = Wheel(radius, kind == VehicleKind.Tractor);
            roll.Wheels.Add((w.Transform, radius));
        }
        return o;
    }

    private static (Vector3, float)[] Four(float halfTrack, float front, float rear, float frontRadius, float rearRadius) => new[]
    {
        (new Vector3(-halfTrack, frontRadius, front), frontRadius), (new Vector3(halfTrack, frontRadius, front), frontRadius),
        (new Vector3(-halfTrack, rearRadius, rear), rearRadius), (new Vector3(halfTrack, rearRadius, rear), rearRadius),
    };

    private static void Lights(MeshBuilder b, float width, float y, float front, float back)
    {
        foreach (float x in new[] { -width * 0.36f, width * 0.36f })
        {
            b.Box(new Vector3(width * 0.18f, 0.12f, 0.04f), new Color(255, 248, 220), new Vector3(x, y, front))
             .Box(new Vector3(width * 0.16f, 0.12f, 0.04f), new Color(210, 30, 30), new Vector3(x, y, back));
        }
    }

    private static MeshData Car(Color paint, float length, bool saloon)
    {
        float w = 1.7f, half = length / 2;
        var b = new MeshBuilder()
            .RoundedBox(new Vector3(w, 0.62f, length), 0.16f, paint, new Vector3(0, 0.62f, 0))
            .Box(new Vector3(w * 0.98f, 0.16f, length + 0.06f), Dark, new Vector3(0, 0.38f, 0));
        float cabinLength = saloon ? length * 0.48f : length * 0.62f;
        float cabinZ = saloon ? -0.1f : -length * 0.12f;
        b.RoundedBox(new Vector3(w * 0.9f, 0.58f, cabinLength), 0.14f, paint, new Vector3(0, 1.18f, cabinZ))
         .Box(new Vector3(w * 0.92f, 0.4f, cabinLength * 0.86f), Glass, new Vector3(0, 1.2f, cabinZ))
         .Box(new Vector3(w * 0.8f, 0.42f, cabinLength + 0.02f), Glass, new Vector3(0, 1.18f, cabinZ));
        Lights(b, w, 0.72f, half + 0.005f, -half - 0.005f);
        b.Box(new Vector3(w * 0.5f, 0.14f, 0.03f), Dark, new Vector3(0, 0.55f, half + 0.01f));
        return b.Build("Car");
    }

    private static MeshData Bus(int variant)
    {
        var paint = variant % 2 == 0 ? new Color(230, 150, 30) : new Color(40, 130, 170);
        const float w = 2.45f, length = 10f, half = length / 2;
        var b = new MeshBuilder()
            .RoundedBox(new Vector3(w, 2.6f, length), 0.2f, paint, new Vector3(0, 1.75f, 0))
            .Box(new Vector3(w + 0.02f, 0.3f, length - 0.4f), new Color(245, 242, 232), new Vector3(0, 1.0f, 0))
            .Box(new Vector3(w * 0.96f, 0.2f, length + 0.04f), Dark, new Vector3(0, 0.55f, 0));
        // Windows down each side, the windscreen and the destination board.
        for (int i = 0; i < 7; i++)
            b.Box(new Vector3(w + 0.03f, 0.9f, 1.1f), Glass, new Vector3(0, 2.2f, -half + 1.2f + i * 1.25f));
        b.Box(new Vector3(w * 0.9f, 1.2f, 0.04f), Glass, new Vector3(0, 2.0f, half + 0.005f))
         .Box(new Vector3(w * 0.7f, 0.26f, 0.05f), new Color(30, 30, 30), new Vector3(0, 2.82f, half + 0.01f))
         .Box(new Vector3(w * 0.5f, 0.14f, 0.06f), new Color(250, 170, 40), new Vector3(0, 2.82f, half + 0.02f))
         .Box(new Vector3(0.03f, 1.9f, 0.9f), Glass, new Vector3(w / 2 + 0.01f, 1.55f, half - 1.0f));
        Lights(b, w, 0.85f, half + 0.005f, -half - 0.005f);
        return b.Build("Bus");
    }

    private static MeshData Tractor()
    {
        var red = new Color(196, 40, 30);
        var b = new MeshBuilder()
            .RoundedBox(new Vector3(0.8f, 0.7f, 1.9f), 0.12f, red, new Vector3(0, 0.95f, 0.55f))       // bonnet
            .Box(new Vector3(0.5f, 0.4f, 2.4f), Dark, new Vector3(0, 0.55f, 0.2f))                       // frame
            .RoundedBox(new Vector3(1.2f, 0.25f, 1.0f), 0.06f, Dark, new Vector3(0, 1.05f, -0.85f))      // floor
            .RoundedBox(new Vector3(0.5f, 0.12f, 0.45f), 0.05f, Dark, new Vector3(0, 1.45f, -1.0f))      // seat
            .Box(new Vector3(0.5f, 0.5f, 0.08f), Dark, new Vector3(0, 1.7f, -1.25f))
            .Cylinder(0.04f, 0.4f, Dark, new Vector3(0, 1.55f, -0.55f), Space.Euler(-30, 0, 0), segments: 6)
            .Cylinder(0.18f, 0.05f, Dark, new Vector3(0, 1.75f, -0.45f), Space.Euler(-30, 0, 0), segments: 10)
            .Cylinder(0.05f, 0.9f, new Color(60, 60, 60), new Vector3(0.25f, 1.7f, 1.1f), segments: 6);
        // Big mudguards over the rear wheels.
        foreach (float x in new[] { -0.78f, 0.78f })
            b.RoundedBox(new Vector3(0.5f, 0.08f, 1.5f), 0.03f, red, new Vector3(x, 1.55f, -0.9f), segments: 1);
        b.Box(new Vector3(0.7f, 0.4f, 0.03f), new Color(120, 120, 120), new Vector3(0, 0.95f, 1.51f))
         .Box(new Vector3(0.14f, 0.1f, 0.04f), new Color(255, 248, 220), new Vector3(-0.3f, 1.2f, 1.51f))
         .Box(new Vector3(0.14f, 0.1f, 0.04f), new Color(255, 248, 220), new Vector3(0.3f, 1.2f, 1.51f));
        return b.Build("Tractor");
    }
}
