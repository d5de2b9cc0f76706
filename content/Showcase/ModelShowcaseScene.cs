/*
 * Lays out one fixed scene in the host for looking over the models, with positions written as
 * world coordinates. Build sets the sky and fog colours and places the ground, then creates
 * trucks, animals, people and traffic as separate objects. Still models are gathered into two
 * batches that become scene content when placed, so their Add calls come before Place. Markers and
 * the orbiting camera come last. The groups share no state beyond the host, but their coordinates
 * depend on each other, as with the traffic and the road.
 */
using System.Numerics;
using Pellorin.Content.MainMenu;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Showcase;

/// <summary>
/// A developer's look at the model kit, opened with <c>--scene ModelShowcase</c>: the garage's
/// three trucks, the four animals, people, traffic, buildings, props and markers on a patch of
/// grass, under the game's light. Left/Right circle the camera, Up/Down bring it nearer or farther.
/// </summary>
public static class ModelShowcaseScene
{
    public const string Name = "ModelShowcase";

    /// <summary>
    /// Expects a host without this content: nothing here looks for or removes earlier objects, so a
    /// second call on the same host would add everything again.
    /// </summary>
    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        host.Render.SkyColor = new Color(128, 180, 228);
        host.Render.ZenithColor = new Color(86, 140, 206);
        host.Render.FogColor = new Color(196, 214, 228);

        // The 90 degree yaw turns each strip's +Z to +X, so road and pavement run across the
        // scene. The road's line is z = 14, which the traffic below relies on.
        var ground = new SceneryBatch(200f)
            .Add(GroundModels.Grass(new Vector2(160f, 160f), 4f), Vector3.Zero)
            .Add(GroundModels.Road(60f, 8f), new Vector3(-30f, 0f, 14f), 90f)
            .Add(GroundModels.Pavement(60f, 2.5f), new Vector3(-30f, 0f, 19.4f), 90f);
        ground.Place(host, "Ground", r => { r.CastShadows = false; r.Queue = DrawQueue.Ground; });

        // Counting starts at 1 because n is also the truck number passed to Model; x comes out as
        // -4, 0 and 4, putting the second truck at the camera's centre.
        for (int n = 1; n <= 3; n++)
        {
            var t = ShowroomTrucks.Model(host, $"Truck{n}", n);
            t.Transform.SetPositionAndRotation(new Vector3(-8f + 4f * n, 0f, 0f), Space.Euler(0f, 30f, 0f));
        }
        // The row stands at x = -6, -3, 0 and 3. Its middle, -1.5, is also the x of the pen fence
        // below, so move the two together.
        var kinds = new[] { AnimalKind.Goat, AnimalKind.Sheep, AnimalKind.Cow, AnimalKind.Camel };
        for (int i = 0; i < kinds.Length; i++)
            AnimalModels.Create(host, kinds[i]).Transform.SetPositionAndRotation(new Vector3(-6f + 3f * i, 0f, -7f), Space.Euler(0f, 120f, 0f));
        PeopleModels.Create(host, PersonLook.Driver, "Driver").Transform.SetPositionAndRotation(new Vector3(8f, 0f, -4f), Space.Euler(0f, 200f, 0f));
        for (int i = 0; i < 3; i++)
            PeopleModels.Create(host, PersonLook.Walker(i)).Transform.SetPositionAndRotation(new Vector3(9.5f + i, 0f, -6f), Space.Euler(0f, 190f, 0f));
        // x = 12.5 carries on the walkers' row, which ends at 11.5; a fourth walker would land on
        // the child.
        PeopleModels.Create(host, PersonLook.Child(0)).Transform.SetPositionAndRotation(new Vector3(12.5f, 0f, -6f), Space.Euler(0f, 190f, 0f));

        // Vehicles face +Z unturned, so yaw 90 drives towards +X at z = 12 and yaw -90 towards -X
        // at z = 16, each 2 m from the road's line.
        VehicleModels.Create(host, VehicleKind.Car, 1).Transform.SetPositionAndRotation(new Vector3(-20f, 0f, 12f), Space.Euler(0f, 90f, 0f));
        VehicleModels.Create(host, VehicleKind.Hatchback, 2).Transform.SetPositionAndRotation(new Vector3(-12f, 0f, 16f), Space.Euler(0f, -90f, 0f));
        VehicleModels.Create(host, VehicleKind.Bus, 0).Transform.SetPositionAndRotation(new Vector3(2f, 0f, 12f), Space.Euler(0f, 90f, 0f));
        // The variant has no effect on a tractor's look, as its mesh is built in one fixed red.
        VehicleModels.Create(host, VehicleKind.Tractor, 0).Transform.SetPositionAndRotation(new Vector3(16f, 0f, 16f), Space.Euler(0f, -90f, 0f));

        var scenery = new SceneryBatch();
        // Kept apart from the scenery because only this batch is given a draw distance, 70 m, when
        // placed.
        var details = new SceneryBatch();
        // Adds both halves of a building with the same position and yaw, so that the details stay
        // lined up with their shell.
        void Building(BuildingMesh b, Vector3 at, float yaw)
        {
            scenery.Add(b.Shell, at, yaw);
            details.Add(b.Details, at, yaw);
        }
        Building(BuildingModels.House(0, 8f, 8f, 2), new Vector3(-24f, 0f, 28f), 180f);
        Building(BuildingModels.House(1, 8f, 8f, 1), new Vector3(-13f, 0f, 28f), 180f);
        Building(BuildingModels.House(2, 8f, 8f, 1), new Vector3(-2f, 0f, 29f), 180f);
        Building(BuildingModels.Shop(1), new Vector3(8f, 0f, 28f), 180f);
        Building(BuildingModels.MarketHall(16f, 10f), new Vector3(26f, 0f, 0f), 90f);
        scenery.Add(PropModels.PenFence(new Vector2(8f, 6f)), new Vector3(-1.5f, 0f, -7f), 180f);
        for (int v = 0; v < 3; v++) scenery.Add(PropModels.Tree(v), new Vector3(-22f + 5f * v, 0f, -14f));
        scenery.Add(PropModels.LampPost(), new Vector3(-4f, 0f, 18.8f), 180f)
            .Add(PropModels.Stall(0), new Vector3(16f, 0f, 6f), -90f).Add(PropModels.Stall(1), new Vector3(16f, 0f, 9f), -90f)
            .Add(PropModels.RoadSign(PropModels.SignKind.Stop), new Vector3(-16f, 0f, 19f), 180f)
            .Add(PropModels.RoadSign(PropModels.SignKind.GiveWay), new Vector3(-18f, 0f, 19f), 180f)
            .Add(PropModels.RoadSign(PropModels.SignKind.Speed), new Vector3(-20f, 0f, 19f), 180f)
            .Add(PropModels.HayBale(), new Vector3(12f, 0f, -10f)).Add(PropModels.WaterTrough(), new Vector3(12f, 0f, -12f))
            .Add(PropModels.Crate(), new Vector3(14f, 0f, -11f)).Add(PropModels.KmStone(), new Vector3(-8f, 0f, 18.8f))
            .Add(PropModels.Fence(12f), new Vector3(-20f, 0f, -18f), 90f).Add(PropModels.Bush(0), new Vector3(-10f, 0f, -15f));
        scenery.Place(host, "Scenery");
        details.Place(host, "Details", r => r.MaxDrawDistance = 70f);

        Marker(host, MarkerModels.TriggerVolume(new Vector3(5f, 3f, 10f), MarkerModels.Goal), new Vector3(-14f, 0f, 0f));
        Marker(host, MarkerModels.ParkingBay(new Vector2(5f, 10f), MarkerModels.Go), new Vector3(-20f, 0f, 0f));
        // Built by hand because Marker sets only a position, and this one also needs a yaw.
        var arrow = new GameObject(host, "Arrow");
        arrow.Transform.SetPositionAndRotation(new Vector3(-17f, 3.5f, -6f), Space.Euler(0f, 90f, 0f));
        MarkerModels.Apply(arrow.AddComponent<MeshRenderer>(), MarkerModels.GuideArrow(MarkerModels.Go));

        var cam = new GameObject(host, "ShowcaseCamera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        cam.AddComponent<ShowcaseOrbit>().Centre = new Vector3(0f, 0f, 0f);
    }

    /// <summary>
    /// Names the object after its mesh and leaves its rotation alone; the mesh goes in through
    /// MarkerModels.Apply, not by setting the renderer's Mesh directly.
    /// </summary>
    private static void Marker(GameHost host, MeshData mesh, Vector3 at)
    {
        var o = new GameObject(host, mesh.Name);
        o.Transform.Position = at;
        MarkerModels.Apply(o.AddComponent<MeshRenderer>(), mesh);
    }
}
