using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Input;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Settings;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// When the player drives (forward or in reverse) and the truck barely moves for a second, it is
/// held by something solid: a notice says what, where it can tell ("Blocked by a lamp post: back
/// up (S)"), and the way out. Braking, standing still with no pedal, the walk-in and the market
/// stop say nothing. The notice goes as soon as the truck moves again.
/// </summary>
public sealed class HeldNotice : Script
{
    /// <summary>
    /// Seconds of pulling without moving before the truck counts as held: a truck pulling away
    /// passes the stuck speed in about a tenth of that, and a player held gives up in about a second.
    /// </summary>
    public const float HeldSeconds = 0.6f;

    /// <summary>Seconds the notice stays after the pedal is let go, while the truck still stands.</summary>
    public const float LetGoSeconds = 1f;

    /// <summary>Ground speed, m/s, below which a pulling truck is not getting anywhere.</summary>
    public const float StuckSpeed = 0.4f;

    /// <summary>Ground speed, m/s, above which the truck is moving again.</summary>
    public const float MovingSpeed = 0.8f;

    /// <summary>The accelerator as the engine sees it, above which the driver is pulling.</summary>
    public const float PullingLoad = 0.3f;

    /// <summary>How far beyond the truck's end a solid still counts as what holds it, m.</summary>
    public const float Reach = 1.2f;

    /// <summary>How far off the truck's side, near the end it pulls towards, a solid counts as what holds it, m.</summary>
    public const float SideReach = 0.5f;

    // Half the truck's length and width from its middle, and how far in from the ends the probes start.
    private const float HalfLength = 3.2f;
    private const float HalfWidth = 1.15f;
    private const float ProbeInset = 1.2f;

    /// <summary>The notice's text; its parent is the pill it sits on.</summary>
    public Text? Notice;

    private float _pulling;
    private float _letGo;
    private HashSet<Collider>? _own;

    /// <summary>What the notice says now, or null while the truck is not held.</summary>
    public string? Now { get; private set; }

    protected override void Update()
    {
        var level = GamePlay.Instance;
        var vehicle = level is null || level.IsDestroyed || level.IsAdShow || level.time <= 0 ? null : level.GetComponent<VehicleController>();
        if (vehicle is not { Enabled: true } || Time.TimeScale <= 0f || vehicle.ResetWaiting)
        {
            _pulling = 0f;
            Set(null);
            return;
        }
        float dt = Time.DeltaTime;
        float speed = MathF.Abs(vehicle.ForwardSpeed);
        bool pulling = vehicle.EngineLoad > PullingLoad;
        if (speed > MovingSpeed) _pulling = 0f;
        else if (pulling && speed < StuckSpeed) _pulling += dt;
        else if (!pulling) _pulling = 0f;
        _letGo = pulling ? 0f : _letGo + dt;

        if (speed > MovingSpeed || Now is not null && _letGo > LetGoSeconds) Set(null);
        else if (_pulling >= HeldSeconds) Set(Words(level!.GameObject, vehicle.InReverse));
    }

    // What is in the way at the end the truck pulls towards, and the way out.
    private string Words(GameObject truck, bool reversing)
    {
        var bindings = BoundControls.Of(Host);
        string back = KeyOf(bindings[GameAction.Back]);
        string forward = KeyOf(bindings[GameAction.Forward]);
        string? what = WhatHolds(truck, reversing);
        if (reversing) return what is null ? $"Blocked behind: drive forward ({forward})" : $"Blocked by {what} behind: drive forward ({forward})";
        return what is null ? $"Blocked ahead: back up ({back})" : $"Blocked by {what}: back up ({back})";
    }

    private static string KeyOf(ActionBinding b)
    {
        var key = b.Key != Key.None ? b.Key : b.OtherKey;
        return key == Key.None ? "—" : KeyNames.Of(key);
    }

    /// <summary>
    /// The name of the nearest solid just off the truck's front (or back), or, with nothing named
    /// there, of one against its side by that end (a wall the nose has run along into), or null.
    /// </summary>
    private string? WhatHolds(GameObject truck, bool reversing)
    {
        _own ??= truck.GetComponentsInChildren<Collider>().ToHashSet();
        var t = truck.Transform;
        var way = (reversing ? -t.Forward : t.Forward) with { Y = 0f };
        if (way.LengthSquared() < 1e-6f) return null;
        way = Vector3.Normalize(way);
        var right = RoutePath.RightOf(way);
        var ahead = new List<(Vector3 From, Vector3 Way, float Length)>();
        // Lanes closer than a lamp post is thick, so one met by the rounded nose is not missed.
        for (float side = -HalfWidth; side <= HalfWidth + 0.01f; side += HalfWidth / 5f)
            foreach (float up in new[] { 0f, 0.9f })
                ahead.Add((t.Position + way * (HalfLength - ProbeInset) + right * side + Space.Up * up, way, ProbeInset + Reach));
        var beside = new List<(Vector3 From, Vector3 Way, float Length)>();
        foreach (float along in new[] { HalfLength - 0.3f, HalfLength - ProbeInset - 0.6f })
            foreach (float side in new[] { -1f, 1f })
                foreach (float up in new[] { 0f, 0.9f })
                    beside.Add((t.Position + way * along + Space.Up * up, right * side, HalfWidth + SideReach));
        return Nearest(ahead) ?? Nearest(beside);
    }

    private string? Nearest(List<(Vector3 From, Vector3 Way, float Length)> probes)
    {
        float nearest = float.MaxValue;
        string? what = null;
        foreach (var (from, way, length) in probes)
        {
            if (!Host.Physics.Raycast(from, way, length, out var hit, QueryTriggers.Ignore, c => _own!.Contains(c))) continue;
            string? name = SolidNames.Of(hit.Collider) ?? ByTag(hit.Collider.GameObject);
            if (name is null || hit.Distance >= nearest) continue;
            nearest = hit.Distance;
            what = name;
        }
        return what;
    }

    private static string? ByTag(GameObject o) => o.Tag switch
    {
        Tags.Traffic => "a vehicle",
        _ => null,
    };

    private void Set(string? words)
    {
        Now = words;
        NoticePill.Show(Notice, words);
    }
}
