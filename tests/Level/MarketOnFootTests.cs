using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game.Level;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Level;

/// <summary>The driver on foot among the pens: features texts, the buy button, and the way back to the truck.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MarketOnFootTests
{
    /// <summary>
    /// A spot outside the pens' volumes, where a pen's text and the buy button must go away.
    /// </summary>
    private static readonly Vector3 Aisle = new(TownLayout.PensStartX + 1f, 0f, 0f);

    /// <summary>
    /// A pen shows its text at any of these levels but sells only at some: Goat1 sells at 2 and 14,
    /// while at 8 it is Goat2 that sells.
    /// </summary>
    [Theory]
    [InlineData("Goat1", 2, true)]
    [InlineData("Goat1", 14, true)]
    [InlineData("Goat1", 8, false)]
    [InlineData("Goat2", 8, true)]
    [InlineData("Sheep1", 6, false)]
    [InlineData("Cow6", 1, true)]
    [InlineData("Cow2", 10, true)]
    [InlineData("Camel2", 10, true)]
    [InlineData("Camel4", 13, true)]
    [InlineData("Cow3", 5, false)]
    public void A_pen_shows_its_features_and_sells_only_at_its_levels(string pen, int level, bool sells)
    {
        using var rig = new LevelRig(level).Start().WalkIn().StopAtMarket();
        var control = rig.OnFoot.GetComponent<DriverControl>()!;
        var text = rig.Named($"{pen}FeaturesText");

        rig.PutDriver(rig.Pen(pen).Centre);
        Assert.True(control.AnimalFeaturesPanel!.ActiveInHierarchy);
        Assert.True(text.ActiveInHierarchy);
        Assert.Equal(sells, control.BuyButton!.ActiveInHierarchy);
        // Counts the texts over the whole scene, so one left on by another pen would fail too.
        Assert.Equal(1, rig.Host.Objects.Count(o => o.Name.EndsWith("FeaturesText", StringComparison.Ordinal) && o.ActiveSelf));

        rig.PutDriver(Aisle);
        Assert.False(text.ActiveSelf);
        Assert.False(control.BuyButton.ActiveSelf);
        // The panel stays up between pens, with the message that names the animal.
        Assert.True(control.AnimalFeaturesPanel.ActiveInHierarchy);
    }

    [Fact]
    public void In_overlapping_pens_both_texts_show_the_buy_button_stays_and_leaving_one_hides_only_its_own()
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn().StopAtMarket();
        var control = rig.OnFoot.GetComponent<DriverControl>()!;
        // A second pen's volume laid over the pen that sells at level 1.
        var cow6 = rig.Pen("Cow6");
        // The tag decides which features text appears, so this box brings up the Cow5 text without
        // the real Cow5 pen being involved.
        var overlap = new Pellorin.Platform.Core.GameObject(rig.Host, "OverlappingPen") { Tag = "Cow5" };
        // Raised by half the box's 2.4 m height, which puts its underside level with the pen's
        // centre point.
        overlap.Transform.Position = cow6.Centre + new Vector3(0, 1.2f, 0);
        var box = overlap.AddComponent<BoxCollider>();
        box.Size = new Vector3(2f, 2.4f, 2f);
        // A trigger reports the overlap without pushing the driver out of the pen.
        box.IsTrigger = true;

        rig.PutDriver(cow6.Centre);
        Assert.True(rig.Named("Cow6FeaturesText").ActiveSelf);
        Assert.True(rig.Named("Cow5FeaturesText").ActiveSelf);
        Assert.True(control.BuyButton!.ActiveSelf);

        // The volume is moved away instead of the driver, so he leaves Cow5 while still standing
        // in Cow6. The two steps let the physics notice.
        overlap.Transform.Position += new Vector3(0, 0, 30f);
        rig.Step();
        rig.Step();
        Assert.False(rig.Named("Cow5FeaturesText").ActiveSelf);
        Assert.True(rig.Named("Cow6FeaturesText").ActiveSelf);
        Assert.True(control.BuyButton.ActiveSelf);
    }

    [Fact]
    public void The_truck_door_puts_the_driver_back_in_without_an_animal_and_the_truck_stays_pinned()
    {
        using var rig = new LevelRig(level: 3).Start().WalkIn().StopAtMarket();
        rig.PutDriver(TownLayout.TruckDoor.Position);
        Assert.Null(rig.Host.Find("TruckDoor"));
        Assert.False(rig.OnFoot.ActiveSelf);
        Assert.Equal(TownLayout.DriverReturn.Position.X, rig.OnFoot.Transform.Position.X, 3);
        Assert.False(rig.Level.DriverControlPanel!.ActiveSelf);
        Assert.True(rig.Vehicle.Enabled);
        Assert.False(rig.Body.IsKinematic);
        Assert.True(rig.Level.TruckControlPanel!.ActiveInHierarchy);
        Assert.True(rig.Level.TruckCam!.ActiveInHierarchy);
        // The controls are back but the position is still frozen, so the truck cannot leave
        // without an animal; the purchase is what clears the constraints.
        Assert.Equal(RigidbodyConstraints.FreezePosition, rig.Body.Constraints);
        Assert.False(rig.Level.LevelEndCollider!.ActiveSelf);
        Assert.DoesNotContain(new[] { "Cow", "Goat", "Camel", "Sheep" }, n => rig.Truck.Transform.Find(n)!.GameObject.ActiveSelf);
    }

    // Walking straight at a pen from the aisle a step to one side of its gateway: head-on into the
    // gate post under the sign, or into the fence just beside it, he sidesteps into the gateway;
    // a step further along, the fence holds him.
    [Theory]
    [InlineData(0.95f, true)]
    [InlineData(-0.95f, true)]
    [InlineData(1.08f, true)]
    [InlineData(2.2f, false)]
    public void Walking_into_a_gate_post_he_sidesteps_into_the_gateway_but_not_through_a_fence(float alongFromGate, bool getsIn)
    {
        using var rig = new LevelRig(level: 1).Start().WalkIn().StopAtMarket();
        var pen = rig.Pen("Cow6");
        rig.PutDriver(new Vector3(pen.Gate.X + alongFromGate, 0f, pen.Gate.Z - MathF.Sign(pen.Gate.Z)));
        rig.Run(0.3);
        var driver = rig.OnFoot.GetComponent<Pellorin.Platform.Character.ThirdPersonController>()!;
        // The view looks the way he walks: straight through the pen's front, at right angles.
        driver.FollowCamera!.Yaw = MathF.Atan2(pen.Centre.X - pen.Gate.X, pen.Centre.Z - pen.Gate.Z) * 180f / MathF.PI;
        rig.Game.Hold(Pellorin.Platform.Input.Key.W);
        rig.Run(4);
        rig.Game.Release(Pellorin.Platform.Input.Key.W);
        float inside = (rig.OnFoot.Transform.Position.Z - pen.Gate.Z) * MathF.Sign(pen.Gate.Z);
        Assert.True(getsIn ? inside > 1.5f : inside < 0f, $"{inside:0.00} m past the gate line");
    }
}
