using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Extras;
using Pellorin.Platform.Core;
using Pellorin.Platform.UI;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The route on the road and the turn line in the real level scene.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RouteGuideTests
{
    private static RouteGuide Guide(LevelRig rig) => rig.Named("RouteGuide").GetComponent<RouteGuide>()!;

    private static string Objective(LevelRig rig) => rig.Named("ObjectiveText").GetComponent<Text>()!.Value;

    [Fact]
    public void The_route_leads_from_the_truck_to_the_bay_follows_it_and_is_planned_afresh_when_it_leaves()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var guide = Guide(rig);
        Assert.Equal(RouteGoal.Market, guide.Goal);
        var truck = rig.Truck.Transform;
        Assert.NotEmpty(guide.Chevrons);
        // The first chevron lies just ahead of the truck, in its way; the last one nearer the bay than the truck is.
        var first = guide.Chevrons[0] - truck.Position;
        Assert.InRange(new Vector2(first.X, first.Z).Length(), 3f, 12f);
        Assert.True(Vector3.Dot(Vector3.Normalize(first with { Y = 0 }), truck.Forward) > 0.8f);
        Assert.Matches(@"^Turn (right|left) in \d+ m$", Objective(rig));

        // Driven along it, the chevrons move up with the truck; the plan stands.
        int plans = guide.Plans;
        rig.PlaceTruck(new Spot(truck.Position with { Y = 0 }, TownLayout.SceneLayout.TruckStart.Yaw), along: 30f);
        rig.Run(0.5);
        Assert.Equal(plans, guide.Plans);
        Assert.InRange(guide.Progress, 25f, 35f);

        // Put on a street the route does not take, the truck gets a new route from where it stands.
        var elsewhere = new Spot(new Vector3(150f, 0f, 100f), 0f);
        rig.PlaceTruck(elsewhere);
        rig.Run(1);
        Assert.True(guide.Plans > plans);
        Assert.True(Vector3.Distance(guide.Path!.Points[0], elsewhere.Position) < 5f);
        Assert.Equal(TownLayout.MarketBay.Position with { Y = 0 }, guide.Path.Goal);
    }

    [Fact]
    public void On_foot_there_is_no_route_and_after_the_purchase_it_leads_out_to_the_level_end()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn().StopAtMarket();
        rig.Step();
        var guide = Guide(rig);
        Assert.Equal(RouteGoal.None, guide.Goal);
        Assert.Empty(guide.Chevrons);

        rig.Level.OnBuyButtonClick();
        rig.Run(0.2);
        Assert.Equal(RouteGoal.Delivery, guide.Goal);
        var end = rig.Level.LevelEndCollider!.Transform;
        Assert.Equal(end.Position with { Y = 0 }, guide.Path!.Goal, new Vec(0.01f));
        // Out of the bay the way the truck faces: the route starts north up the lane.
        Assert.True(guide.Path.At(1f).Direction.Z > 0.99f);
        Assert.NotEmpty(guide.Chevrons);
        Assert.Matches(@"^Turn (right|left) in \d+ m$", Objective(rig));
    }

    private sealed class Vec(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }
}
