using System.Numerics;
using Pellorin.Game;
using Pellorin.Game.Extras;
using Pellorin.Game.Level;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Platform.Vehicles;

namespace Pellorin.Tests.Playthrough;

/// <summary>
/// Takes one look at the running game as its player sees it: the route painted on the road, the
/// HUD's texts, the goal's marks, the guide arrow, and the vehicles, children and stray animals that
/// the active camera shows now (inside its view and not behind a building). It reads nothing that
/// is not on screen: no road graph, no placements, no one's plans.
/// </summary>
public sealed class ScreenEyes
{
    /// <summary>Farther than this a pen's lettering is too small to read.</summary>
    public const float SignReadingDistance = 30f;
    /// <summary>Farther than this a person or a vehicle is a few pixels and not reacted to.</summary>
    public const float SightDistance = 160f;

    private readonly GameHost _host;

    public ScreenEyes(GameHost host) => _host = host ?? throw new ArgumentNullException(nameof(host));

    public ScreenSnapshot Look()
    {
        var level = GamePlay.Instance ?? throw new InvalidOperationException("no level is playing");
        var truck = level.GetComponent<VehicleController>()!;
        var cam = _host.Cameras.Current;
        var view = cam is null ? default : ViewFrustum.FromCamera(cam.Transform.Position, cam.Transform.Rotation, cam.FieldOfView,
            _host.Screen.Width / (float)_host.Screen.Height, cam.NearClip, cam.FarClip);
        bool onFoot = level.Driver2 is { IsDestroyed: false, ActiveInHierarchy: true };
        var camAt = cam?.Transform.Position ?? Vector3.Zero;

        var chevrons = new List<Vector3>();
        var ways = new List<Vector3>();
        if (_host.FindObjectOfType<RouteGuide>() is { } route)
        {
            for (int i = 0; i < route.Chevrons.Count; i++)
            {
                if (cam is not null && !view.MayContain(route.Chevrons[i], 0.8f)) continue;
                chevrons.Add(route.Chevrons[i]);
                ways.Add(route.ChevronDirections[i]);
            }
        }

        var texts = new List<string>();
        _host.UI.Walk((o, _) =>
        {
            if (o.GetComponent<Text>() is { Enabled: true } t && !string.IsNullOrWhiteSpace(t.Value)) texts.Add(t.Value);
        });

        return new ScreenSnapshot
        {
            Time = _host.Time.GameTime,
            Driving = truck.Enabled,
            OnFoot = onFoot,
            Ended = level.LevelCompletePanel!.ActiveInHierarchy || level.LevelFailPanel!.ActiveInHierarchy,
            TruckAt = level.Transform.Position,
            TruckForward = level.Transform.Forward,
            TruckSpeed = truck.ForwardSpeed,
            WalkerAt = onFoot ? level.Driver2.Transform.Position : Vector3.Zero,
            CameraForward = cam is null ? Space.Forward : Flat(cam.Transform.Forward),
            CameraRight = cam is null ? Vector3.UnitX : Flat(cam.Transform.Right),
            Chevrons = chevrons,
            ChevronWays = ways,
            ArrowPoints = level.Arrow1 is { ActiveInHierarchy: true } arrow ? Flat(arrow.Transform.Forward) : null,
            Texts = texts,
            GoalMarks = cam is null ? null : GoalMarks(level, view),
            Things = cam is null ? [] : Things(view, camAt, level.GameObject),
            Signs = cam is null || !onFoot ? [] : Signs(view, camAt),
            BuyButtonShown = Buttons().Contains("BuyButton"),
        };
    }

    // The bay's painted box while it stands, then the level end's: their middle and the way in.
    private static (Vector3, Vector3)? GoalMarks(GamePlay level, ViewFrustum view)
    {
        var host = level.Host;
        GameObject? goal = level.LevelEndCollider is { IsDestroyed: false, ActiveInHierarchy: true } end ? end
            : host.FindWithTag(Tags.Mandi).FirstOrDefault();
        if (goal is null || !view.MayContain(goal.Transform.Position, 3f)) return null;
        return (goal.Transform.Position, Flat(goal.Transform.Forward));
    }

    private List<SeenThing> Things(ViewFrustum view, Vector3 camAt, GameObject truck)
    {
        var seen = new List<SeenThing>();
        foreach (var kind in new[] { Tags.Traffic, Tags.Child, Tags.Animal })
        foreach (var o in _host.FindWithTag(kind))
        {
            var box = o.GetComponent<BoxCollider>();
            var size = box?.Size ?? new Vector3(0.8f, 1.4f, 0.8f);
            var centre = o.Transform.Position + Vector3.UnitY * MathF.Min(size.Y / 2f, 1f);
            if (Vector3.Distance(centre, camAt) > SightDistance || !view.MayContain(centre, size.Length() / 2f)) continue;
            if (Hidden(camAt, centre, o, truck)) continue;
            seen.Add(new SeenThing(o.Name, kind, o.Transform.Position, size));
        }
        return seen;
    }

    // A ray from the lens to the thing: anything else it meets first (a house, a wall) hides it.
    private bool Hidden(Vector3 from, Vector3 to, GameObject thing, GameObject truck)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 0.5f) return false;
        if (!_host.Physics.Raycast(from, d, length, out var hit, QueryTriggers.Ignore,
                c => c.GameObject == truck || c.Transform.IsChildOf(truck.Transform)))
            return false;
        var o = hit.Collider.GameObject;
        return o != thing && !o.Transform.IsChildOf(thing.Transform) && hit.Distance < length - 1f;
    }

    // Each pen's board hangs over its gate, facing the aisle; lettered with the pen's animal and number.
    private List<SeenSign> Signs(ViewFrustum view, Vector3 camAt)
    {
        var signs = new List<SeenSign>();
        foreach (var box in _host.FindObjectsOfType<BoxCollider>())
        {
            var o = box.GameObject;
            if (!box.IsTrigger || !o.Name.StartsWith("Pen", StringComparison.Ordinal) || o.Name != "Pen" + o.Tag) continue;
            var local = Vector3.Transform(Vector3.UnitZ, o.Transform.Rotation) * ((box.Size.Z + 0.6f) / 2f);
            // The gate is on the side that faces the aisle, where the onlooker stands.
            var a = o.Transform.Position + local;
            var b = o.Transform.Position - local;
            var gate = Ground(a - camAt).LengthSquared() < Ground(b - camAt).LengthSquared() ? a : b;
            var board = gate with { Y = 2.2f };
            if (Vector3.Distance(board, camAt) > SignReadingDistance || !view.MayContain(board, 1.4f)) continue;
            var inward = Vector3.Normalize(Flat(o.Transform.Position - gate));
            // Seen from behind, the board shows no letters.
            if (Vector3.Dot(Flat(camAt - board), -inward) <= 0f) continue;
            signs.Add(new SeenSign(Words(o.Tag), gate with { Y = 0f }, inward));
        }
        return signs;
    }

    /// <summary>A pen's lettering as its board shows it: "Cow6" reads "COW 6".</summary>
    public static string Words(string penTag)
    {
        int digits = penTag.Length;
        while (digits > 0 && char.IsDigit(penTag[digits - 1])) digits--;
        return digits == penTag.Length ? penTag.ToUpperInvariant() : penTag[..digits].ToUpperInvariant() + " " + penTag[digits..];
    }

    private List<string> Buttons()
    {
        var names = new List<string>();
        _host.UI.Walk((o, _) =>
        {
            if (o.GetComponent<Button>() is { AcceptsInput: true }) names.Add(o.Name);
        });
        return names;
    }

    private static Vector3 Ground(Vector3 v) => v with { Y = 0f };

    public static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        return v.LengthSquared() > 1e-8f ? Vector3.Normalize(v) : Vector3.Zero;
    }
}
