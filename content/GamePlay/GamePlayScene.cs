using System.Numerics;
using Pellorin.Content.Extras;
using Pellorin.Game.Extras;
using Pellorin.Content.Models;
using Pellorin.Content.TestDrive;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;
using Pellorin.Content.Driver;

namespace Pellorin.Content.GamePlay;

/// <summary>
/// The level scene, "GamePlay": the town, the market's bay, pens and truck door, the placement
/// markers of every layout slot and level, three trucks (the HUD switches on the selected one),
/// the walk-in driver, the driver on foot, the cameras, the guide arrows and beacons, and the HUD
/// with its panels. Everything the level's scripts read is wired here, in the state they expect.
/// </summary>
public static class GamePlayScene
{
    public const string Name = SceneNames.GamePlay;

    public const float WalkInSpeed = 1.6f;

    public static void Build(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        SetLook(host.Render);

        TownBuilder.Build(host);
        // Traffic gives way to the truck at the junctions of the levels' routes.
        foreach (var vehicle in Ambient.TrafficBuilder.Build(host))
            vehicle.GameObject.AddComponent<GiveWayAtJunctions>().Junctions = Ambient.LevelRouteJunctions.All.ToArray();
        Ambient.PedestrianBuilder.Build(host);

        var trucks = Enumerable.Range(1, 3).Select(n => LevelTrucks.Build(host, n, TownLayout.SceneLayout.TruckStart)).ToArray();

        // The truck takes its marker's pose as it is, so the marker stands at the truck's ride height.
        float ride = trucks[0].Vehicle.RideHeight;
        var levelStart = TownLayout.Slots.Select((s, n) => Marker(host, $"LevelStartPos{n}", s.TruckStart, ride)).ToArray();
        var playerStart = TownLayout.Slots.Select((s, n) => Marker(host, $"PlayerStartPos{n}", s.DriverStart)).ToArray();
        var levelEndPos = TownLayout.Slots.Select((s, n) => Marker(host, $"LevelEndPos{n}", s.LevelEnd)).ToArray();
        var driverPoses = TownLayout.OnFootStarts.Select((s, n) => Marker(host, $"DriverPostion{n + 1}", s)).ToArray();
        var driverReturn = Marker(host, "PlayerMandiPos", TownLayout.DriverReturn);
        var zone = ParkingZone.For(TownLayout.MarketBaySize, trucks[0].Truck, trucks[0].Vehicle.RideHeight);
        var endZone = ParkingZone.For(TownLayout.LevelEndSize, trucks[0].Truck, trucks[0].Vehicle.RideHeight);

        var bayMarking = MarketBuilder.BayMarking(host);
        var bay = MarketBuilder.BayTrigger(host, zone);
        MarketBuilder.Pens(host);
        MarketBuilder.TruckDoor(host);
        MarketBuilder.StrayAnimals(host);

        var levelEnd = LevelEnd(host, endZone);
        var beacons = LevelTables.Levels.Select(l => Beacon(host, l.Number)).ToArray();

        var walkIn = WalkInDriver(host);
        var hud = GamePlayHud.Build(host);
        var onFoot = OnFootDriver.Build(host, TownLayout.OnFootStarts[0].Position, hud.Joystick);
        var driverControl = onFoot.GameObject.AddComponent<DriverControl>();

        var truckCam = new GameObject(host, "TruckCam");
        truckCam.AddComponent<Camera>().FieldOfView = 60f;
        truckCam.AddComponent<ChaseCamera>();
        truckCam.AddComponent<FollowActiveTruck>();

        foreach (var t in trucks)
        {
            var g = t.GamePlay;
            t.Truck.AddComponent<StrikeWitness>();
            g.TruckControlPanel = hud.TruckControlPanel;
            g.DriverControlPanel = hud.DriverControlPanel;
            g.TruckCam = truckCam;
            g.Driver = walkIn.GameObject;
            g.Driver2 = onFoot.GameObject;
            g.LevelEndCollider = levelEnd;
            g.AnimalFeaturesPanel = hud.AnimalFeaturesPanel;
            g.Arrow1 = t.Arrow1;
            g.Arrow2 = t.Arrow2;
            g.LevelStartPos = levelStart;
            g.PlayerStartPos = playerStart;
            g.LevelEndPos = levelEndPos;
            g.LevelCompletePanel = hud.LevelCompletePanel;
            g.LevelFailPanel = hud.LevelFailPanel;
            g.TimeLeft = hud.TimeLeft;
            g.CashEarnText = hud.CashEarnText;
            g.PointingArrows = beacons;
            g.DriverPostion = driverPoses;
            t.Arrow1.GetComponent<LootAtMandiParking>()!.MandiParking = bayMarking;
            t.Arrow2.GetComponent<LootAtMandiParking>()!.MandiParking = levelEnd;
        }

        driverControl.TruckCam = truckCam;
        driverControl.TruckControlPanel = hud.TruckControlPanel;
        driverControl.DriverControlPanel = hud.DriverControlPanel;
        driverControl.AnimalFeaturesPanel = hud.AnimalFeaturesPanel;
        driverControl.PlayerMandiPos = driverReturn;
        driverControl.GoatFeaturesText = Texts(hud, LevelTables.PenTagsOf(AnimalKind.Goat));
        driverControl.SheepFeaturesText = Texts(hud, LevelTables.PenTagsOf(AnimalKind.Sheep));
        driverControl.CowFeaturesText = Texts(hud, LevelTables.PenTagsOf(AnimalKind.Cow));
        driverControl.CamelFeaturesText = Texts(hud, LevelTables.PenTagsOf(AnimalKind.Camel));
        driverControl.FindAnimalText = hud.FindAnimalText;
        driverControl.BuyButton = hud.BuyButton;

        hud.Objective.Market = bayMarking;
        hud.Objective.Route = Route(host, bay);
        truckCam.AddComponent<ParkingView>().Route = hud.Objective.Route;
        truckCam.AddComponent<BackUpView>().Objective = hud.Objective;
        MiniMap(hud, hud.Objective.Route);
        DrivingDashboard.Build(hud.TruckControlPanel, hud.Objective.Route);
        walkIn.TruckCam = truckCam;
        hud.PlayUI.MainCamera = truckCam;
        hud.PlayUI.Trucks = trucks.Select(t => t.Truck).ToArray();

        LevelExtras.Add(host, hud.LevelCompletePanel, hud.LevelFailPanel, bay, levelEnd, hud.Objective);

        // Switched on by the level as it goes: the walk-in ends, the truck stops at the market.
        truckCam.SetActive(false);
        onFoot.GameObject.SetActive(false);
    }

    // The way to go painted on the road, planned on the town's own road map.
    private static RouteGuide Route(GameHost host, GameObject bay)
    {
        var o = new GameObject(host, "RouteGuide");
        var guide = o.AddComponent<RouteGuide>();
        guide.Roads = new RoadGraph(TownLayout.RoadNodes, TownLayout.RoadEdges, TownLayout.OneWayEdges, TownLayout.LaneOffset);
        guide.MarketBay = bay;
        guide.OpenGround = (Vector3.Zero, new Vector2(TownLayout.MarketHalfSize, TownLayout.MarketHalfSize));
        return guide;
    }

    // The small map in the top-left corner, free while the truck is driven (the animal panel has it on foot).
    private static void MiniMap(GamePlayHud hud, RouteGuide route)
    {
        var o = UiKit.Element(hud.PlayPanel, "MiniMap");
        o.GetComponent<RectTransform>()!.Place(Anchors.TopLeft, new Vector2(20, 16), new Vector2(210, 210));
        o.AddComponent<RouteMap>().Route = route;
    }

    /// <summary>
    /// Keeps the order of the given tags, so an array index matches the position in the Tags list;
    /// a tag with no features text throws.
    /// </summary>
    private static GameObject[] Texts(GamePlayHud hud, IReadOnlyList<string> pens) => pens.Select(p => hud.FeaturesTexts[p]).ToArray();

    /// <summary>A clear midday over the town: a light haze far off, so the market reads from the edge of town.</summary>
    private static void SetLook(RenderSettings r)
    {
        r.SkyColor = new Color(150, 200, 240);
        r.FogColor = new Color(170, 200, 225);
        r.FogStart = 80f;
        r.FogEnd = 320f;
        r.AmbientColor = new Color(118, 132, 158);
        r.LightColor = new Color(255, 246, 230);
        r.LightDirection = Vector3.Normalize(new Vector3(-0.45f, -1f, 0.3f));
    }

    /// <summary>
    /// Only yaw is taken from the spot, so markers stand upright. Height lifts the marker above the
    /// spot, and only the truck starts use it.
    /// </summary>
    private static GameObject Marker(GameHost host, string name, Spot spot, float height = 0f)
    {
        var o = new GameObject(host, name);
        o.Transform.SetPositionAndRotation(spot.Position + Space.Up * height, Space.Euler(0, spot.Yaw, 0));
        return o;
    }

    private static GameObject LevelEnd(GameHost host, IReadOnlyList<(Vector3 Center, Vector3 Size)> zones)
    {
        var end = TownLayout.SceneLayout.LevelEnd;
        var o = new GameObject(host, "LevelEndCollider") { Tag = Tags.LevelEnd };
        o.Transform.SetPositionAndRotation(end.Position, Space.Euler(0, end.Yaw, 0));
        ParkingZone.AddTo(o, zones);
        o.AddComponent<Pellorin.Game.Extras.ParkingGate>().SpotSize = TownLayout.LevelEndSize;
        MarkerModels.Apply(o.AddComponent<MeshRenderer>(), MarkerModels.TriggerVolume(TownLayout.LevelEndSize, MarkerModels.Go));
        o.AddComponent<Pellorin.Game.Extras.HiddenFromInside>().Size = TownLayout.LevelEndSize;
        o.SetActive(false);
        return o;
    }

    // Level n's destination, seen from afar: where the animal is to be delivered.
    private static GameObject Beacon(GameHost host, int level)
    {
        var spot = LevelPlacements.LevelEndOf(level);
        var o = new GameObject(host, $"PointingArrow{level}");
        o.Transform.SetPositionAndRotation(spot.Position, Space.Euler(0, spot.Yaw, 0));
        MarkerModels.Apply(o.AddComponent<MeshRenderer>(), LevelMeshes.Beacon(MarkerModels.Go));
        o.SetActive(false);
        return o;
    }

    private static MoveTowardsTruck WalkInDriver(GameHost host)
    {
        var spot = TownLayout.SceneLayout.DriverStart;
        var o = PeopleModels.Create(host, PersonLook.Driver, "Driver");
        o.Transform.SetPositionAndRotation(spot.Position, Space.Euler(0, spot.Yaw, 0));
        var c = o.AddComponent<CapsuleCollider>();
        c.Radius = 0.35f;
        c.Height = 1.8f;
        // Half of the height 1.8, so the capsule reaches from the feet at 0 to 1.8.
        c.Center = new Vector3(0, 0.9f, 0);
        // As a trigger it reports overlaps without pushing the truck or being stopped by it.
        c.IsTrigger = true;
        var walk = o.AddComponent<MoveTowardsTruck>();
        walk.speed = WalkInSpeed;
        return walk;
    }
}
