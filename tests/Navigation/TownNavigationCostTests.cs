using System.Diagnostics;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Core;
using Xunit.Abstractions;

namespace Pellorin.Tests.Navigation;

public class TownNavigationCostTests(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Long")]
    public void ATownOfThreeHundredBuildings_BakesWithinALevelLoad_AndPathsCrossItQuickly()
    {
        using var f = new HostFixture();
        f.Start();
        var h = f.Host;
        new GameObject(h, "Ground").AddComponent<NavWalkable>().Size = new Vector3(400, 0, 400);
        var rng = new Random(1);
        for (int i = 0; i < 300; i++)
        {
            var b = new GameObject(h, "Building" + i);
            b.Transform.Position = new Vector3(rng.Next(-190, 190), 2, rng.Next(-190, 190));
            b.AddComponent<BoxCollider>().Size = new Vector3(8, 4, 8);
        }

        var sw = Stopwatch.StartNew();
        h.Navigation.Bake();
        double bakeMs = sw.Elapsed.TotalMilliseconds;
        var corners = new List<Vector3>();
        var pathMs = new List<double>();
        for (int i = 0; i < 10; i++)
        {
            sw.Restart();
            Assert.True(h.Navigation.FindPath(new Vector3(-195, 0, -195 + i), new Vector3(195, 0, 195 - i), corners));
            pathMs.Add(sw.Elapsed.TotalMilliseconds);
        }
        pathMs.Sort();
        output.WriteLine($"first bake of {h.Navigation.WalkableCellCount} cells: {bakeMs:F0} ms; cross-town path median {pathMs[5]:F1} ms, corners {corners.Count}");
        // Generous bounds: a Debug build on a busy machine must pass; the figures are what to read.
        Assert.True(bakeMs < 1000, $"bake took {bakeMs:F0} ms");
        Assert.True(pathMs[5] < 50, $"a path took {pathMs[5]:F1} ms");
        float straight = Vector3.Distance(new Vector3(-195, 0, -195), new Vector3(195, 0, 195));
        Assert.InRange(NavPathLength(corners), straight * 0.98f, straight * 1.1f);
    }

    private static float NavPathLength(List<Vector3> corners)
    {
        float sum = 0;
        for (int i = 1; i < corners.Count; i++) sum += Vector3.Distance(corners[i - 1], corners[i]);
        return sum;
    }
}
