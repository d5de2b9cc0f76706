/*
 * Runs models in a headless host and checks what changes over frames: loads attached to a truck,
 * limbs that swing and wheels that turn. The tests move objects by writing their position and then
 * stepping the host, so the animation has to find the speed or distance from the movement itself.
 * Objects made in a scene's callback are null until Start has run it.
 */
using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Content.Trucks;
using Pellorin.Platform.Animation;
using Pellorin.Platform.Character;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Tests.Core;
using Pellorin.Game.Level;

namespace Pellorin.Tests.Window;

/// <summary>The model kit's parts in a running scene: the truck's loads, limbs that swing, wheels that roll.</summary>
public sealed class ModelKitSceneTests
{
    [Fact]
    public void The_animal_loads_hang_under_the_truck_by_name_inactive_and_stand_on_its_bed()
    {
        using var f = new HostFixture(("Yard", h => TruckAssembly.Build(h, Vector3.Zero)));
        f.Start("Yard");
        var truck = f.Host.Find("Truck")!;
        // Called after Start, so the loads join a truck that is already in the scene.
        TruckModels.AddAnimalLoads(truck);
        f.Step();

        foreach (var name in new[] { "Cow", "Goat", "Camel", "Sheep" })
        {
            var child = truck.Transform.Find(name);
            Assert.NotNull(child);
            Assert.False(child!.GameObject.ActiveSelf, $"{name} starts hidden");
            var mesh = child.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            var (min, max) = mesh.Bounds();
            // The lowest point must be within 2 cm of the bed's floor, so a load neither floats
            // nor sinks in.
            Assert.InRange(min.Y, TruckModels.BedFloor - 0.02f, TruckModels.BedFloor + 0.02f);
            Assert.InRange(min.Z, -3.05f, 1.2f);
            Assert.InRange(max.Z, -3.05f, 1.2f);
        }
    }

    [Theory]
    [InlineData("person")]
    [InlineData("cow")]
    public void A_figure_swings_its_limbs_while_moved_and_stands_when_it_stops(string kind)
    {
        // Filled in by the scene's callback during Start, so it can't be used before that.
        GameObject? figure = null;
        using var f = new HostFixture(("Street", h => figure = kind == "person"
            ? PeopleModels.Create(h, PersonLook.Walker(1), "Walker")
            : AnimalModels.Create(h, AnimalKind.Cow)));
        f.Start("Street");
        var leg = figure!.Transform.Find(kind == "person" ? "LeftLeg" : "FrontLeftLeg")!;
        float widest = 0;
        for (int i = 0; i < 90; i++)
        {
            // A walk of 1.3 m/s at 60 frames a second; the 90 frames last 1.5 s.
            figure.Transform.Position += Space.Forward * (1.3f / 60);
            f.Step();
            // The angle of a rotation is 2 × acos of its dot product with identity. Abs is needed
            // as q and -q are the same rotation, and Min keeps rounding from passing Acos a value
            // above 1, which would give NaN.
            widest = MathF.Max(widest, Quaternion.Dot(leg.LocalRotation, Quaternion.Identity) is var d ? 2 * MathF.Acos(MathF.Min(1, MathF.Abs(d))) * Space.Rad2Deg : 0);
        }
        Assert.True(widest > 15f, $"the leg swung only {widest}°");
        Assert.Equal(WalkCycle.WalkState, figure.GetComponent<Animator>()!.CurrentState);

        // The figure isn't moved during this time, so it has to drop out of the walk and bring the
        // leg back exactly to rest.
        f.Run(1.5);
        Assert.Equal(WalkCycle.IdleState, figure.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(Quaternion.Identity, leg.LocalRotation);
    }

    [Fact]
    public void A_traffic_car_rolls_its_wheels_with_the_ground_it_covers_and_ignores_a_jump()
    {
        GameObject? car = null;
        using var f = new HostFixture(("Street", h => car = VehicleModels.Create(h, VehicleKind.Car)));
        f.Start("Street");
        var wheel = car!.Transform.Find("Wheel0")!;
        float r = VehicleModels.Wheels(VehicleKind.Car)[0].Radius;
        f.Step(); // the car's first frame: where it stands is where it starts rolling from
        // A quarter turn forward, in small steps, tips the wheel's top forward by 90°.
        for (int i = 0; i < 10; i++)
        {
            // A quarter of the circumference is πr / 2, here in ten equal steps. Rolling without
            // slipping, that turns the wheel by 90°.
            car.Transform.Position += Space.Forward * (MathF.PI * r / 2 / 10);
            f.Step();
        }
        var top = Vector3.Transform(Space.Up, wheel.LocalRotation);
        Assert.True(Vector3.Distance(top, Space.Forward) < 0.02f, $"the wheel's top points {top}");

        // 40 m in one frame is a placement, not driving. Counted as rolling it would turn the
        // wheel by 40 / r radians, so the top must still point forward below.
        car.Transform.Position += new Vector3(0, 0, 40);
        f.Step();
        Assert.True(Vector3.Distance(Vector3.Transform(Space.Up, wheel.LocalRotation), Space.Forward) < 0.02f);
    }
}
