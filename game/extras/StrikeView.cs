using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Physics;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// When a strike fails the level, what was struck stays in view behind the fail panel: a camera of
/// its own frames it beside the panel's box, it is outlined, the panel's backdrop is dimmed less,
/// and a caption under the box names it ("You hit a sheep"). The panel and its messages are the
/// level's; this only shows what happened. Time stands still by then, so nothing moves out of the
/// picture.
/// </summary>
public sealed class StrikeView : Script
{
    /// <summary>A pink that nothing in the town wears: the yellow bus, white sheep and brown cows all stand out in it.</summary>
    public static readonly Color OutlineColor = new(255, 60, 190);
    /// <summary>Metres the outline stands out of the struck thing's surface, at least.</summary>
    public const float OutlineWidth = 0.1f;
    public const float FieldOfView = 50f;
    /// <summary>Where across the screen (−1 left edge .. 1 right edge) the struck thing sits: left of the panel's box.</summary>
    public const float ScreenX = -0.62f;
    /// <summary>How much the panel's backdrop still darkens the picture while the struck thing shows (of 255).</summary>
    public const byte BackdropAlpha = 70;

    public GameObject? FailPanel;
    /// <summary>The caption's text; its parent is the pill it sits on.</summary>
    public Text? Caption;

    private bool _shown;

    /// <summary>The struck object on show, once the fail panel is up.</summary>
    public GameObject? Shown { get; private set; }
    /// <summary>The outlines made for it (one per drawn part).</summary>
    public IReadOnlyList<MeshRenderer> Outlines => _outlines;
    private readonly List<MeshRenderer> _outlines = new();

    protected override void Update()
    {
        if (_shown || FailPanel is not { ActiveInHierarchy: true }) return;
        var level = GamePlay.Instance;
        var struck = level is null || level.IsDestroyed ? null : level.GetComponent<StrikeWitness>()?.Struck;
        // Time-up fails with nothing struck; a strike after a completion fails nothing.
        if (struck is null || struck.IsDestroyed) return;
        _shown = true;
        Shown = struck;
        float distance = Frame(struck, level!.GameObject);
        // Seen from further off (the bus), a wider rim, so that it still shows.
        Outline(struck, MathF.Max(OutlineWidth, distance * 0.007f));
        if (FailPanel.GetComponent<Image>() is { } backdrop) backdrop.Color = backdrop.Color with { A = BackdropAlpha };
        if (Caption is not null)
        {
            Caption.Value = $"You hit {StrikeName.Of(struck)} (outlined)";
            Caption.Transform.Parent?.GameObject.SetActive(true);
        }
    }

    private void Outline(GameObject struck, float width)
    {
        foreach (var part in struck.GetComponentsInChildren<MeshRenderer>())
        {
            if (part.Mesh is not { } mesh || part.Queue == DrawQueue.SeeThrough) continue;
            var o = new GameObject(Host, part.GameObject.Name + "Outline");
            o.Transform.SetParent(part.Transform, worldPositionStays: false);
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = OutlineHull.Of(mesh, width);
            r.Tint = OutlineColor;
            r.Unlit = true;
            r.CastShadows = false;
            _outlines.Add(r);
        }
    }

    // From beside the line between the truck and the thing, a little above, with the thing left of
    // the panel's box; the other side, or from high above, when a wall is in the way.
    private float Frame(GameObject struck, GameObject truck)
    {
        var (centre, size) = BoundsOf(struck);
        float distance = Math.Clamp(size * 4f, 7f, 24f);
        var across = (centre - truck.Transform.Position) with { Y = 0f };
        across = across.LengthSquared() < 1e-4f ? Space.Forward : Vector3.Normalize(across);
        var side = new Vector3(across.Z, 0f, -across.X);
        var truckColliders = truck.GetComponentsInChildren<Collider>().ToHashSet();
        var struckColliders = struck.GetComponentsInChildren<Collider>().ToHashSet();
        bool Ignored(Collider c) => c.IsTrigger || truckColliders.Contains(c) || struckColliders.Contains(c);
        Vector3? eye = null;
        foreach (var way in new[] { side, -side, -across, Vector3.Normalize(-across + Space.Up * 2.5f) })
        {
            var dir = Vector3.Normalize(way with { Y = 0f } * 0.9f + Space.Up * (0.42f + way.Y));
            if (!Host.Physics.Raycast(centre, dir, distance, out _, QueryTriggers.Ignore, Ignored)) { eye = centre + dir * distance; break; }
        }
        eye ??= centre + Space.Up * distance;

        var look = Vector3.Normalize(centre - eye.Value);
        // Turn the view right so the thing sits left of the middle, by the angle that puts it at ScreenX.
        float aspect = Host.Screen.Width > 0 && Host.Screen.Height > 0 ? Host.Screen.Width / (float)Host.Screen.Height : 16f / 9f;
        float halfWide = MathF.Tan(FieldOfView * 0.5f * Space.Deg2Rad) * aspect;
        float turn = MathF.Atan(-ScreenX * halfWide) * Space.Rad2Deg;
        var o = new GameObject(Host, "StrikeCamera");
        o.Transform.SetPositionAndRotation(eye.Value, Space.Euler(0f, turn, 0f) * Space.LookRotation(look));
        var camera = o.AddComponent<Camera>();
        camera.FieldOfView = FieldOfView;
        camera.Depth = 50f;
        return Vector3.Distance(eye.Value, centre);
    }

    private static (Vector3 Centre, float Size) BoundsOf(GameObject o)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in o.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Mesh is null) continue;
            var (a, b) = r.Mesh.Bounds();
            var world = r.Transform.LocalToWorld;
            for (int k = 0; k < 8; k++)
            {
                var corner = Vector3.Transform(new Vector3((k & 1) != 0 ? b.X : a.X, (k & 2) != 0 ? b.Y : a.Y, (k & 4) != 0 ? b.Z : a.Z), world);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }
        if (min.X > max.X) return (o.Transform.Position + Space.Up, 1.5f);
        return ((min + max) / 2f, MathF.Max(1f, (max - min).Length()));
    }
}
