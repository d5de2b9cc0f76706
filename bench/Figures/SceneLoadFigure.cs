using System.Diagnostics;
using Pellorin.Bench.Scenes;
using Pellorin.Content;
using Pellorin.Platform.Loop;

namespace Pellorin.Bench.Figures;

/// <summary>
/// The hitch a scene load puts between two frames, for the worst of the game's registered scenes:
/// the end of the frame that asked (the old scene torn down, the new one built, its creation steps
/// and the navigation bake) and the whole next frame (its scene-start steps and first ticks). Each
/// scene's figure is the median of several loads after one to warm up (the first load, after the
/// boot's town warm-up, is in the notes). Budget: the design's 250 ms.
/// Meshes reach the GPU only in a window, so their upload is not in this figure.
/// </summary>
public sealed class SceneLoadFigure : Figure
{
    private const int Loads = 5;

    public override string Name => "scene_load_ms";
    public override string Unit => "ms";
    public override double Budget => 250;
    public override int Order => 40;

    public override double Measure(TextWriter notes)
    {
        // As in the game, the town is built once off the main thread at boot; a player is in the
        // menu long after it is done, so the first load is measured after it.
        double warmUp = WarmUpMilliseconds();
        notes.WriteLine($"the boot's town warm-up took {warmUp:F0} ms off the main thread");
        using var h = BenchGame.Boot();
        h.Start(GameContent.FirstScene);
        h.Step();

        long endBegan = 0;
        h.Loop.PhaseStarted = phase => { if (phase == FramePhase.EndOfFrame) endBegan = Stopwatch.GetTimestamp(); };
        double worst = 0;
        foreach (var scene in h.Host.Scenes.Names.OrderBy(n => n, StringComparer.Ordinal).ToArray())
        {
            var loads = new Samples();
            double cold = 0;
            for (int i = 0; i <= Loads; i++)
            {
                h.Host.Scenes.LoadScene(scene);
                h.Step();
                long began = endBegan; // the loading frame's end; the next frame's end moves it on
                h.Step();
                double ms = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
                if (i == 0) cold = ms;
                else loads.Add(ms);
            }
            string bake = h.Host.Navigation.WalkableCellCount > 0 ? $" (its navigation bake {h.Host.Navigation.LastBakeMilliseconds:F1} ms)" : "";
            notes.WriteLine($"\"{scene}\": first load {cold:F1} ms, then {loads.Summary()}{bake}");
            worst = Math.Max(worst, loads.Median);
        }
        return worst;
    }

    private static double WarmUpMilliseconds()
    {
        var watch = Stopwatch.StartNew();
        Pellorin.Content.Town.TownWarmUp.Start().Wait();
        return watch.Elapsed.TotalMilliseconds;
    }
}
