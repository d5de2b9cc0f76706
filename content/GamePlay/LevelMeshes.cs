using System.Numerics;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The level's own shapes: animals, people, guide arrows and ground markers, built from the mesh
/// builder's primitives. Each model's forward is +Z and its feet are at y = 0.
/// </summary>
internal static class LevelMeshes
{
    private static readonly Dictionary<string, MeshData> Cache = new();

    /// <summary>One animal of a kind in a coat colour; a second colour for the patches and the face.</summary>
    public static MeshData Animal(AnimalKind kind, Color coat, Color patch) =>
        Cached($"{kind}-{coat}-{patch}", () => kind switch
        {
            AnimalKind.Cow => Quadruped(new Vector3(0.9f, 0.8f, 1.9f), 0.75f, 0.55f, coat, patch, horns: true),
            AnimalKind.Camel => Camel(coat, patch),
            AnimalKind.Sheep => Sheep(coat, patch),
            _ => Quadruped(new Vector3(0.45f, 0.45f, 0.95f), 0.45f, 0.32f, coat, patch, horns: true),
        });

    private static MeshData Quadruped(Vector3 body, float legLength, float head, Color coat, Color patch, bool horns)
    {
        var b = new MeshBuilder();
        float bodyY = legLength + body.Y / 2;
        b.Box(body, coat, new Vector3(0, bodyY, 0));
        b.Box(new Vector3(body.X * 1.02f, body.Y * 0.5f, body.Z * 0.35f), patch, new Vector3(0, bodyY + body.Y * 0.2f, -body.Z * 0.1f));
        var headAt = new Vector3(0, bodyY + body.Y * 0.45f, body.Z / 2 + head * 0.45f);
        b.Box(new Vector3(head * 0.8f, head * 0.8f, head * 1.1f), coat, headAt);
        b.Box(new Vector3(head * 0.6f, head * 0.4f, head * 0.3f), patch, headAt + new Vector3(0, -head * 0.15f, head * 0.6f));
        if (horns)
        {
            b.Box(new Vector3(0.05f, head * 0.45f, 0.05f), new Color(235, 225, 200), headAt + new Vector3(-head * 0.3f, head * 0.55f, -head * 0.1f));
            b.Box(new Vector3(0.05f, head * 0.45f, 0.05f), new Color(235, 225, 200), headAt + new Vector3(head * 0.3f, head * 0.55f, -head * 0.1f));
        }
        Legs(b, body, legLength, coat.Multiply(new Color(200, 200, 200)));
        b.Box(new Vector3(0.06f, body.Y * 0.8f, 0.06f), coat, new Vector3(0, bodyY - body.Y * 0.1f, -body.Z / 2 - 0.03f));
        return b.Build("Animal");
    }

    private static MeshData Camel(Color coat, Color patch)
    {
        var body = new Vector3(0.8f, 0.8f, 1.8f);
        const float leg = 1.3f;
        var b = new MeshBuilder();
        float bodyY = leg + body.Y / 2;
        b.Box(body, coat, new Vector3(0, bodyY, 0));
        b.Ellipsoid(new Vector3(0.35f, 0.4f, 0.45f), coat, new Vector3(0, bodyY + 0.5f, -0.1f));
        b.Box(new Vector3(0.3f, 1.1f, 0.3f), coat, new Vector3(0, bodyY + 0.55f, body.Z / 2 + 0.15f), Space.Euler(30f, 0, 0));
        b.Box(new Vector3(0.3f, 0.3f, 0.6f), coat, new Vector3(0, bodyY + 1.1f, body.Z / 2 + 0.55f));
        b.Box(new Vector3(0.32f, 0.1f, 0.3f), patch, new Vector3(0, bodyY + 1.0f, body.Z / 2 + 0.75f));
        b.Box(new Vector3(0.82f, 0.12f, 0.9f), patch, new Vector3(0, bodyY + 0.3f, 0.1f));
        Legs(b, body, leg, coat.Multiply(new Color(210, 210, 210)));
        return b.Build("Camel");
    }

    private static MeshData Sheep(Color coat, Color patch)
    {
        var body = new Vector3(0.7f, 0.6f, 1.05f);
        const float leg = 0.4f;
        var b = new MeshBuilder();
        float bodyY = leg + body.Y / 2;
        b.Ellipsoid(body / 2 + new Vector3(0.05f, 0.05f, 0.05f), coat, new Vector3(0, bodyY, 0));
        b.Box(new Vector3(0.3f, 0.3f, 0.4f), patch, new Vector3(0, bodyY + 0.2f, body.Z / 2 + 0.15f));
        b.Box(new Vector3(0.42f, 0.08f, 0.12f), patch, new Vector3(0, bodyY + 0.3f, body.Z / 2 + 0.05f));
        Legs(b, body * new Vector3(0.8f, 1, 0.8f), leg, patch);
        return b.Build("Sheep");
    }

    private static void Legs(MeshBuilder b, Vector3 body, float length, Color color)
    {
        var size = new Vector3(MathF.Max(0.08f, body.X * 0.18f), length, MathF.Max(0.08f, body.X * 0.18f));
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
                b.Box(size, color, new Vector3(sx * (body.X / 2 - size.X / 2), length / 2, sz * (body.Z / 2 - size.Z)));
    }

    /// <summary>A person of boxes; <paramref name="scale"/> 1 is a grown man of 1.8 m, 0.65 a child.</summary>
    public static MeshData Person(Color shirt, Color trousers, float scale = 1f) =>
        Cached($"person-{shirt}-{trousers}-{scale}", () => new MeshBuilder()
            .Box(new Vector3(0.2f, 0.8f, 0.22f) * scale, trousers, new Vector3(-0.13f, 0.4f, 0) * scale)
            .Box(new Vector3(0.2f, 0.8f, 0.22f) * scale, trousers, new Vector3(0.13f, 0.4f, 0) * scale)
            .Box(new Vector3(0.5f, 0.7f, 0.3f) * scale, shirt, new Vector3(0, 1.15f, 0) * scale)
            .Box(new Vector3(0.14f, 0.65f, 0.16f) * scale, shirt, new Vector3(-0.33f, 1.13f, 0) * scale)
            .Box(new Vector3(0.14f, 0.65f, 0.16f) * scale, shirt, new Vector3(0.33f, 1.13f, 0) * scale)
            .Box(new Vector3(0.28f, 0.28f, 0.28f) * scale, new Color(205, 160, 120), new Vector3(0, 1.65f, 0) * scale)
            .Box(new Vector3(0.3f, 0.08f, 0.3f) * scale, new Color(50, 35, 25), new Vector3(0, 1.8f, 0) * scale)
            .Build("Person"));

    /// <summary>A guide arrow pointing along +Z, about 3 m long, centred on its origin.</summary>
    public static MeshData GuideArrow(Color color) =>
        Cached($"arrow-{color}", () => new MeshBuilder()
            .Box(new Vector3(0.5f, 0.3f, 1.8f), color, new Vector3(0, 0, -0.5f))
            .Cylinder(0.85f, 1.3f, color, new Vector3(0, 0, 1.0f), Space.Euler(90f, 0, 0), segments: 4, topRadius: 0f)
            .Build("GuideArrow"));

    /// <summary>The destination beacon: a tall thin column with a downward arrow floating over it.</summary>
    public static MeshData Beacon(Color color) =>
        Cached($"beacon-{color}", () => new MeshBuilder()
            .Cylinder(0.25f, 12f, color.WithAlpha(255), new Vector3(0, 6f, 0), segments: 8)
            .Cylinder(1.3f, 1.6f, color, new Vector3(0, 13.2f, 0), Space.Euler(180f, 0, 0), segments: 4, topRadius: 0f)
            .Box(new Vector3(0.9f, 1.6f, 0.9f), color, new Vector3(0, 14.8f, 0))
            .Build("Beacon"));

    /// <summary>A flat outline on the ground of the given size (X by Z), with an arrow showing the way in.</summary>
    public static MeshData BayMarking(Vector2 size, Color color) =>
        Cached($"bay-{size}-{color}", () =>
        {
            const float line = 0.2f, y = 0.03f, thick = 0.02f;
            var b = new MeshBuilder()
                .Box(new Vector3(size.X, thick, line), color, new Vector3(0, y, size.Y / 2))
                .Box(new Vector3(size.X, thick, line), color, new Vector3(0, y, -size.Y / 2))
                .Box(new Vector3(line, thick, size.Y), color, new Vector3(size.X / 2, y, 0))
                .Box(new Vector3(line, thick, size.Y), color, new Vector3(-size.X / 2, y, 0))
                .Box(new Vector3(size.X - 0.6f, thick * 0.5f, size.Y - 0.6f), color.WithAlpha(255).Multiply(new Color(120, 120, 120)), new Vector3(0, y - 0.005f, 0));
            for (int n = 0; n < 2; n++)
                b.Cylinder(0.9f, thick, color, new Vector3(0, y + 0.005f, -size.Y / 4 + n * 1.6f), segments: 3, topRadius: 0.9f);
            return b.Build("BayMarking");
        });

    /// <summary>A small square pad on the ground (the truck-door spot).</summary>
    public static MeshData Pad(float size, Color color) =>
        Cached($"pad-{size}-{color}", () => new MeshBuilder().Box(new Vector3(size, 0.03f, size), color, new Vector3(0, 0.02f, 0)).Build("Pad"));

    private static MeshData Cached(string key, Func<MeshData> build)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh)) Cache[key] = mesh = build();
            return mesh;
        }
    }
}
