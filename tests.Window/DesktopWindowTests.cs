using Pellorin.Platform.Rendering;
using Xunit.Abstractions;

namespace Pellorin.Tests.Window;

/// <summary>The real program in a virtual window: it opens, draws the first scene and saves what it drew.</summary>
[Trait("Category", "Window")]
public sealed class DesktopWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("pellorin-window-").FullName;

    [WindowFact]
    public void The_loading_scene_is_drawn_with_sky_ground_truck_and_title()
    {
        var shot = Path.Combine(_folder, "loading.png");
        // An early frame: the loading screen goes on to the menu after three seconds, and a busy
        // machine can take that long over twenty frames.
        var run = DesktopApp.Run(new[] { "--screenshot", shot, "--frames", "4" }, underXvfb: true, _folder, TimeSpan.FromSeconds(90));
        output.WriteLine(run.Output.Split('\n').FirstOrDefault(l => l.Contains("first frame drawn")) ?? "(no launch time logged)");
        output.WriteLine($"whole run: {run.Elapsed.TotalSeconds:0.0} s");

        Assert.True(run.ExitCode == 0, $"exit {run.ExitCode}\n{run.Errors}\n{run.Output}");
        var png = PngImage.Load(shot);
        Assert.Equal((1280, 720), (png.Width, png.Height));

        // The top of the view is the scene's sky.
        var sky = Content.Loading.LoadingScene.Sky;
        for (int x = 40; x < 1280; x += 200) AssertNear(sky, png[x, 1], 12, $"sky at ({x}, 1)");

        // Ground and road fill the lower half with more than one colour, none of it sky.
        var lower = Region(png, 0, 500, 1280, 720);
        Assert.True(lower.Distinct > 2, $"the ground is one flat colour: {lower.Distinct} colours");
        Assert.True(lower.SkyLike(sky) < lower.Count / 20, "the lower half looks like sky: the ground is missing");

        // The title's white letters sit in their box at the top fifth of the screen.
        var title = Region(png, 440, 100, 840, 190);
        Assert.True(title.NearWhite > 300, $"no title text drawn: {title.NearWhite} white pixels");

        // The truck, lit and shaded, stands on the road below the title: warm brown and red, with more than one shade.
        var truck = Region(png, 320, 300, 640, 400);
        Assert.True(truck.Warm > 2000, $"no truck below the title: {truck.Warm} warm pixels");
        Assert.True(truck.Distinct > 4, "the truck's faces are all one shade: no lighting");
    }

    [Fact]
    public void An_unknown_first_scene_is_refused_by_name_before_any_window_opens()
    {
        var run = DesktopApp.Run(new[] { "--scene", "Nowhere" }, underXvfb: false, _folder, TimeSpan.FromSeconds(60));
        Assert.Equal(2, run.ExitCode);
        Assert.Contains("There is no scene named 'Nowhere'", run.Errors);
        Assert.Contains("Loading", run.Errors);
    }

    private static void AssertNear(Color expected, (byte R, byte G, byte B, byte A) actual, int tolerance, string where)
    {
        bool near = Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance;
        Assert.True(near, $"{where}: expected about {expected}, got {actual}");
    }

    private static RegionStats Region(PngImage png, int x0, int y0, int x1, int y1)
    {
        var stats = new RegionStats();
        var seen = new HashSet<int>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
            {
                var p = png[x, y];
                stats.Count++;
                seen.Add(p.R << 16 | p.G << 8 | p.B);
                if (p.R > 225 && p.G > 225 && p.B > 225) stats.NearWhite++;
                if (p.R > p.B + 40 && p.R > p.G + 15) stats.Warm++;
                stats.Pixels.Add(p);
            }
        stats.Distinct = seen.Count;
        return stats;
    }

    private sealed class RegionStats
    {
        public int Count, Distinct, NearWhite, Warm;
        public List<(byte R, byte G, byte B, byte A)> Pixels { get; } = new();

        public int SkyLike(Color sky) =>
            Pixels.Count(p => Math.Abs(p.R - sky.R) < 10 && Math.Abs(p.G - sky.G) < 10 && Math.Abs(p.B - sky.B) < 10);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }
}
