using System.Numerics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.TestDrive;

/// <summary>Plain coloured shapes for the test-drive ground, the props and the stand-in truck.</summary>
internal static class TestDriveMeshes
{
    /// <summary>A box of full size <paramref name="size"/> around <paramref name="center"/>, added to a mesh.</summary>
    public static MeshData AddBox(this MeshData mesh, Vector3 center, Vector3 size, Color color)
    {
        var h = size / 2f;
        Face(mesh, center, Vector3.UnitY, Vector3.UnitZ, h, color);
        Face(mesh, center, -Vector3.UnitY, Vector3.UnitZ, h, color);
        Face(mesh, center, Vector3.UnitX, Vector3.UnitY, h, color);
        Face(mesh, center, -Vector3.UnitX, Vector3.UnitY, h, color);
        Face(mesh, center, Vector3.UnitZ, Vector3.UnitY, h, color);
        Face(mesh, center, -Vector3.UnitZ, Vector3.UnitY, h, color);
        mesh.MarkChanged();
        return mesh;
    }

    public static MeshData Box(Vector3 size, Color color, string name = "Box") =>
        new MeshData { Name = name }.AddBox(Vector3.Zero, size, color);

    /// <summary>A wheel as an eight-sided drum about the local X axis.</summary>
    public static MeshData Wheel(float radius, float width, Color tyre, Color hub)
    {
        var m = new MeshData { Name = "Wheel" };
        const int sides = 10;
        float step = 2f * MathF.PI / sides;
        float side = 2f * radius * MathF.Sin(step / 2f);
        for (int i = 0; i < sides; i++)
        {
            // Each tread block sits on the rim, turned to face outwards.
            float a = i * step;
            var c = new Vector3(0f, MathF.Cos(a) * radius * 0.92f, MathF.Sin(a) * radius * 0.92f);
            var block = new MeshData().AddBox(Vector3.Zero, new Vector3(width, radius * 0.16f, side * 1.02f), i % 2 == 0 ? tyre : Color.Lerp(tyre, Color.Black, 0.3f));
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a);
            Append(m, block, c, rot);
        }
        m.AddBox(Vector3.Zero, new Vector3(width * 0.9f, radius * 1.2f, radius * 1.2f), hub);
        m.MarkChanged();
        return m;
    }

    private static void Append(MeshData to, MeshData from, Vector3 offset, Quaternion rotation)
    {
        int b = to.Positions.Count;
        for (int i = 0; i < from.Positions.Count; i++)
        {
            to.Positions.Add(Vector3.Transform(from.Positions[i], rotation) + offset);
            to.Normals.Add(Vector3.Transform(from.Normals[i], rotation));
            to.Colors.Add(from.Colors[i]);
        }
        foreach (var idx in from.Indices) to.Indices.Add(b + idx);
    }

    /// <summary>
    /// One face: <paramref name="v"/> is its up seen from the front and its right is n × v, so the
    /// corners run clockwise seen from outside, as the renderer expects.
    /// </summary>
    private static void Face(MeshData m, Vector3 c, Vector3 n, Vector3 v, Vector3 half, Color color)
    {
        var u = Vector3.Cross(n, v);
        var center = c + n * half;
        var ue = u * half;
        var ve = v * half;
        int b = m.Positions.Count;
        m.Positions.Add(center - ue - ve);
        m.Positions.Add(center - ue + ve);
        m.Positions.Add(center + ue + ve);
        m.Positions.Add(center + ue - ve);
        for (int i = 0; i < 4; i++) { m.Normals.Add(n); m.Colors.Add(color); }
        m.Indices.AddRange(new[] { b, b + 1, b + 2, b, b + 2, b + 3 });
    }
}
