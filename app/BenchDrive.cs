using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Platform.Core;
using Pellorin.Platform.Rendering;

namespace Pellorin.App;

/// <summary>
/// A fixed drive for measuring the frame rate: a chase-height camera that rides from the level's
/// start yard up the west street, along the street south of the market and up the market lane to
/// the bay, a fixed distance per drawn frame, so every run and every build draws the same views
/// in the same order whatever its speed. It draws over the scene's own cameras.
/// </summary>
internal sealed class BenchDrive : Script
{
    /// <summary>Drawn frames the drive takes from the yard to the bay.</summary>
    public const int Frames = 600;

    private const float Behind = 9f, Ahead = 12f, EyeHeight = 4f, LookHeight = 1.2f;

    private static readonly Vector3[] Route = BuildRoute();
    private int _frame;

    /// <summary>Adds the drive to the scene that is open now.</summary>
    public static void Start(GameHost host)
    {
        var o = new GameObject(host, "BenchDrive");
        var cam = o.AddComponent<Camera>();
        cam.Depth = 100f;
        cam.FieldOfView = 60f;
        o.AddComponent<BenchDrive>();
    }

    protected override void LateUpdate()
    {
        float length = RouteLength();
        float s = Behind + (length - Behind - Ahead) * Math.Clamp(_frame++ / (float)Frames, 0f, 1f);
        var eye = PointAt(s - Behind) + new Vector3(0f, EyeHeight, 0f);
        var look = PointAt(s + Ahead) + new Vector3(0f, LookHeight, 0f);
        Transform.Position = eye;
        Transform.LookAt(look);
    }

    private static Vector3[] BuildRoute()
    {
        var start = TownLayout.SceneLayout.TruckStart.Position;
        float lane = TownLayout.LaneOffset;
        float west = start.X + lane, southOfMarket = TownLayout.StreetLines[1] - lane;
        return new[]
        {
            new Vector3(west, 0f, start.Z),
            new Vector3(west, 0f, southOfMarket),
            new Vector3(TownLayout.MarketLaneX - 6f, 0f, southOfMarket),
            new Vector3(TownLayout.MarketLaneX, 0f, southOfMarket + 8f),
            TownLayout.MarketBay.Position - new Vector3(0f, 0f, 6f),
        };
    }

    private static float RouteLength()
    {
        float l = 0f;
        for (int i = 1; i < Route.Length; i++) l += Vector3.Distance(Route[i - 1], Route[i]);
        return l;
    }

    private static Vector3 PointAt(float s)
    {
        if (s <= 0f) return Route[0];
        for (int i = 1; i < Route.Length; i++)
        {
            float leg = Vector3.Distance(Route[i - 1], Route[i]);
            if (s <= leg) return Vector3.Lerp(Route[i - 1], Route[i], s / leg);
            s -= leg;
        }
        return Route[^1];
    }
}
