using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Navigation;
using Pellorin.Platform.Physics;
using Pellorin.Tests.Core;

namespace Pellorin.Tests.Navigation;

/// <summary>What a path asked for again starts from: a new destination is walked from its own first corner, and a new scene without ground has no paths left from the last.</summary>
public class NavNewPathTests
{
    private static void Yard(GameHost h, Vector3 agentAt)
    {
        var ground = new GameObject(h, "Ground");
        ground.AddComponent<NavWalkable>().Size = new Vector3(30, 0, 30);
        // A wall across the middle, open 3 m at the east end, so the first path has corners.
        var wall = new GameObject(h, "Wall");
        wall.Transform.Position = new Vector3(-3, 1, 0);
        wall.AddComponent<BoxCollider>().Size = new Vector3(24, 2, 1);
        var car = new GameObject(h, "Car");
        car.Transform.Position = agentAt;
        car.AddComponent<NavMeshAgent>().Speed = 4f;
    }

    [Fact]
    public void A_second_destination_is_walked_from_the_first_corner_of_its_own_path()
    {
        using var f = new HostFixture(("Yard", h => Yard(h, new Vector3(-5, 0, -6))));
        f.Start("Yard");
        var agent = f.Host.FindObjectOfType<NavMeshAgent>()!;
        Assert.True(agent.SetDestination(new Vector3(-5, 0, 6)));
        Assert.True(agent.PathCorners.Count >= 3, "the first path should turn round the wall");
        f.Run(5);
        Assert.True(agent.Transform.Position.Z > 1f, "not yet round the wall");

        // Back to the other side: round the wall's end again, a path of its own walked from its start.
        var second = new Vector3(-12, 0, -8);
        Assert.True(agent.SetDestination(second));
        float length = agent.RemainingDistance;
        var from = agent.Transform.Position;
        var firstCorner = agent.PathCorners.First(c => Vector3.Distance(c, from) > 0.5f);
        float nearest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            nearest = MathF.Min(nearest, Vector3.Distance(agent.Transform.Position with { Y = 0 }, firstCorner with { Y = 0 }));
        }
        var moved = agent.Transform.Position - from;
        Assert.True(nearest < 0.1f, $"never came within {nearest:0.00} m of the new path's first corner {firstCorner}");
        Assert.True(agent.RemainingDistance < length - 1f, $"{agent.RemainingDistance:0.0} m left of a {length:0.0} m path after a second");
    }

    [Fact]
    public void A_scene_without_walkable_ground_after_one_with_it_answers_no_path()
    {
        using var f = new HostFixture(
            ("Yard", h => Yard(h, new Vector3(-5, 0, -6))),
            ("Menu", h =>
            {
                var car = new GameObject(h, "Car");
                car.AddComponent<NavMeshAgent>();
            }));
        f.Start("Yard");
        Assert.True(f.Host.Navigation.FindPath(new Vector3(-5, 0, -6), new Vector3(5, 0, 5), new List<Vector3>()));

        f.Host.Scenes.LoadScene("Menu");
        f.Step();
        f.Step();
        Assert.False(f.Host.Navigation.FindPath(new Vector3(-5, 0, -6), new Vector3(5, 0, 5), new List<Vector3>()));
        var agent = f.Host.FindObjectOfType<NavMeshAgent>()!;
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.False(agent.HasPath);
        Assert.Equal(0, f.Host.Navigation.WalkableCellCount);
    }
}
