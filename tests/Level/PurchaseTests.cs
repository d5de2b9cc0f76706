/*
 * Follows a level through the purchase: who holds the controls, which animal rides on the truck,
 * which children's group appears and where the guide arrows point. The rig's Buy() carries a level
 * as far as a finished purchase, while the arrow test takes the stages one by one, because it has
 * to look at the line and the arrow before and after buying. The last test stops in the walk-in to
 * see what a zero time scale does and does not halt.
 */
using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;

namespace Pellorin.Tests.Level;

/// <summary>The purchase: the level's animal on the truck, the truck handed back, the level end and its children.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PurchaseTests
{
    /// <summary>
    /// The animals looked for by name under the truck. Each must exist there, active or not, as the
    /// purchase test does not allow for a missing one.
    /// </summary>
    private static readonly string[] Animals = { "Cow", "Goat", "Camel", "Sheep" };

    /// <summary>
    /// A group's number is not the level's: level 10 brings ChildsLevel5 and level 13 ChildsLevel3,
    /// while level 9 has no group.
    /// </summary>
    [Theory]
    [InlineData(1, "Cow", "ChildsLevel1")]
    [InlineData(2, "Goat", "ChildsLevel2")]
    [InlineData(6, "Sheep", "ChildsLevel6")]
    [InlineData(9, "Camel", null)]
    [InlineData(10, "Camel", "ChildsLevel5")]
    [InlineData(13, "Camel", "ChildsLevel3")]
    [InlineData(15, "Cow", "ChildsLevel5")]
    public void Buying_loads_the_levels_animal_hands_the_truck_back_and_brings_the_children(int level, string animal, string? children)
    {
        using var rig = new LevelRig(level).Start().Buy();
        // Compares the whole list of active animals, so a second one left showing fails as surely
        // as a missing one.
        Assert.Equal(new[] { animal }, Animals.Where(n => rig.Truck.Transform.Find(n)!.GameObject.ActiveSelf));
        Assert.False(rig.OnFoot.ActiveSelf);
        Assert.False(rig.Level.DriverControlPanel!.ActiveSelf);
        Assert.False(rig.Level.AnimalFeaturesPanel!.ActiveSelf);
        Assert.True(rig.Vehicle.Enabled);
        Assert.True(rig.Level.TruckCam!.ActiveInHierarchy);
        Assert.Equal(RigidbodyConstraints.None, rig.Body.Constraints);
        Assert.True(rig.Level.TruckControlPanel!.ActiveInHierarchy);
        Assert.True(rig.Level.LevelEndCollider!.ActiveInHierarchy);
        Assert.True(rig.Level.Arrow2!.ActiveInHierarchy);

        var groups = rig.Host.Objects.Where(o => o.Name.StartsWith("ChildsLevel", StringComparison.Ordinal) && !o.IsDestroyed).ToList();
        // One name or an empty list, so a stray extra group fails too.
        Assert.Equal(children is null ? Array.Empty<string>() : new[] { children }, groups.Select(g => g.Name));
        if (children is not null)
            Assert.All(groups[0].Transform.Children, c => Assert.Equal("Child", c.GameObject.Tag));
    }

    /// <summary>
    /// Buy() has already made the purchase, so these are the second and third presses. Both must
    /// leave the one group alone and the truck still able to drive.
    /// </summary>
    [Fact]
    public void A_second_press_of_buy_creates_no_second_group_and_the_truck_drives_off()
    {
        using var rig = new LevelRig(level: 4).Start().Buy();
        rig.Hud.OnBuyButtonClick();
        rig.Hud.OnBuyButtonClick();
        rig.Step();
        Assert.Single(rig.Host.Objects, o => o.Name == "ChildsLevel4" && !o.IsDestroyed);

        var from = rig.Truck.Transform.Position;
        rig.Game.Hold(Key.W);
        rig.Run(3);
        rig.Game.Release(Key.W);
        Assert.True(Vector3.Distance(from, rig.Truck.Transform.Position) > 3f);
    }

    [Fact]
    public void The_guide_arrows_point_from_the_truck_to_the_market_and_then_to_the_level_end()
    {
        using var rig = new LevelRig(level: 7).Start().WalkIn();
        rig.Run(0.1);
        AssertPointsAt(rig.Level.Arrow1!, TownLayout.MarketBay.Position);
        // The objective line gives the route's next turn on the way.
        Assert.Matches(@"^Turn (right|left) in \d+ m$", Objective(rig));
        rig.StopAtMarket();
        Assert.StartsWith("Find the animal", Objective(rig));
        rig.Level.OnBuyButtonClick();
        rig.Run(0.1);
        AssertPointsAt(rig.Level.Arrow2!, TownLayout.Slots[5].LevelEnd.Position);
        Assert.Matches(@"^Turn (right|left) in \d+ m$", Objective(rig));
    }

    private static string Objective(LevelRig rig) => rig.Named("ObjectiveText").GetComponent<Pellorin.Platform.UI.Text>()!.Value;

    private static void AssertPointsAt(GameObject arrow, Vector3 goal)
    {
        var want = Vector3.Normalize(goal - arrow.Transform.Position);
        // Rounding can push the dot product of two unit vectors just past 1, where Acos gives NaN
        // and the check would fail on a perfect aim. The 2° allowed matches a dot product of about
        // 0.9994.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(want, arrow.Transform.Forward), -1f, 1f)) * Space.Rad2Deg;
        Assert.True(angle < 2f, $"{arrow.Name} is {angle:0.0}° off its goal");
    }

    [Fact]
    public void While_paused_the_walk_in_camera_goes_on_circling_but_the_arrow_does_not_turn()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.Run(0.1);
        var view = rig.Level.TruckViewCamera!.Transform;
        var arrow = rig.Level.Arrow1!.Transform;
        rig.Host.Time.TimeScale = 0f;
        var before = view.Rotation;
        // Turned away from its goal on purpose: if the arrow still aimed itself while paused, it
        // would not stay at identity.
        arrow.LocalRotation = Quaternion.Identity;
        rig.Run(10 * LevelRig.Tick);
        // Ten ticks make 2°, so the camera circles 0.2° a tick even at time scale 0.
        Assert.Equal(2f, Space.Angle(before, view.Rotation), 2);
        Assert.Equal(Quaternion.Identity, arrow.LocalRotation);
    }
}
