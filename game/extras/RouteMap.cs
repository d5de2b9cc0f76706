using System.Numerics;
using Pellorin.Platform.Core;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;

namespace Pellorin.Game.Extras;

using GamePlay = Pellorin.Game.Level.GamePlay;

/// <summary>
/// A small map in the corner of the HUD, turned with the view so that up on the map is straight
/// ahead on the screen and its left the screen's left: the town's roads, the route still to drive,
/// the goal (held at the rim when it is off the map) and the truck, an arrowhead pointing the way it
/// faces (down the map while the view looks back over a reversing truck). It is drawn only while
/// there is a route and the player has not hidden it in the settings.
/// </summary>
public sealed class RouteMap : Component, ICanvasDrawable
{
    public static readonly Color Backdrop = new(18, 22, 30, 235);
    public static readonly Color RoadColor = new(120, 128, 140);
    public static readonly Color TruckColor = Color.White;
    public static readonly Color GoalColor = new(250, 200, 40);

    /// <summary>Metres from the truck to the map's edge.</summary>
    public const float Range = 130f;

    public RouteGuide? Route;

    /// <summary>Drawn now: there is a route and the setting allows the map.</summary>
    public bool Shown => Route is { Path: not null, Roads: not null } && GamePlay.Instance is { IsDestroyed: false } && PlayerSettings.Of(Host).Current.MiniMap;

    public void Draw(IUiPainter painter, UiRect rect)
    {
        ArgumentNullException.ThrowIfNull(painter);
        if (!Shown) return;
        var guide = Route!;
        var truck = GamePlay.Instance!.Transform;
        var heading = Flat(truck.Forward) ?? Vector3.UnitZ;
        var view = new MapView(rect, truck.Position, (Host.Cameras.Current is { } eye ? Flat(eye.Transform.Forward) : null) ?? heading, rect.Width / 2f / Range);

        painter.FillRect(rect, Backdrop, 14f);
        var roads = guide.Roads!;
        float roadWidth = MathF.Max(3f, 8f * view.Scale);
        foreach (var (a, b) in roads.Edges)
            Line(painter, view, roads.Nodes[a], roads.Nodes[b], roadWidth, RoadColor);

        var path = guide.Path!;
        var from = path.At(guide.Progress).Point;
        for (int i = 1; i < path.Points.Count; i++)
        {
            var (p, q) = (path.Points[i - 1], path.Points[i]);
            if (path.Project(q).Along < guide.Progress) continue;
            Line(painter, view, path.Project(p).Along < guide.Progress ? from : p, q, MathF.Max(2.5f, roadWidth * 0.55f), RouteGuide.ChevronColor with { A = 255 });
        }

        // The goal: a dot, held just inside the rim in its direction when it is off the map.
        var goal = view.ToMap(path.Goal);
        var inner = rect.Inflate(-10f);
        var centre = rect.Center;
        if (!inner.Contains(goal))
        {
            var d = goal - centre;
            float k = MathF.Min(inner.Width / 2f / MathF.Max(1e-3f, MathF.Abs(d.X)), inner.Height / 2f / MathF.Max(1e-3f, MathF.Abs(d.Y)));
            goal = centre + d * k;
        }
        painter.FillCircle(goal, 8f, Color.Black with { A = 160 });
        painter.FillCircle(goal, 6f, GoalColor);

        // The truck: an arrowhead at the middle, pointing the way it faces.
        var nose = view.ToMap(truck.Position + heading) - centre;
        nose = nose.LengthSquared() > 1e-6f ? Vector2.Normalize(nose) : new Vector2(0f, -1f);
        var side = new Vector2(-nose.Y, nose.X);
        painter.FillTriangle(centre + nose * 11f, centre - nose * 9f - side * 8f, centre - nose * 9f + side * 8f, TruckColor);
        painter.OutlineRoundedRect(rect, Color.White with { A = 90 }, 2f, 14f);
    }

    /// <summary>A direction laid flat on the ground, or null when it points (nearly) straight up or down.</summary>
    private static Vector3? Flat(Vector3 v)
    {
        var flat = v with { Y = 0f };
        return flat.LengthSquared() > 1e-4f ? Vector3.Normalize(flat) : null;
    }

    private static void Line(IUiPainter painter, MapView view, Vector3 a, Vector3 b, float width, Color color)
    {
        if (Clip(view.ToMap(a), view.ToMap(b), view.Rect.Inflate(-3f)) is { } s) painter.DrawLine(s.From, s.To, width, color);
    }

    /// <summary>The part of a line inside a rectangle (Liang–Barsky), or null when none is.</summary>
    public static (Vector2 From, Vector2 To)? Clip(Vector2 a, Vector2 b, UiRect rect)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        ReadOnlySpan<(float P, float Q)> sides = stackalloc (float, float)[]
        {
            (-d.X, a.X - rect.X), (d.X, rect.X + rect.Width - a.X), (-d.Y, a.Y - rect.Y), (d.Y, rect.Y + rect.Height - a.Y),
        };
        foreach (var (p, q) in sides)
        {
            if (p == 0f)
            {
                if (q < 0f) return null;
                continue;
            }
            float t = q / p;
            if (p < 0f) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 > t1) return null;
        }
        return (a + d * t0, a + d * t1);
    }

    /// <summary>World ground to map: the truck at the middle, <see cref="Forward"/> (the view's) up, <see cref="Scale"/> canvas units a metre.</summary>
    public readonly record struct MapView(UiRect Rect, Vector3 Truck, Vector3 Forward, float Scale)
    {
        public Vector2 ToMap(Vector3 world)
        {
            var d = world - Truck;
            var right = RoutePath.RightOf(Forward);
            return Rect.Center + new Vector2(Vector3.Dot(d, right), -Vector3.Dot(d, Forward)) * Scale;
        }
    }
}
