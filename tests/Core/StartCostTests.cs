using System.Diagnostics;
using Pellorin.Platform.Core;
using Xunit.Abstractions;

namespace Pellorin.Tests.Core;

/// <summary>
/// The bookkeeping of a scene's creation and start steps grows with the number of scripts, not
/// with its square: a level of many scripts starts in proportion to its size.
/// </summary>
public class StartCostTests(ITestOutputHelper output)
{
    private sealed class Ticker : Script
    {
        public int Frames;
        protected internal override void Update() => Frames++;
        protected internal override void FixedUpdate() { }
    }

    [Fact]
    public void LoadAndFirstFrame_OfEightThousandScripts_CostAboutEightTimesAThousand()
    {
        double small = BestLoadAndFirstFrameMs(1000);
        double large = BestLoadAndFirstFrameMs(8000);
        double perScriptRatio = large / 8000 / (small / 1000);
        output.WriteLine($"load, first frame and unload: {small:F1} ms for 1000 scripts, {large:F1} ms for 8000 (per script {perScriptRatio:F2}×)");
        // Work that searched a list per script would cost each script of the large scene about eight times as much.
        Assert.True(perScriptRatio < 3, $"per script, 8000 scripts cost {perScriptRatio:F2} times what 1000 do ({large:F1} ms against {small:F1} ms)");
    }

    /// <summary>The best of a few runs of: load the scene, run its first frame (every start), and load an empty one over it.</summary>
    private static double BestLoadAndFirstFrameMs(int scripts)
    {
        double best = double.MaxValue;
        for (int run = 0; run < 3; run++)
        {
            using var f = new HostFixture(("Crowd", h =>
            {
                for (int i = 0; i < scripts; i++) new GameObject(h, "Obj" + i).AddComponent<Ticker>();
            }), ("Empty", _ => { }));
            f.Start("Empty");
            f.Step();
            f.Host.Scenes.LoadScene("Crowd");
            long began = Stopwatch.GetTimestamp();
            f.Step();
            f.Step();
            f.Host.Scenes.LoadScene("Empty");
            f.Step();
            best = Math.Min(best, Stopwatch.GetElapsedTime(began).TotalMilliseconds);
            Assert.Equal(0, f.Host.Lifecycle.Updates.Count);
        }
        return best;
    }
}
