/*
 * Checks the mini map by handing its Draw method a painter that records shapes instead of painting
 * them, then looking for the truck, route and goal by colour and position. The rig supplies a real
 * level, so the map reads the live truck, route, camera and settings. Draw is called directly,
 * which lets a test change the camera or a setting and see the result without running a frame.
 * Screen Y grows downwards, so "up the map" means a smaller Y throughout.
 */
using System.Numerics;
using Pellorin.Game.Extras;
using Pellorin.Platform.Settings;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.UI;
using Pellorin.Tests.Level;

namespace Pellorin.Tests.Guidance;

/// <summary>The mini map as the HUD draws it, read back from the shapes it paints.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RouteMapTests
{
    /// <summary>
    /// Spans 20 to 230 across and 16 to 226 down, with its centre at (125, 121). A map that ignored
    /// the offset would centre on (105, 105) and fail the check on the truck's place.
    /// </summary>
    private static readonly UiRect Box = new(20, 16, 210, 210);

    [Fact]
    public void The_map_shows_the_truck_pointing_up_the_route_leaving_it_and_the_goal_inside_its_rim()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var map = rig.Named("MiniMap").GetComponent<RouteMap>()!;
        var painter = new ShapePainter();
        map.Draw(painter, Box);

        var truck = Assert.Single(painter.Triangles, t => t.Color == RouteMap.TruckColor);
        // The corner with the smallest Y is the topmost one; it must lie above 113, 8 short of the
        // centre.
        var tip = new[] { truck.A, truck.B, truck.C }.MinBy(p => p.Y);
        Assert.True(Vector2.Distance((truck.A + truck.B + truck.C) / 3f, Box.Center) < 6f, "the truck sits in the middle");
        Assert.True(tip.Y < Box.Center.Y - 8f, "the truck points up");

        // Only green and blue are matched, so route lines may differ from the chevrons in the rest
        // of their colour. The order of painting is kept, and the checks below need the stretch at
        // the truck to come first.
        var route = painter.Lines.Where(l => l.Color.B == RouteGuide.ChevronColor.B && l.Color.G == RouteGuide.ChevronColor.G).ToList();
        Assert.NotEmpty(route);
        // The route sets off from the truck, straight up the map (the truck faces along it).
        var first = route[0];
        Assert.True(Vector2.Distance(first.From, Box.Center) < 12f);
        Assert.True(first.To.Y < first.From.Y - 20f && MathF.Abs(first.To.X - first.From.X) < 6f);
        Assert.All(painter.Lines, l => Assert.True(Inside(l.From) && Inside(l.To), $"a line leaves the map: {l.From} to {l.To}"));
        Assert.Contains(painter.Circles, c => c.Color == RouteMap.GoalColor && Inside(c.Centre));

        // The view turned round to look back over the truck (as over a long reverse): the map turns
        // with it, so its left stays the screen's left, and the truck and its route point down it.
        var eye = rig.Host.Cameras.Current!.Transform;
        // Negating both parts of the truck's forward gives the opposite heading: a truck facing
        // +Z, at 0°, puts the camera at 180°. No frame runs before the next Draw, so nothing moves
        // the camera back in between.
        eye.Rotation = Pellorin.Platform.Core.Space.Euler(20f, MathF.Atan2(-rig.Truck.Transform.Forward.X, -rig.Truck.Transform.Forward.Z) * Pellorin.Platform.Core.Space.Rad2Deg, 0f);
        // A fresh painter, since the lists only grow and the first truck triangle would make
        // Single fail.
        var back = new ShapePainter();
        map.Draw(back, Box);
        var turned = Assert.Single(back.Triangles, t => t.Color == RouteMap.TruckColor);
        Assert.True(new[] { turned.A, turned.B, turned.C }.MaxBy(p => p.Y).Y > Box.Center.Y + 8f, "looking back, the truck points down the map");
        var away = back.Lines.First(l => l.Color.B == RouteGuide.ChevronColor.B && l.Color.G == RouteGuide.ChevronColor.G);
        Assert.True(away.To.Y > away.From.Y + 20f, "looking back, the route leaves down the map");
    }

    [Fact]
    public void Hidden_in_the_settings_or_with_the_driver_on_foot_the_map_draws_nothing()
    {
        using var rig = new LevelRig(level: 1).Start();
        rig.WalkIn();
        var map = rig.Named("MiniMap").GetComponent<RouteMap>()!;
        var settings = PlayerSettings.Of(rig.Host);
        settings.Change(settings.Current with { MiniMap = false });
        var painter = new ShapePainter();
        map.Draw(painter, Box);
        Assert.Equal(0, painter.Count);

        // Switched on again first, so that an empty map below can only come from the driver being
        // on foot.
        settings.Change(settings.Current with { MiniMap = true });
        rig.StopAtMarket();
        rig.Step();
        map.Draw(painter, Box);
        // The same painter serves both draws: its count was zero before this one, so it must still
        // be zero.
        Assert.Equal(0, painter.Count);
    }

    /// <summary>
    /// Points on the edge count as inside, with 0.01 of slack for rounding where a line is cut at
    /// the rim.
    /// </summary>
    private static bool Inside(Vector2 p) => p.X >= Box.X - 0.01f && p.Y >= Box.Y - 0.01f && p.X <= Box.X + Box.Width + 0.01f && p.Y <= Box.Y + Box.Height + 0.01f;

    /// <summary>
    /// Counts each painting call and keeps the geometry of circles, lines and triangles, in the
    /// order painted. Rectangles, textures and text are only counted, which is enough to prove that
    /// nothing was drawn.
    /// </summary>
    private sealed class ShapePainter : IUiPainter
    {
        public readonly List<(Vector2 From, Vector2 To, Color Color)> Lines = new();
        public readonly List<(Vector2 Centre, Color Color)> Circles = new();
        public readonly List<(Vector2 A, Vector2 B, Vector2 C, Color Color)> Triangles = new();
        public int Count { get; private set; }

        public void FillRect(UiRect rect, Color color, float cornerRadius = 0) => Count++;
        public void OutlineRect(UiRect rect, Color color, float thickness = 2) => Count++;
        public void DrawTexture(PixelTexture texture, UiRect rect, Color tint) => Count++;
        public void DrawText(string text, UiRect rect, float fontSize, Color color, TextAlign align = TextAlign.MiddleCenter, bool wrap = true) => Count++;
        public void FillCircle(Vector2 center, float radius, Color color) { Count++; Circles.Add((center, color)); }
        public void DrawLine(Vector2 from, Vector2 to, float thickness, Color color) { Count++; Lines.Add((from, to, color)); }
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) { Count++; Triangles.Add((a, b, c, color)); }
        public void OutlineRoundedRect(UiRect rect, Color color, float thickness, float cornerRadius) => Count++;
        /// <summary>
        /// Measuring paints nothing, so it leaves Count alone. The width is a fixed half of the
        /// font size per character: three letters at size 20 measure 30 by 20.
        /// </summary>
        public Vector2 MeasureText(string text, float fontSize) => new(text.Length * fontSize / 2, fontSize);
    }
}
