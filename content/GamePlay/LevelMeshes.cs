using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>The level's own marks that the model kit has no piece for: the destination beacon and the truck-door pad.</summary>
internal static class LevelMeshes
{
    /// <summary>
    /// Where the animal is delivered, seen from across the town: a tall see-through column of light
    /// with the kit's guide arrow hanging over it, pointing down.
    /// </summary>
    public static MeshData Beacon(Color tint) => ModelCache.Get($"level/beacon/{tint}", () => new MeshBuilder()
        .Cylinder(0.35f, 14f, tint.WithAlpha(90), new Vector3(0, 7f, 0), segments: 10)
        .Append(MarkerModels.GuideArrow(tint, 4f), new Vector3(0, 16.5f, 0), Space.Euler(90f, 0, 0))
        .Append(MarkerModels.GuideArrow(tint, 4f), new Vector3(0, 16.5f, 0), Space.Euler(90f, 90f, 0))
        .Build("Beacon"));

    /// <summary>
    /// The guide arrow that rides over the truck: the kit's flat arrow crossed with a standing copy
    /// of itself, so that seen from the chase camera, nearly level with it, a turn shows the whole
    /// arrow side-on and straight ahead still shows a head.
    /// </summary>
    public static MeshData CrossedArrow(Color tint, float length) => ModelCache.Get($"level/arrow/{tint}/{length}", () => new MeshBuilder()
        .Append(MarkerModels.GuideArrow(tint, length))
        .Append(MarkerModels.GuideArrow(tint, length), rotation: Space.Euler(0, 0, 90f))
        .Build("CrossedArrow"));

    /// <summary>A square mark on the ground (the truck door's spot).</summary>
    public static MeshData Pad(float size, Color tint) => ModelCache.Get($"level/pad/{size}/{tint}", () =>
        new MeshBuilder().Box(new Vector3(size, 0.02f, size), tint.WithAlpha(150), new Vector3(0, 0.03f, 0)).Build("Pad"));
}
