using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Navigation;

/// <summary>
/// The walkable grid is baked when a scene with walkable ground has finished loading, so the
/// level's first path request inside a frame costs a search and never a bake.
/// </summary>
public class NavBakeAtLoadTests
{
    /// <summary>Sends its agent across the yard from its scene-start step, the way traffic and walkers set off.</summary>
    private sealed class SetsOff : Script
    {
        public float FirstRemaining;
        protected internal override void Start()
        {
            var agent = GetComponent<NavMeshAgent>()!;
            agent.SetDestination(new Vector3(8, 0, 8));
            FirstRemaining = agent.RemainingDistance;
        }
    }

    /// <summary>A creation step that moves a wall already built and asks for a path before the rest of the scene is in place.</summary>
    private sealed class EarlyAsker : Script
    {
        public GameObject? WallToMove;
        protected internal override void Awake()
        {
            WallToMove!.Transform.Position = new Vector3(5, 1, 0);
            Host.Navigation.FindPath(new Vector3(-8, 0, -8), new Vector3(8, 0, 8), new List<Vector3>());
        }
    }

    private static GameObject Ground(GameHost h)
    {
        var ground = new GameObject(h, "Ground");
        ground.AddComponent<NavWalkable>().Size = new Vector3(20, 0, 20);
        return ground;
    }

    private static GameObject Wall(GameHost h, string name, Vector3 at)
    {
        var wall = new GameObject(h, name);
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = new Vector3(1, 2, 1);
        return wall;
    }

    [Fact]
    public void SceneWithWalkableGround_IsBakedByItsLoad_AndTheFirstPathInAFrameDoesNotBake()
    {
        SetsOff? walker = null;
        using var f = new HostFixture(("Yard", h =>
        {
            Ground(h);
            var o = new GameObject(h, "Walker");
            o.Transform.Position = new Vector3(-8, 0, -8);
            o.AddComponent<NavMeshAgent>();
            walker = o.AddComponent<SetsOff>();
        }));
        f.Start("Yard");
        Assert.Equal(1, f.Host.Navigation.BakeCount);
        Assert.Contains(f.EngineLines, l => l.Contains("navigation baked"));

        f.Step();
        Assert.Equal(1, f.Host.Navigation.BakeCount);
        Assert.InRange(walker!.FirstRemaining, 22f, 23.5f); // the diagonal of the yard, 22.6 m
    }

    [Fact]
    public void SceneWithoutWalkableGround_IsNotBaked_AndHasNoPaths()
    {
        using var f = new HostFixture(("Menu", h => Wall(h, "Crate", Vector3.Zero)));
        f.Start("Menu");
        f.Step();
        Assert.Equal(0, f.Host.Navigation.BakeCount);
        Assert.False(f.Host.Navigation.FindPath(Vector3.Zero, Vector3.One, new List<Vector3>()));
    }

    [Fact]
    public void PathAskedForDuringTheLoad_StillLeavesTheWholeSceneCarved_WhereItStands()
    {
        using var f = new HostFixture(("Yard", h =>
        {
            Ground(h);
            var moved = Wall(h, "MovedWall", new Vector3(-5, 1, 0));
            new GameObject(h, "Setup").AddComponent<EarlyAsker>().WallToMove = moved;
            Wall(h, "LateWall", new Vector3(0, 1, 5)); // made after the early path request
        }));
        f.Start("Yard");
        var nav = f.Host.Navigation;
        Assert.False(Walkable(nav, new Vector3(5, 0, 0)), "the wall moved by a creation step is carved where it now stands");
        Assert.True(Walkable(nav, new Vector3(-5, 0, 0)), "and not where it was built");
        Assert.False(Walkable(nav, new Vector3(0, 0, 5)), "a wall built after the early request is carved too");
    }

    [Fact]
    public void GroundThatSurvivesALoad_IsCarvedByTheNewScenesObstacles_NotTheOldOnes()
    {
        using var f = new HostFixture(
            ("First", h => { Ground(h).SurvivesSceneLoads = true; Wall(h, "OldWall", new Vector3(-5, 1, 0)); }),
            ("Second", h => Wall(h, "NewWall", new Vector3(5, 1, 0))));
        f.Start("First");
        f.Host.Scenes.LoadScene("Second");
        f.Step();
        Assert.True(Walkable(f.Host.Navigation, new Vector3(-5, 0, 0)), "the old scene's wall is gone");
        Assert.False(Walkable(f.Host.Navigation, new Vector3(5, 0, 0)), "the new scene's wall is carved");
    }

    private static bool Walkable(NavigationSystem nav, Vector3 p) =>
        nav.SamplePosition(p, out var nearest) && Vector3.Distance(nearest with { Y = 0 }, p) < 0.01f;
}
