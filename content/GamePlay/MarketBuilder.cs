using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Content.Models;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Level;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The market's working parts (the town builds its square and pen fences): the parking bay's
/// trigger and marking, the fourteen pens' trigger volumes with their animals, the truck-door
/// trigger, and the loose animals (where <see cref="LevelPlacements.StrayAnimals"/> puts them).
/// </summary>
internal static class MarketBuilder
{
    /// <summary>The point the guide arrow to the market faces: the bay's centre (the town paints its lines).</summary>
    public static GameObject BayMarking(GameHost host)
    {
        var o = new GameObject(host, "MandiParking");
        Place(o, TownLayout.MarketBay);
        return o;
    }

    /// <summary>The one "Mandi" trigger: the stop's counter is shared by every such volume, and any left over would stop the truck again.</summary>
    public static GameObject BayTrigger(GameHost host, IReadOnlyList<(Vector3 Center, Vector3 Size)> zones)
    {
        var o = new GameObject(host, "Mandi") { Tag = Tags.Mandi };
        Place(o, TownLayout.MarketBay);
        ParkingZone.AddTo(o, zones);
        o.AddComponent<Pellorin.Game.Extras.ParkingGate>().SpotSize = TownLayout.MarketBaySize;
        // A glow over the bay, gone with the trigger once the truck has stopped.
        MarkerModels.Apply(o.AddComponent<MeshRenderer>(), MarkerModels.TriggerVolume(TownLayout.MarketBaySize, MarkerModels.Goal));
        o.AddComponent<Pellorin.Game.Extras.HiddenFromInside>().Size = TownLayout.MarketBaySize;
        return o;
    }

    /// <summary>Each pen's tagged volume over the ground inside its fence, and two or three of its animals.</summary>
    public static void Pens(GameHost host)
    {
        foreach (var pen in TownLayout.Pens)
        {
            var o = new GameObject(host, $"Pen{pen.Tag}") { Tag = pen.Tag };
            o.Transform.SetPositionAndRotation(pen.Centre, Space.Euler(0, pen.Yaw, 0));
            var c = o.AddComponent<BoxCollider>();
            // A little inside the fence, so neighbouring pens' volumes never overlap.
            c.Size = new Vector3(MathF.Max(1f, pen.Size.X - 0.6f), 2.4f, MathF.Max(1f, pen.Size.Y - 0.6f));
            c.Center = new Vector3(0, 1.2f, 0);
            c.IsTrigger = true;

            var kind = LevelTables.PenOf(pen.Tag)!.Kind;
            var tint = PenTints.Of(pen.Tag);
            int count = kind is AnimalKind.Camel or AnimalKind.Cow ? 2 : 3;
            for (int n = 0; n < count; n++)
            {
                // Spread along the pen's back half, away from the gate, facing the gate.
                float across = (n - (count - 1) / 2f) * pen.Size.X / (count + 0.5f);
                var local = new Vector3(across, 0, pen.Size.Y * 0.18f);
                var at = pen.Centre + Vector3.Transform(local, Space.Euler(0, pen.Yaw, 0));
                var animal = Animal(host, kind, tint, new Spot(at, pen.Yaw + 180f + (n - 1) * 25f), $"{pen.Tag}Animal{n + 1}");
                animal.GetComponent<MeshRenderer>()!.Mesh = AnimalModels.Mesh(kind, PenCoats.Of(pen.Tag));
            }
        }
    }

    public static GameObject TruckDoor(GameHost host)
    {
        var o = new GameObject(host, "TruckDoor") { Tag = Tags.TruckDoor };
        Place(o, TownLayout.TruckDoor);
        var c = o.AddComponent<BoxCollider>();
        c.Size = new Vector3(1.4f, 2.2f, 1.4f);
        c.Center = new Vector3(0, 1.1f, 0);
        c.IsTrigger = true;
        var pad = o.AddComponent<MeshRenderer>();
        MarkerModels.Apply(pad, LevelMeshes.Pad(1.3f, new Color(80, 200, 255)));
        return o;
    }

    public static void StrayAnimals(GameHost host)
    {
        int n = 0;
        foreach (var (kind, spot) in LevelPlacements.StrayAnimals())
        {
            Animal(host, kind, PenTints.Of(LevelTables.PenTagsOf(kind)[0]), spot, $"StrayAnimal{++n}");
        }
    }

    /// <summary>An animal the truck must not strike: solid, tagged "Animal".</summary>
    public static GameObject Animal(GameHost host, AnimalKind kind, Color tint, Spot spot, string name)
    {
        var o = new GameObject(host, name) { Tag = Tags.Animal };
        Place(o, spot);
        o.AddComponent<Pellorin.Game.Extras.StrikeName>().Caption = "a " + kind.ToString().ToLowerInvariant();
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = AnimalModels.Mesh(kind);
        r.Tint = tint;
        var c = o.AddComponent<BoxCollider>();
        (c.Size, c.Center) = kind switch
        {
            AnimalKind.Cow => (new Vector3(0.9f, 1.55f, 2.4f), new Vector3(0, 0.78f, 0.2f)),
            AnimalKind.Camel => (new Vector3(0.8f, 2.4f, 2.4f), new Vector3(0, 1.2f, 0.2f)),
            AnimalKind.Sheep => (new Vector3(0.75f, 1.0f, 1.3f), new Vector3(0, 0.5f, 0.1f)),
            _ => (new Vector3(0.5f, 1.0f, 1.3f), new Vector3(0, 0.5f, 0.15f)),
        };
        return o;
    }

    private static void Place(GameObject o, Spot spot) =>
        o.Transform.SetPositionAndRotation(spot.Position, Space.Euler(0, spot.Yaw, 0));
}
