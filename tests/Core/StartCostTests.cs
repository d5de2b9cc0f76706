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
    public void LoadAndFirstFrame_OfManyScripts_CostInProportionToTheirNumber()
    {
        // Interleaved rounds, best of each, in this thread's processor time: a crowded machine
        // shares a long run out more than a short one, and wall time would count that against it.
        double small = double.MaxValue, large = double.MaxValue;
        for (int round = 0; round < 3; round++)
        {
            small = Math.Min(small, LoadFirstFrameAndUnloadMs(8000));
            large = Math.Min(large, LoadFirstFrameAndUnloadMs(32000));
        }
        double perScriptRatio = large / 32000 / (small / 8000);
        output.WriteLine($"load, first frame and unload: {small:F1} ms for 8000 scripts, {large:F1} ms for 32000 (per script {perScriptRatio:F2}×)");
        // Bookkeeping that searched a list per script made each script of the large scene over seven times as dear.
        Assert.True(perScriptRatio < 4, $"per script, 32000 scripts cost {perScriptRatio:F2} times what 8000 do ({large:F1} ms against {small:F1} ms)");
    }

    /// <summary>Loads the scene, runs its first frame (every start), and loads an empty one over it.</summary>
    private static double LoadFirstFrameAndUnloadMs(int scripts)
    {
        using var f = new HostFixture(("Crowd", h =>
        {
            for (int i = 0; i < scripts; i++) new GameObject(h, "Obj" + i).AddComponent<Ticker>();
        }), ("Empty", _ => { }));
        f.Start("Empty");
        f.Step();
        f.Host.Scenes.LoadScene("Crowd");
        // Garbage left by other tests is collected now, not inside the measurement.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        double began = ThreadCpuClock.NowMs();
        f.Step();
        f.Step();
        f.Host.Scenes.LoadScene("Empty");
        f.Step();
        double ms = ThreadCpuClock.NowMs() - began;
        Assert.Equal(0, f.Host.Lifecycle.Updates.Count);
        return ms;
    }
}
