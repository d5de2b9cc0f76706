using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;

namespace Pellorin.Bench.Scenes;

/// <summary>
/// A stand-in market town of 400 × 400 m for the navigation figures: walkable ground, a grid of
/// 8 m roads every 50 m with kerbs, four buildings and a wall per block (some blocks turned), and
/// a market of fourteen fenced pens. About as much as the level's town has to carve.
/// </summary>
public static class BenchTown
{
    public const float Size = 400f;
    private const float Block = 50f;
    private const float Road = 8f;

    public static int Build(GameHost host)
    {
        int obstacles = 0;
        var ground = new GameObject(host, "Ground");
        ground.AddComponent<NavWalkable>().Size = new Vector3(Size, 0f, Size);
        var floor = ground.AddComponent<BoxCollider>();
        floor.Center = new Vector3(0f, -0.5f, 0f);
        floor.Size = new Vector3(Size, 1f, Size);

        int blocks = (int)(Size / Block);
        float origin = -Size / 2f;
        for (int i = 0; i <= blocks; i++)
        {
            float line = origin + i * Block;
            // Kerbs along both sides of each road: too low to block, but the bake still reads them.
            obstacles += Static(host, "Kerb", new Vector3(line - Road / 2f, 0.075f, 0f), new Vector3(0.3f, 0.15f, Size), 0f);
            obstacles += Static(host, "Kerb", new Vector3(line + Road / 2f, 0.075f, 0f), new Vector3(0.3f, 0.15f, Size), 0f);
            obstacles += Static(host, "Kerb", new Vector3(0f, 0.075f, line - Road / 2f), new Vector3(Size, 0.15f, 0.3f), 0f);
            obstacles += Static(host, "Kerb", new Vector3(0f, 0.075f, line + Road / 2f), new Vector3(Size, 0.15f, 0.3f), 0f);
        }

        var rng = new Random(11);
        for (int bx = 0; bx < blocks; bx++)
        for (int bz = 0; bz < blocks; bz++)
        {
            if (bx == blocks / 2 && bz == blocks / 2) { obstacles += Market(host, BlockCentre(bx, bz)); continue; }
            var centre = BlockCentre(bx, bz);
            float yaw = (bx + bz) % 3 == 0 ? 15f : 0f;
            for (int q = 0; q < 4; q++)
            {
                var offset = new Vector3(q % 2 == 0 ? -10f : 10f, 0f, q < 2 ? -10f : 10f);
                var size = new Vector3(12f + rng.Next(6), 4f + rng.Next(8), 12f + rng.Next(6));
                obstacles += Static(host, "Building", centre + offset + new Vector3(0f, size.Y / 2f, 0f), size, yaw);
            }
            obstacles += Static(host, "Wall", centre + new Vector3(0f, 1f, 0f), new Vector3(30f, 2f, 0.4f), yaw);
        }
        return obstacles;
    }

    private static Vector3 BlockCentre(int bx, int bz) =>
        new(-Size / 2f + (bx + 0.5f) * Block, 0f, -Size / 2f + (bz + 0.5f) * Block);

    private static int Market(GameHost host, Vector3 centre)
    {
        int made = 0;
        for (int n = 0; n < 14; n++)
        {
            var pen = centre + new Vector3(-18f + 6f * (n % 7), 0f, n < 7 ? -8f : 8f);
            // Three fence sides; the fourth, towards the lane between the rows, is the gate.
            made += Static(host, "Fence", pen + new Vector3(-2.5f, 0.6f, 0f), new Vector3(0.15f, 1.2f, 6f), 0f);
            made += Static(host, "Fence", pen + new Vector3(2.5f, 0.6f, 0f), new Vector3(0.15f, 1.2f, 6f), 0f);
            made += Static(host, "Fence", pen + new Vector3(0f, 0.6f, n < 7 ? -3f : 3f), new Vector3(5f, 1.2f, 0.15f), 0f);
        }
        return made;
    }

    private static int Static(GameHost host, string name, Vector3 centre, Vector3 size, float yaw)
    {
        var o = new GameObject(host, name);
        o.Transform.SetPositionAndRotation(centre, Space.Euler(0f, yaw, 0f));
        o.AddComponent<BoxCollider>().Size = size;
        return 1;
    }
}
