using System.Diagnostics;
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Xunit.Abstractions;

namespace Pellorin.Tests.Physics;

/// <summary>
/// A rigid body added at run time (a spawned animal, a crate, the children's group) looks only at
/// its own object and children, so it costs the same in a town of thousands of colliders as on
/// an empty field.
/// </summary>
public class BodyRegistrationCostTests(ITestOutputHelper output)
{
    [Fact]
    public void AddingABody_AmongEightThousandColliders_CostsAboutWhatItDoesAmongAHundred()
    {
        double sparse = MedianBodyAddMs(staticColliders: 100);
        double crowded = MedianBodyAddMs(staticColliders: 8000);
        output.WriteLine($"median cost of adding a body: {sparse * 1000:F1} µs among 100 colliders, {crowded * 1000:F1} µs among 8000");
        // A search of every collider would make the crowded case dozens of times dearer.
        Assert.True(crowded < sparse * 4 + 0.02, $"adding a body among 8000 colliders took {crowded:F4} ms against {sparse:F4} ms among 100");
    }

    private static double MedianBodyAddMs(int staticColliders)
    {
        using var scene = new PhysicsScene();
        for (int i = 0; i < staticColliders; i++)
            scene.Box("Wall" + i, new Vector3(i % 100 * 3, 1, i / 100 * 3), Vector3.One);
        var samples = new List<double>();
        for (int i = 0; i < 300; i++)
        {
            // A body over an object with a collider on it and one on a child, as the truck and the animals are built.
            var o = scene.Box("Crate" + i, new Vector3(i, 5, -20), Vector3.One);
            scene.Box("Lid" + i, new Vector3(i, 5.6f, -20), new Vector3(1, 0.2f, 1), parent: o.Transform);
            long began = Stopwatch.GetTimestamp();
            scene.Body(o);
            samples.Add(Stopwatch.GetElapsedTime(began).TotalMilliseconds);
        }
        samples.Sort();
        return samples[samples.Count / 2];
    }
}
