using System.Numerics;
using Pellorin.Content.Town;
using Pellorin.Game;
using Pellorin.Platform.Rendering;
using Pellorin.Platform.Vehicles;
using Pellorin.Tests.Window;
using Xunit.Abstractions;

namespace Pellorin.Tests.Rendering;

/// <summary>
/// A slow machine's picture (the 3D view at 0.75 of the window, smoothed as it is stretched) set
/// against the sharp full-size picture of the same moment: the same scene the right way up and in
/// place, its edges softened but not smeared. Written to <c>PELLORIN_SHOTS</c> (or the temp folder).
/// </summary>
[Collection(GameStaticsCollection.Name)]
[Trait("Category", "Window")]
public sealed class SmoothedViewPictureTests(ITestOutputHelper output)
{
    // In the market lane facing south: the hall's roof, posts and stalls against the sky.
    private static readonly Spot MarketLane = new(new Vector3(0f, 0f, -6f), 180f);

    [DisplayFact]
    public void The_smoothed_small_view_matches_the_sharp_full_size_one()
    {
        var sharp = PngImage.Load(Shoot("view-sharp.png", AntiAliasing.Off, 1f, out _));
        var smoothed = PngImage.Load(Shoot("view-smoothed-075.png", AntiAliasing.Fxaa, 0.75f, out bool merged));
        Assert.True(merged, "the smoothing was not done in the stretching pass (no texture gathers?)");

        long sum = 0;
        int changed = 0, far = 0, n = 0;
        for (int y = 0; y < sharp.Height; y++)
        for (int x = 0; x < sharp.Width; x++)
        {
            var (r0, g0, b0, _) = sharp[x, y];
            var (r1, g1, b1, _) = smoothed[x, y];
            int d = Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1);
            sum += d;
            n++;
            if (d > 0) changed++;
            if (d > 120) far++;
        }
        // The HUD is drawn after the view, at the window's size: its white text and icons stay as sharp as they are drawn.
        int white = 0, whiteKept = 0;
        for (int y = 0; y < sharp.Height * 15 / 100; y++)
        for (int x = 0; x < sharp.Width; x++)
        {
            var (r0, g0, b0, _) = sharp[x, y];
            if (Math.Min(r0, Math.Min(g0, b0)) < 215 || Math.Abs(r0 - b0) > 15) continue;
            white++;
            var (r1, g1, b1, _) = smoothed[x, y];
            if (Math.Abs(r0 - r1) + Math.Abs(g0 - g1) + Math.Abs(b0 - b1) <= 30) whiteKept++;
        }
        output.WriteLine($"{white} white HUD pixels, {whiteKept} kept");
        Assert.True(white > 200, "no HUD text found at the top of the screen");
        Assert.True(whiteKept > white * 95 / 100, $"the HUD's text is softened: {whiteKept} of {white} white pixels kept");
        double mean = sum / (double)n;
        output.WriteLine($"mean difference {mean:0.00} a pixel (of 765), {changed * 100.0 / n:0.0}% of pixels changed, {far * 100.0 / n:0.00}% far off");
        // Upside down, shifted by a pixel or smeared, the mean and the far-off share rise several times over.
        Assert.True(mean < 12, $"the smoothed view strays from the sharp one: {mean:0.00} a pixel");
        Assert.True(far * 100.0 / n < 5.0, $"{far * 100.0 / n:0.00}% of pixels are far from the sharp view's");
        Assert.True(changed > n / 100, "the smoothed view is the sharp one: no smoothing or scaling happened");
    }

    private string Shoot(string name, AntiAliasing antiAliasing, float viewScale, out bool merged)
    {
        using var game = new WindowedGame("Pellorin smoothed view", level: 1, output, antiAliasing: antiAliasing, viewScale: viewScale);
        merged = game.Renderer.SmoothsAsItStretches;
        game.StartDriving();
        game.PlaceTruck(MarketLane);
        game.Frames(45);
        return game.Shot(name);
    }
}
