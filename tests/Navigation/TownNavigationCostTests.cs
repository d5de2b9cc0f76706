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

        // The bake is judged in this thread's processor time: on a machine crowded with other
        // builds, wall time counts the waiting too (a 0.4 s bake read 5 s under a load of 40).
        double cpu0 = ThreadCpuClock.NowMs();
        h.Navigation.Bake();
        double bakeMs = ThreadCpuClock.NowMs() - cpu0;
        var sw = Stopwatch.StartNew();
        var corners = new List<Vector3>();
        var pathMs = new List<double>();
        int mostOpened = 0;
        for (int i = 0; i < 10; i++)
        {
            sw.Restart();
            Assert.True(h.Navigation.FindPath(new Vector3(-195, 0, -195 + i), new Vector3(195, 0, 195 - i), corners));
            pathMs.Add(sw.Elapsed.TotalMilliseconds);
            mostOpened = Math.Max(mostOpened, h.Navigation.LastSearchOpened);
        }
        pathMs.Sort();
        output.WriteLine($"first bake of {h.Navigation.WalkableCellCount} cells: {bakeMs:F0} ms of processor time; cross-town path median {pathMs[5]:F1} ms, " +
            $"at most {mostOpened} cells opened, corners {corners.Count}");
        // Times are printed, not judged: a Debug build beside other tests is several times slower.
        // What is judged is the work: a search that heads for the goal opens a corridor, not the town.
        Assert.True(mostOpened < h.Navigation.WalkableCellCount / 50, $"a path opened {mostOpened} cells");
        Assert.True(bakeMs < 5000, $"bake took {bakeMs:F0} ms");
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
