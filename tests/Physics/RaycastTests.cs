/*
 * Casts rays through small hand-built scenes and checks which collider is met, and how far off.
 * Most rays run from near the origin along +Z, so the expected distance is the z of the target's
 * near face: its centre less half its depth. The cases cover triggers and filters, walls changed
 * between two rays, rays that begin inside a collider, unusable input and destroyed objects. No
 * test ticks the scene, so a change made by code must show in the very next ray.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Physics;

public class RaycastTests
{
    [Fact]
    public void Ray_MeetsTheFirstCollider_AndATriggerUnlessTriggersAreIgnored()
    {
        using var scene = new PhysicsScene();
        scene.Box("Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        scene.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1), tag: "Wall");

        // Zone spans z 2 to 4 and Wall 7.5 to 8.5. With the default trigger setting the ray stops
        // at Zone's near face, whose normal points back at the origin.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Zone", hit.GameObject.Name);
        Assert.Equal(2f, hit.Distance, 3);
        Assert.Equal(-1f, hit.Normal.Z, 3);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit, QueryTriggers.Ignore));
        Assert.Equal("Wall", hit.GameObject.Name);
        Assert.Equal(new Vector3(0, 0, 7.5f), hit.Point);

        // 1.5 m ends short of Zone's face at 2 m, so the length limit alone makes this a miss.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 1.5f, out _));
        // The filter returns true for a collider to be passed over, so this leaves out Zone though
        // triggers are still being met.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit, ignore: c => c.IsTrigger));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    [Fact]
    public void Rays_allocate_nothing_and_a_filter_may_cast_rays_of_its_own()
    {
        using var scene = new PhysicsScene();
        scene.Box("Zone", new Vector3(0, 0, 3), new Vector3(2, 2, 2), trigger: true);
        scene.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1), tag: "Wall");
        // Despite its name this is true for Zone, which means Zone is the one left out.
        Func<Collider, bool> notZone = c => c.GameObject.Name == "Zone";
        // The inner ray meets triggers; the outer one, which ignores them, must go on ignoring them after it.
        Func<Collider, bool> nested = c => !scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _);
        // One cast before the count begins keeps the cost of a first call out of the measurement.
        // The delegates are made above for the same reason.
        scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _, QueryTriggers.Ignore, notZone);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) scene.Physics.Raycast(new Vector3(0, 0, i * 0.01f), Vector3.UnitZ, 20f, out _, QueryTriggers.Ignore, notZone);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // For Wall, the nested filter's own ray meets something and returns true, which is negated
        // to false, so Wall is kept. If the inner ray's trigger setting stayed behind, Zone could
        // be reported instead.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit, QueryTriggers.Ignore, nested));
        Assert.Equal("Wall", hit.GameObject.Name);
    }

    // Rays skip the pass over the static bodies until one of them changes: each way code can move
    // or change a wall between two rays must still be seen by the second.
    [Theory]
    [InlineData("moved")]
    [InlineData("parent moved")]
    [InlineData("resized")]
    [InlineData("made after a ray")]
    [InlineData("switched off")]
    public void A_static_wall_changed_by_code_between_two_rays_is_met_where_it_is_now(string change)
    {
        using var scene = new PhysicsScene();
        var stand = new GameObject(scene.Host, "Stand");
        var wall = scene.Box("Wall", new Vector3(0, 0, 8), new Vector3(4, 4, 1), parent: stand.Transform);
        // This first ray matters: it makes the scene answer once with the old wall, so that
        // anything kept from that answer would be out of date for the second ray.
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal(7.5f, hit.Distance, 3);

        // Each change that leaves a wall standing puts its near face at 4.5: a centre at 5 less
        // 0.5, or for "resized" 8 less half of 7. Null means that the second ray must miss.
        float? expected = 4.5f;
        switch (change)
        {
            case "moved": wall.Transform.Position = new Vector3(0, 0, 5); break;
            case "parent moved": stand.Transform.Position = new Vector3(0, 0, -3); break;
            case "resized": wall.GetComponent<BoxCollider>()!.Size = new Vector3(4, 4, 7); break;
            case "made after a ray": scene.Box("Nearer", new Vector3(0, 0, 5), new Vector3(4, 4, 1)); break;
            case "switched off": wall.SetActive(false); expected = null; break;
        }

        bool found = scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit);
        Assert.Equal(expected is not null, found);
        if (expected is { } distance) Assert.Equal(distance, hit.Distance, 3);
    }

    [Theory]
    [InlineData("kinematic box")]
    [InlineData("dynamic box")]
    [InlineData("static box")]
    [InlineData("static sphere")]
    [InlineData("capsule")]
    [InlineData("trigger box")]
    [InlineData("trigger sphere")]
    public void Ray_FromInsideACollider_PassesItOver_AndMeetsTheNextOne(string inside)
    {
        // Every shape is centred on the origin and reaches z = 2 or a little less along the ray,
        // so stopping at its far side would give a distance near 2 instead of Truck's 5.
        using var scene = new PhysicsScene();
        var holder = new GameObject(scene.Host, "Holder");
        switch (inside)
        {
            case "kinematic box" or "dynamic box" or "static box" or "trigger box":
                var box = holder.AddComponent<BoxCollider>();
                box.Size = new Vector3(2, 2, 4);
                box.IsTrigger = inside == "trigger box";
                if (inside == "kinematic box") scene.Body(holder, kinematic: true);
                if (inside == "dynamic box") scene.Body(holder).UseGravity = false;
                break;
            case "capsule":
                var capsule = holder.AddComponent<CapsuleCollider>();
                capsule.Direction = 2;
                capsule.Height = 4f;
                capsule.Radius = 1f;
                break;
            default:
                var sphere = holder.AddComponent<SphereCollider>();
                sphere.Radius = 2f;
                sphere.IsTrigger = inside == "trigger sphere";
                break;
        }
        scene.Box("Truck", new Vector3(0, 0, 6), new Vector3(2, 2, 2), tag: "Truck");
        // Triggers are met by default, so the trigger cases are passed over because the ray starts
        // inside them, not because they are triggers.
        Assert.True(scene.Physics.Raycast(new Vector3(0, 0.5f, 0), Vector3.UnitZ, 10f, out var hit));
        Assert.Equal("Truck", hit.GameObject.Name);
        Assert.Equal(5f, hit.Distance, 3);
    }

    /// <summary>
    /// In order: no direction, no length, a NaN direction, a NaN length and a negative length. The
    /// wall's face is at 2.5 m, within reach of a sound 10 m ray along +Z.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 10f)]
    [InlineData(0f, 0f, 1f, 0f)]
    [InlineData(float.NaN, 0f, 1f, 10f)]
    [InlineData(0f, 0f, 1f, float.NaN)]
    [InlineData(0f, 0f, 1f, -3f)]
    public void DegenerateRays_MeetNothingAndDoNotThrow(float dx, float dy, float dz, float distance)
    {
        using var scene = new PhysicsScene();
        scene.Box("Wall", new Vector3(0, 0, 3), Vector3.One);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, new Vector3(dx, dy, dz), distance, out _));
    }

    [Fact]
    public void DestroyedCollider_LeavesAtOnce_AndATransformWriteMovesAStaticOne()
    {
        using var scene = new PhysicsScene();
        var wall = scene.Box("Wall", new Vector3(0, 0, 3), Vector3.One);
        var other = scene.Box("Other", new Vector3(0, 0, 6), Vector3.One);
        // The ray follows with no step between, so the destroyed wall's face at 2.5 must already
        // be gone for Other to be met.
        scene.Host.Destroy(wall);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out var hit));
        Assert.Equal("Other", hit.GameObject.Name);
        other.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        other.SetActive(false);
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 20f, out _));
    }
}
