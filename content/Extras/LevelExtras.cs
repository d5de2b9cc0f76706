using Pellorin.Content.Models;
using Pellorin.Content.Parking;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;
using Pellorin.Game.Extras;

namespace Pellorin.Content.Extras;

/// <summary>
/// What the level scene has beyond its own rules, each a watcher beside the level's scripts: its
/// sounds (ambience, win and loss jingles), a parking helper at the market bay and at the level end,
/// the parking advice of the objective line with the announcement of the stop, the reset key's
/// wait for a clear spot, what holds a truck pulling against a solid, the children by the delivery box, what a strike hit shown behind the fail panel, and bystanders who look
/// up at the truck.
/// </summary>
public static class LevelExtras
{
    public static void Add(GameHost host, GameObject completePanel, GameObject failPanel, GameObject marketBay, GameObject levelEnd, ObjectiveLine objective)
    {
        ArgumentNullException.ThrowIfNull(objective);
        ArgumentNullException.ThrowIfNull(host);
        var o = new GameObject(host, "LevelExtras");
        var sounds = o.AddComponent<LevelSounds>();
        sounds.LevelCompletePanel = completePanel ?? throw new ArgumentNullException(nameof(completePanel));
        sounds.LevelFailPanel = failPanel ?? throw new ArgumentNullException(nameof(failPanel));
        completePanel.AddComponent<ResultOnAdvertBar>();
        o.AddComponent<LookUpWatcher>().KindOfMesh = AnimalModels.KindOf;
        Helper(host, "MarketParkingHelper", marketBay, ModelCache.Get("parking/market", () => ParkingMarkerModels.MarketBay(TownLayout.MarketBaySize)), TownLayout.MarketBaySize);
        Helper(host, "LevelEndParkingHelper", levelEnd, ModelCache.Get("parking/end", () => ParkingMarkerModels.LevelEnd(TownLayout.LevelEndSize)), TownLayout.LevelEndSize);

        var notices = LevelNotices.Build(host);
        var advice = o.AddComponent<ParkingAdvice>();
        advice.Bay = marketBay.GetComponent<ParkingGate>();
        advice.End = levelEnd.GetComponent<ParkingGate>();
        advice.Announcement = notices.Parked;
        objective.Parking = advice;
        o.AddComponent<ResetWaitNotice>().Notice = notices.ResetWait;
        o.AddComponent<HeldNotice>().Notice = notices.Held;
        o.AddComponent<ChildrenNotice>().Notice = notices.Children;
        var bought = o.AddComponent<BoughtNotice>();
        bought.Notice = notices.Bought;
        bought.Held = o.GetComponent<HeldNotice>();
        var strike = o.AddComponent<StrikeView>();
        strike.FailPanel = failPanel;
        strike.Caption = notices.StrikeCaption;
    }

    // The frames' colours: coming on, in the fit (stop), past it (back up).
    private static readonly Color FrameComing = new(240, 240, 240);
    private static readonly Color FrameInFit = new(60, 235, 90);
    private static readonly Color FramePast = new(235, 60, 50);

    private static void Helper(GameHost host, string name, GameObject spot, MeshData marker, System.Numerics.Vector3 size)
    {
        ArgumentNullException.ThrowIfNull(spot);
        var o = new GameObject(host, name);
        var helper = o.AddComponent<ParkingHelper>();
        helper.Spot = spot;
        helper.MarkerMesh = marker;
        string key = $"parking/frames/{size.X}x{size.Z}/";
        helper.FramesComing = ModelCache.Get(key + "coming", () => ParkingMarkerModels.StopFrames(size, FrameComing, "StopFramesComing"));
        helper.FramesInFit = ModelCache.Get(key + "fit", () => ParkingMarkerModels.StopFrames(size, FrameInFit, "StopFramesInFit"));
        helper.FramesPast = ModelCache.Get(key + "past", () => ParkingMarkerModels.StopFrames(size, FramePast, "StopFramesPast"));
    }
}
