/*
 * Makes one Ground object: a 1400 by 1400 slab with a collider, and a single mesh that holds the
 * slab and a strip for each road edge of the town layout.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;

namespace Pellorin.Content.GamePlay;

/// <summary>Flat ground and the map's roads, standing in for the town until its own builder is in.</summary>
internal static class StandInTown
{
    public static void Build(GameHost host)
    {
        var ground = new GameObject(host, "Ground");
        // Half the slab's thickness down, which puts its top at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(1400, 1, 1400);
        var mesh = new MeshBuilder().Box(new Vector3(1400, 1, 1400), new Color(104, 146, 76));
        foreach (var (a, b) in TownLayout.RoadEdges)
        {
            var p = TownLayout.RoadNodes[a];
            var q = TownLayout.RoadNodes[b];
            var d = q - p;
            float len = new Vector2(d.X, d.Z).Length();
            // Yaw measured from +Z, the strip's long axis: an edge running along +X gives 90
            // degrees.
            var rot = Space.Euler(0, MathF.Atan2(d.X, d.Z) * Space.Rad2Deg, 0);
            // One road width longer than the edge, so strips meeting at a node overlap instead of
            // leaving a notched corner. The 0.5 cancels the object's own drop.
            mesh.Box(new Vector3(TownLayout.RoadWidth, 0.04f, len + TownLayout.RoadWidth), new Color(72, 72, 76), (p + q) / 2 + new Vector3(0, 0.5f, 0), rot);
        }
        ground.AddComponent<MeshRenderer>().Mesh = mesh.Build("StandInTown");
    }
}
