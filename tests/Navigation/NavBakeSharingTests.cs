/*
 * Builds small scenes holding one ground and one wall, bakes each in its own host, and asks which
 * points can be walked on. Each case bakes the plain yard, then a changed yard, then the plain
 * yard again, and probes a point the wall should cover and one it should leave free. A bake
 * wrongly carried over from one scene to the next shows up as a probe with the other scene's
 * answer.
 */
using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Navigation;

/// <summary>
/// A scene equal to one baked before reuses that bake; one that differs in anything the bake
/// reads (where a solid stands, how it is turned or scaled, its shape) must be baked as its own.
/// </summary>
public class NavBakeSharingTests
{
    private static readonly Vector3 AlongX = new(2.5f, 0f, 0f), AlongZ = new(0f, 0f, 2.5f);

    /// <summary>Ground, and a wall 6 m long along X at the middle.</summary>
    private static void Yard(GameHost h, Action<GameObject> change)
    {
        new GameObject(h, "Ground").AddComponent<NavWalkable>().Size = new Vector3(20, 0, 20);
        var wall = new GameObject(h, "Wall");
        wall.Transform.Position = new Vector3(0, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6, 2, 1);
        change(wall);
    }

    /// <summary>
    /// Each row is the case name, a point the changed wall covers and one it leaves free. For
    /// "stretched", the 6 by 1 m footprint scaled by 0.5 and 8 becomes 3 by 8 m, so z = 3 is
    /// covered and x = 2.5 is free.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Changes => new()
    {
        { "same", AlongX, AlongZ },
        { "turned", AlongZ, AlongX },
        { "moved", AlongZ + new Vector3(0, 0, 4), AlongX },
        { "stretched", new Vector3(0, 0, 3), AlongX },
        { "lying capsule", AlongX, AlongZ },
        { "standing capsule", Vector3.Zero, AlongX },
    };

    private static void Change(string how, GameObject wall)
    {
        // "same" has no case here, so its wall stays as Yard built it.
        switch (how)
        {
            case "turned": wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "moved": wall.Transform.Position = new Vector3(0, 1, 6.5f); wall.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f); break;
            case "stretched": wall.Transform.LocalScale = new Vector3(0.5f, 1, 8); break;
            case "lying capsule" or "standing capsule":
                var box = wall.GetComponent<BoxCollider>()!;
                // The box must be off, or its unchanged footprint would go on blocking AlongX in
                // the standing case.
                box.Enabled = false;
                var c = wall.AddComponent<CapsuleCollider>();
                c.Radius = 0.5f;
                c.Height = 6f;
                c.Direction = how == "lying capsule" ? 0 : 1;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void AChangedScene_IsBakedAsItsOwn_AfterTheSceneItChangesWasBaked(string how, Vector3 blocked, Vector3 free)
    {
        using var first = Baked(_ => { });
        Assert.False(Walkable(first, AlongX), "the plain wall does not block");
        using var changed = Baked(w => Change(how, w));
        Assert.False(Walkable(changed, blocked), $"{how}: {blocked} should be blocked");
        Assert.True(Walkable(changed, free), $"{how}: {free} should be free");
        // The first scene again, baked or shared, is still the first scene.
        using var again = Baked(_ => { });
        Assert.False(Walkable(again, AlongX));
        Assert.True(Walkable(again, AlongZ));
        Assert.Equal(first.Host.Navigation.WalkableCellCount, again.Host.Navigation.WalkableCellCount);
    }

    private static HostFixture Baked(Action<GameObject> change)
    {
        var f = new HostFixture(("Yard", h => Yard(h, change)));
        f.Start("Yard");
        f.Step();
        return f;
    }

    /// <summary>
    /// Every blocked probe lies at least 0.5 m inside the wall's footprint, so a sample moved out
    /// to the wall's edge misses the 0.3 m limit.
    /// </summary>
    private static bool Walkable(HostFixture f, Vector3 p) =>
        f.Host.Navigation.SamplePosition(p, out var nearest) && Vector3.Distance(new Vector3(nearest.X, 0, nearest.Z), p) < 0.3f;
}
