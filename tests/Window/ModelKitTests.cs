using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;

namespace Pellorin.Tests.Window;

/// <summary>
/// The model kit, headless: every model is sound data that stands where the scenes expect it, and
/// the trucks fit the drivable truck.
/// </summary>
public sealed class ModelKitTests
{
    // name, model, expected size (X, Y, Z) within 35 %, standing on the ground (lowest point at about 0)
    public static TheoryData<string, Func<MeshData>, Vector3, bool> Models => new()
    {
        { "goat", () => AnimalModels.Mesh(AnimalKind.Goat), new(0.4f, 1.1f, 1.1f), true },
        { "sheep", () => AnimalModels.Mesh(AnimalKind.Sheep), new(0.6f, 1.05f, 1.1f), true },
        { "cow", () => AnimalModels.Mesh(AnimalKind.Cow), new(0.75f, 1.6f, 2.2f), true },
        { "camel", () => AnimalModels.Mesh(AnimalKind.Camel), new(0.65f, 2.4f, 2.3f), true },
        { "driver", () => PeopleModels.Mesh(PersonLook.Driver), new(0.65f, 1.8f, 0.32f), true },
        { "child", () => PeopleModels.Mesh(PersonLook.Child(0)), new(0.4f, 1.15f, 0.22f), true },
        { "house", () => BuildingModels.House(0, 8, 8, 2).Whole(), new(9, 8.4f, 9.4f), true },
        { "flat house", () => BuildingModels.House(1, 7, 9, 1).Whole(), new(7.2f, 4.2f, 9.2f), true },
        { "veranda house", () => BuildingModels.House(2, 8, 8, 1).Whole(), new(9, 5.6f, 11.4f), true },
        { "shop", () => BuildingModels.Shop(1).Whole(), new(6.2f, 4.2f, 8.6f), true },
        { "market hall", () => BuildingModels.MarketHall(18, 12).Whole(), new(19, 7.5f, 13.2f), true },
        { "tree", () => PropModels.Tree(0), new(4.3f, 5.8f, 4.3f), true },
        { "palm", () => PropModels.Tree(2), new(4.5f, 6.5f, 4.5f), true },
        { "pen", () => PropModels.PenFence(new Vector2(7, 8)), new(7.1f, 1.25f, 8.1f), true },
        { "lamp post", () => PropModels.LampPost(), new(0.32f, 6.3f, 2.0f), true },
        { "stop sign", () => PropModels.RoadSign(PropModels.SignKind.Stop), new(0.85f, 2.65f, 0.1f), true },
        { "stall", () => PropModels.Stall(2), new(2.6f, 2.7f, 2.1f), true },
        { "car", () => VehicleModels.Body(VehicleKind.Car, 1), new(1.7f, 1.5f, 4.3f), false },
        { "bus", () => VehicleModels.Body(VehicleKind.Bus), new(2.5f, 2.6f, 10.05f), false },
        { "tractor", () => VehicleModels.Body(VehicleKind.Tractor), new(2.1f, 1.9f, 2.8f), false },
        { "trigger volume", () => MarkerModels.TriggerVolume(new Vector3(5, 3, 10), MarkerModels.Goal), new(5, 3, 10), false },
        { "road", () => GroundModels.Road(30, 8), new(8.5f, 0.15f, 30), false },
    };

    /// <summary>
    /// The size is a guide, not an exact measure: each axis may be off by 35 % plus 5 cm. For the
    /// goat's height of 1.1 m that allows about 0.44 m. The fixed 5 cm matters for thin things such
    /// as the stop sign, whose depth of 0.1 m would otherwise leave 3.5 cm.
    /// </summary>
    [Theory]
    [MemberData(nameof(Models))]
    public void Each_model_is_sound_data_of_its_size_standing_where_it_should(string name, Func<MeshData> make, Vector3 size, bool onGround)
    {
        var mesh = make();
        Assert.True(mesh.TriangleCount > 0, name);
        Assert.Equal(mesh.VertexCount, mesh.Normals.Count);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Count);
        // An index past the end would name a vertex that isn't there.
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.VertexCount - 1));
        Assert.All(mesh.Positions, p => Assert.True(Space.IsFinite(p), $"{name}: a corner is not finite"));
        // Lighting takes normals to be of unit length, so scaling or turning a part must not leave
        // them longer or shorter.
        Assert.All(mesh.Normals, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        // One upload piece each, and light enough to place by the hundred in a town.
        Assert.True(mesh.VertexCount < 20000, $"{name} has {mesh.VertexCount} vertices");

        var (min, max) = mesh.Bounds();
        // The extent alone says nothing of where the model lies; the check on min.Y at the end
        // covers its footing.
        var actual = max - min;
        for (int axis = 0; axis < 3; axis++)
            Assert.True(MathF.Abs(actual[axis] - size[axis]) <= size[axis] * 0.35f + 0.05f, $"{name}: size {actual}, expected about {size}");
        // Standing things may sink a little into the ground (a tree's roots), never float above it.
        if (onGround) Assert.InRange(min.Y, -0.1f, 0.02f);
        else Assert.InRange(min.Y, -0.05f, 0.6f);
    }

    public static TheoryData<string, Func<MeshData>> FarModels => new()
    {
        { "goat", () => AnimalModels.Mesh(AnimalKind.Goat) },
        { "camel", () => AnimalModels.Mesh(AnimalKind.Camel) },
        { "walking cow's body", () => AnimalModels.BodyMesh(AnimalKind.Cow) },
        { "walker", () => PeopleModels.Mesh(PersonLook.Walker(2)) },
        { "child", () => PeopleModels.Mesh(PersonLook.Child(0)) },
        { "tree", () => PropModels.Tree(0) },
        { "palm", () => PropModels.Tree(2) },
        { "bus", () => VehicleModels.Body(VehicleKind.Bus) },
    };

    [Theory]
    [MemberData(nameof(FarModels))]
    public void Far_off_a_model_gives_way_to_a_much_cheaper_stand_in_of_the_same_size_and_place(string name, Func<MeshData> make)
    {
        var near = make();
        var far = near.Lod;
        Assert.NotNull(far);
        Assert.True(near.LodDistance > 20f, $"{name} swaps at {near.LodDistance} m");
        // One metre either side of the swap. Same compares the objects themselves, so ForDistance
        // has to hand out the stored meshes and not copies.
        Assert.Same(near, near.ForDistance(near.LodDistance - 1));
        Assert.Same(far, near.ForDistance(near.LodDistance + 1));
        Assert.True(far!.VertexCount * 3 < near.VertexCount, $"{name}: {far.VertexCount} vertices far, {near.VertexCount} near");
        var (nmin, nmax) = near.Bounds();
        var (fmin, fmax) = far.Bounds();
        // A stand-in that jumps or changes size as the camera passes its distance would show.
        Assert.True(Vector3.Distance((nmin + nmax) / 2, (fmin + fmax) / 2) < 0.25f * (nmax - nmin).Length(), $"{name}'s stand-in moved");
        // Only the top is held closely, between 75 % and 115 % of the model's height, as a change
        // there shows against the sky.
        Assert.InRange(fmax.Y, nmax.Y * 0.75f, nmax.Y * 1.15f);
    }

    [Fact]
    public void The_three_trucks_look_their_own_and_fit_the_drivable_truck()
    {
        // Trucks are numbered from 1, and 4 is refused further down.
        var bodies = Enumerable.Range(1, 3).Select(TruckModels.Body).ToArray();
        // The bodies are modelled with y = 0 at the wheel mounts, so the road lies one ride height
        // below zero.
        float road = -new Pellorin.Platform.Vehicles.VehicleController().RideHeight;
        foreach (var body in bodies)
        {
            var (min, max) = body.Bounds();
            // Between the wheels' ground and a garage door, within the colliders' length, mirrors standing out.
            Assert.True(min.Y > road + 0.2f, $"{body.Name} hangs {min.Y} below the mounts, the road is at {road}");
            Assert.InRange(max.Y, 1.9f, 2.6f);
            Assert.InRange(min.Z, -3.3f, -3.0f);
            Assert.InRange(max.Z, 3.2f, 3.7f);
            Assert.InRange(max.X, 1.3f, 1.6f);
        }
        // Each truck's paint differs from the others'.
        var paints = bodies.Select(b => b.Colors.Distinct().OrderBy(c => (c.R, c.G, c.B)).ToArray()).ToArray();
        Assert.False(paints[0].SequenceEqual(paints[1]));
        Assert.False(paints[1].SequenceEqual(paints[2]));
        Assert.Throws<ArgumentOutOfRangeException>(() => TruckModels.Body(4));

        // A radius of 0.45 gives a top at 0.45 and a length of 0.9 in Z. The width lies along X,
        // so the wheel is made with its axle across the truck and needs no turn.
        var wheel = TruckModels.Wheel(0.45f, 0.36f);
        var (wmin, wmax) = wheel.Bounds();
        Assert.InRange(wmax.Y, 0.44f, 0.46f);
        Assert.InRange(wmax.Z - wmin.Z, 0.88f, 0.92f);
        Assert.InRange(wmax.X - wmin.X, 0.35f, 0.4f);
    }

    [Fact]
    public void Markers_are_see_through_and_the_guide_arrow_points_forward_by_its_shape()
    {
        var volume = MarkerModels.TriggerVolume(new Vector3(5, 3, 10), MarkerModels.Go);
        // Alpha stays above 0, so the marker can be seen, and at most 250, so it never counts as
        // solid.
        Assert.All(volume.Colors, c => Assert.InRange(c.A, (byte)1, (byte)250));

        var arrow = MarkerModels.GuideArrow(MarkerModels.Go, 3f);
        var (min, max) = arrow.Bounds();
        // For a length of 3 the tip is at least half of that ahead of the origin, so the arrow is
        // roughly centred where it is placed.
        Assert.InRange(max.Z, 1.5f, 1.95f);
        // The tip is a point on the centre line; the head is widest behind it.
        var tip = arrow.Positions.Where(p => p.Z > max.Z - 0.01f).ToArray();
        Assert.All(tip, p => Assert.InRange(p.X, -0.01f, 0.01f));
        float widestZ = arrow.Positions.OrderByDescending(p => MathF.Abs(p.X)).First().Z;
        // The widest point lies at least 0.5 m behind the tip but still in the front half. An
        // arrow pointing backward, or a plain bar, would fail.
        Assert.InRange(widestZ, 0f, max.Z - 0.5f);
        Assert.True(max.Y - min.Y < 0.4f, "the arrow lies flat");
    }

    [Fact]
    public void Grass_pieces_meet_seamlessly_and_look_the_same_every_time()
    {
        // Two squares of 20 m centred on world x = -10 and x = 10, so they touch at x = 0.
        // Positions are local to each piece: the shared edge is x = 10 in the left one and x = -10
        // in the right.
        var left = GroundModels.Grass(new Vector2(20, 20), 4, new Vector2(-10, 0));
        var right = GroundModels.Grass(new Vector2(20, 20), 4, new Vector2(10, 0));
        // Along the shared edge (world X = 0) the colours agree.
        for (int i = 0; i < left.VertexCount; i++)
        {
            if (MathF.Abs(left.Positions[i].X - 10) > 1e-3f) continue;
            // Finds the vertex across the edge by its Z, which is the same in both pieces. With no
            // match j is -1 and the lookup below throws, so edges whose vertices don't line up
            // fail as well.
            int j = right.Positions.FindIndex(p => MathF.Abs(p.X + 10) < 1e-3f && MathF.Abs(p.Z - left.Positions[i].Z) < 1e-3f);
            Assert.Equal(left.Colors[i], right.Colors[j]);
        }
        // A second build with the same arguments must give the same colours in the same order, so
        // they can't come from an unseeded random source.
        Assert.Equal(left.Colors, GroundModels.Grass(new Vector2(20, 20), 4, new Vector2(-10, 0)).Colors);
        Assert.True(left.Colors.Distinct().Count() > 20, "grass is more than one flat green");
    }

    [Fact]
    public void A_road_between_two_nodes_runs_from_one_to_the_other()
    {
        var from = new Vector3(10, 0, -20);
        var to = new Vector3(40, 0, 20);
        // Without kerbs the width is just the 8 m asked for, which the last check depends on.
        var road = GroundModels.RoadBetween(from, to, 8f, kerbs: false);
        // The step from one node to the other is (30, 0, 40), which is 50 m long.
        var dir = Vector3.Normalize(to - from);
        // Projecting each corner onto the direction gives its distance along the road. The lowest
        // must be 0 and the highest 50, so the road neither stops short of a node nor runs past
        // it.
        float along0 = road.Positions.Min(p => Vector3.Dot(p - from, dir));
        float along1 = road.Positions.Max(p => Vector3.Dot(p - from, dir));
        Assert.InRange(along0, -0.01f, 0.01f);
        Assert.InRange(along1, 49.99f, 50.01f);
        // Up and the road's direction are at right angles and of unit length, so this is a unit
        // vector across the road, and the farthest corner lies half the width away, at 4 m.
        var side = Vector3.Cross(Vector3.UnitY, dir);
        Assert.InRange(road.Positions.Max(p => MathF.Abs(Vector3.Dot(p - from, side))), 3.99f, 4.01f);
    }
}
