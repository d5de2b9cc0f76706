using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.TestDrive;

/// <summary>Plain coloured shapes for the test-drive ground, the props and the stand-in truck, from the window layer's mesh builder.</summary>
internal static class TestDriveMeshes
{
    public static MeshData Box(Vector3 size, Color color, string name = "Box") =>
        new MeshBuilder().Box(size, color).Build(name);

    /// <summary>A wheel: a tyre drum about the local X axis with a lighter hub, and a tread mark so its spin shows.</summary>
    public static MeshData Wheel(float radius, float width, Color tyre, Color hub)
    {
        var sideways = Space.AngleAxis(90f, Space.Forward);
        return new MeshBuilder()
            .Cylinder(radius, width, tyre, rotation: sideways, segments: 14)
            .Cylinder(radius * 0.55f, width + 0.04f, hub, rotation: sideways, segments: 10)
            .Box(new Vector3(width + 0.06f, radius * 0.25f, radius * 0.25f), new Color(230, 200, 40), new Vector3(0f, radius * 0.35f, 0f))
            .Build("Wheel");
    }
}
