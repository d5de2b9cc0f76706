using System.Numerics;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;

namespace Pellorin.Content.TestDrive;

/// <summary>
/// The proving ground's dressing, all from the model kit: grass with patches, the road loop with
/// kerbs and markings, street lamps, trees, fences, a row of houses and shops, two pens with the
/// four animals, a market stall with onlookers and parked traffic, so speed and scale read as
/// they will in town. Static pieces are merged into chunks; nothing here stands in the truck's way
/// on the road loop, the ramp or the zone.
/// </summary>
internal static class TestDriveScenery
{
    public const float LoopHalfX = 40f, LoopHalfZ = 30f, RoadWidth = 8f;

    // Parked traffic and the market hall stand here: no trees on them.
    private static readonly (Vector2 At, float Radius)[] KeepOut =
    {
        (new Vector2(52f, -20f), 8f), (new Vector2(-58f, 8f), 9f), (new Vector2(70f, 10f), 16f), (new Vector2(8f, 46f), 6f),
    };

    public static void Build(GameHost host)
    {
        Ground(host);
        Roads(host);
        Props(host);
        Buildings(host);
        Animals(host);
    }

    private static void Ground(GameHost host)
    {
        var grass = new SceneryBatch(100f);
        for (int x = -2; x < 2; x++)
            for (int z = -2; z < 2; z++)
            {
                var centre = new Vector2(x * 100f + 50f, z * 100f + 50f);
                grass.Add(GroundModels.Grass(new Vector2(100f, 100f), 4f, centre), new Vector3(centre.X, 0f, centre.Y));
            }
        grass.Place(host, "Grass", r => { r.CastShadows = false; r.Queue = DrawQueue.Ground; });
    }

    private static void Roads(GameHost host)
    {
        var corners = new[]
        {
            new Vector3(-LoopHalfX, 0, -LoopHalfZ), new Vector3(LoopHalfX, 0, -LoopHalfZ),
            new Vector3(LoopHalfX, 0, LoopHalfZ), new Vector3(-LoopHalfX, 0, LoopHalfZ),
        };
        var roads = new SceneryBatch(200f);
        for (int i = 0; i < 4; i++)
        {
            roads.Add(GroundModels.RoadBetween(corners[i], corners[(i + 1) % 4], RoadWidth, kerbs: true, trimEnds: RoadWidth / 2, seed: i), Vector3.Zero);
            roads.Add(GroundModels.Junction(RoadWidth), corners[i]);
        }
        // A pavement along the houses' side of the near straight.
        roads.Add(GroundModels.Pavement(2 * LoopHalfX - RoadWidth, 2.5f), new Vector3(LoopHalfX - RoadWidth / 2, 0, -LoopHalfZ - RoadWidth / 2 - 1.6f), -90f);
        roads.Place(host, "Roads", r => { r.CastShadows = false; r.Queue = DrawQueue.Ground; });
    }

    private static void Props(GameHost host)
    {
        var props = new SceneryBatch();
        // Street lamps on the pavement of the near straight, reaching over the road; none right
        // behind the truck's start, where the chase camera rides.
        foreach (float x in new[] { -32f, -20f, 12f, 24f, 36f })
            props.Add(PropModels.LampPost(), new Vector3(x, 0, -LoopHalfZ - RoadWidth / 2 - 0.6f), 0f);
        // Marker posts round the far straight's outside, and kilometre stones.
        for (float x = -36f; x <= 36f; x += 6f)
            if (x is < -17f or > 1f) props.Add(PropModels.Post(0.9f), new Vector3(x, 0, LoopHalfZ + RoadWidth / 2 + 1.2f)); // not where the scraping wall stands
        props.Add(PropModels.KmStone(), new Vector3(LoopHalfX + RoadWidth / 2 + 1.2f, 0, -10f), -90f);
        props.Add(PropModels.RoadSign(PropModels.SignKind.Stop), new Vector3(-LoopHalfX - RoadWidth / 2 - 1f, 0, -LoopHalfZ + 6f), 180f);
        props.Add(PropModels.RoadSign(PropModels.SignKind.GiveWay), new Vector3(LoopHalfX + RoadWidth / 2 + 1f, 0, LoopHalfZ - 6f), 0f);
        props.Add(PropModels.RoadSign(PropModels.SignKind.Direction), new Vector3(LoopHalfX + RoadWidth / 2 + 1.5f, 0, -LoopHalfZ + 8f), 180f);
        props.Add(PropModels.Fence(70f), new Vector3(-35f, 0, LoopHalfZ + RoadWidth / 2 + 4f), 90f);

        // Trees scattered round the ground, kept off the loop, the buildings and the field.
        int placed = 0;
        for (int i = 0; i < 400 && placed < 110; i++)
        {
            var p = new Vector3((ValueNoise.Hash(i, 1, 5) - 0.5f) * 360f, 0, (ValueNoise.Hash(i, 2, 5) - 0.5f) * 360f);
            bool nearLoop = MathF.Abs(p.X) < LoopHalfX + 14f && MathF.Abs(p.Z) < LoopHalfZ + 30f;
            if (nearLoop || KeepOut.Any(k => Vector2.Distance(new Vector2(p.X, p.Z), k.At) < k.Radius)) continue;
            props.Add(PropModels.Tree((int)(ValueNoise.Hash(i, 3, 5) * 3)), p, Space.Euler(0f, ValueNoise.Hash(i, 4, 5) * 360f, 0f),
                new Vector3(0.8f + ValueNoise.Hash(i, 5, 5) * 0.5f));
            placed++;
        }
        // A few trees and bushes inside the loop, clear of the drive areas.
        props.Add(PropModels.Tree(0), new Vector3(-28f, 0, -18f)).Add(PropModels.Tree(1), new Vector3(2f, 0, 20f))
             .Add(PropModels.Bush(0), new Vector3(-30f, 0, 0f)).Add(PropModels.Bush(1), new Vector3(30f, 0, -20f));

        // The market corner by the zone: stalls, hay, a trough and onlookers.
        props.Add(PropModels.Stall(0), new Vector3(32f, 0, 6f), -90f).Add(PropModels.Stall(2), new Vector3(32f, 0, 11f), -90f)
             .Add(PropModels.HayBale(), new Vector3(15f, 0, 22f), 10f).Add(PropModels.HayBale(), new Vector3(15.3f, 0.45f, 22.2f), -5f)
             .Add(PropModels.WaterTrough(), new Vector3(11f, 0, 22f))
             .Add(PeopleModels.Mesh(PersonLook.Walker(0)), new Vector3(29.5f, 0, 7f), 90f)
             .Add(PeopleModels.Mesh(PersonLook.Walker(2)), new Vector3(29.8f, 0, 10.5f), 100f)
             .Add(PeopleModels.Mesh(PersonLook.Child(1)), new Vector3(29f, 0, 9f), 70f)
             .Add(PeopleModels.Mesh(PersonLook.Walker(3)), new Vector3(-LoopHalfX + 8f, 0, -LoopHalfZ - RoadWidth / 2 - 2f), 90f);
        props.Place(host, "Props");

        // Parked traffic, wheels and all.
        Park(host, VehicleKind.Car, 1, new Vector3(50f, 0, -20f), 0f);
        Park(host, VehicleKind.Hatchback, 4, new Vector3(54f, 0, -20f), 0f);
        Park(host, VehicleKind.Bus, 0, new Vector3(-58f, 0, 8f), 180f);
        Park(host, VehicleKind.Tractor, 0, new Vector3(8f, 0, LoopHalfZ + 16f), 75f);
    }

    private static void Buildings(GameHost host)
    {
        var shells = new SceneryBatch();
        var details = new SceneryBatch();
        // Set back from the near straight: the chase camera rides 10 m behind the truck there.
        float z = -LoopHalfZ - RoadWidth / 2 - 22f;
        float x = -36f;
        for (int i = 0; x < 36f; i++)
        {
            bool shop = i % 3 == 1;
            float width = shop ? 7f : 8f + (i % 2) * 2f;
            var b = shop ? BuildingModels.Shop(i) : BuildingModels.House(i, width, 9f, 1 + i % 2);
            // Leave room for the proving ground's concrete tower.
            if (x + width > -8f && x < 0f) { x = 0.5f; continue; }
            var at = new Vector3(x + width / 2, 0, z);
            shells.Add(b.Shell, at);
            details.Add(b.Details, at);
            Solid(host, "Building", at + new Vector3(0, 2f, 0), new Vector3(width, 4f, 9f));
            x += width + 2.5f;
        }
        var hall = BuildingModels.MarketHall(20f, 12f);
        var hallAt = new Vector3(70f, 0, 10f);
        shells.Add(hall.Shell, hallAt, 90f);
        details.Add(hall.Details, hallAt, 90f);
        shells.Place(host, "Buildings");
        details.Place(host, "BuildingDetails", r => r.MaxDrawDistance = 70f);
    }

    private static void Animals(GameHost host)
    {
        var pens = new SceneryBatch();
        var penA = new Vector3(-20f, 0, -12f);
        var penB = new Vector3(22f, 0, -12f);
        pens.Add(PropModels.PenFence(new Vector2(9f, 8f)), penA, 180f).Add(PropModels.PenFence(new Vector2(9f, 8f)), penB, 180f);
        pens.Place(host, "Pens");
        Animal(host, AnimalKind.Cow, penA + new Vector3(-1.8f, 0, 0.5f), 70f);
        Animal(host, AnimalKind.Camel, penA + new Vector3(2f, 0, -0.5f), -100f);
        Animal(host, AnimalKind.Goat, penB + new Vector3(-2f, 0, 0f), 30f);
        Animal(host, AnimalKind.Sheep, penB + new Vector3(1.5f, 0, 1f), -60f);
    }

    private static void Animal(GameHost host, AnimalKind kind, Vector3 at, float yaw)
    {
        var a = AnimalModels.Create(host, kind);
        a.Transform.SetPositionAndRotation(at, Space.Euler(0f, yaw, 0f));
    }

    private static void Park(GameHost host, VehicleKind kind, int variant, Vector3 at, float yaw)
    {
        var v = VehicleModels.Create(host, kind, variant);
        v.Transform.SetPositionAndRotation(at, Space.Euler(0f, yaw, 0f));
    }

    private static void Solid(GameHost host, string name, Vector3 centre, Vector3 size)
    {
        var o = new GameObject(host, name);
        o.Transform.Position = centre;
        o.AddComponent<BoxCollider>().Size = size;
    }
}
