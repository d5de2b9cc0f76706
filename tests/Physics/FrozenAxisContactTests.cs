using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

/// <summary>
/// A market walker (no turning, no rising) with a placed truck's round nose set down onto its head:
/// a push it cannot give way to. It must stay where it is with a finite speed, not be shot across
/// the square or turned to NaN; pushed from the side, it still gives way.
/// </summary>
public class FrozenAxisContactTests
{
    private static (PhysicsScene Scene, GameObject Walker, GameObject Nose) Setup(Vector3 nose)
    {
        var scene = new PhysicsScene();
        var walker = new GameObject(scene.Host, "Walker");
        var body = scene.Body(walker, mass: 70f);
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
        var figure = walker.AddComponent<CapsuleCollider>();
        figure.Radius = 0.28f;
        figure.Height = 1.7f;
        figure.Center = new Vector3(0, 0.9f, 0);

        // Lying across, as the truck's nose capsules do.
        var truck = new GameObject(scene.Host, "Nose");
        truck.Transform.Position = nose;
        scene.Body(truck, mass: 1500f, kinematic: true);
        var bar = truck.AddComponent<CapsuleCollider>();
        bar.Radius = 0.3f;
        bar.Height = 2.4f;
        bar.Direction = 0;
        return (scene, walker, truck);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(1e-3f)]
    [InlineData(1e-6f)]
    [InlineData(1e-19f)]
    public void A_nose_set_down_on_a_walkers_head_neither_flings_him_nor_makes_him_NaN(float offset)
    {
        // The head's round top reaches 1.75 m; the nose's underside comes down to 1.65 m over it.
        var (scene, walker, _) = Setup(new Vector3(0, 1.95f, offset));
        using (scene)
        {
            for (int i = 0; i < 25; i++)
            {
                scene.Tick();
                var p = walker.Transform.Position;
                Assert.True(Space.IsFinite(p), $"tick {i}: walker at {p}");
                Assert.True(p.Length() < 0.5f, $"tick {i}: walker shot to {p}");
            }
        }
    }

    [Fact]
    public void A_nose_coming_from_the_side_still_pushes_a_walker_aside()
    {
        var (scene, walker, nose) = Setup(new Vector3(0, 1.2f, -1f));
        using (scene)
        {
            for (int i = 0; i < 25; i++)
            {
                nose.Transform.Position += new Vector3(0, 0, 0.04f);
                scene.Tick();
            }
            Assert.True(walker.Transform.Position.Z > 0.3f, $"walker stayed at {walker.Transform.Position}");
            Assert.True(Space.IsFinite(walker.Transform.Position));
        }
    }
}
