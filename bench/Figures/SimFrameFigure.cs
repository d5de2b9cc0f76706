using Pellorin.Bench.Scenes;
using Pellorin.Platform.Core;
using Pellorin.Platform.Hosting;

namespace Pellorin.Bench.Figures;

/// <summary>
/// Simulation cost of a frame at 60 fps (ticks, physics, routines; nothing drawn) in a scene of
/// 1,000 scripted objects: the median over about nine minutes of play. Budget: the design's 1 ms.
/// </summary>
public sealed class SimFrameFigure : Figure
{
    private const int Objects = 1000;
    private const int WarmUpFrames = 2_000;
    private const int MeasuredFrames = 30_000;

    public override string Name => "sim_frame_ms";
    public override string Unit => "ms";
    public override double Budget => 1.0;
    public override int Order => 10;

    public override double Measure(TextWriter notes)
    {
        using var h = new HeadlessHost();
        h.Host.Scenes.Register("Busy", Build);
        h.Start("Busy");
        for (int i = 0; i < WarmUpFrames; i++) h.Step(1.0 / 60);
        var frames = new Samples();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            h.Step(1.0 / 60);
            frames.AddSince(t);
        }
        notes.WriteLine($"{Objects} objects: {frames.Summary()}");
        return frames.Median;
    }

    private static void Build(GameHost host)
    {
        var rng = new Random(7);
        for (int i = 0; i < Objects; i++)
            new GameObject(host, "Obj" + i).AddComponent<Wanderer>().Phase = (float)rng.NextDouble();
    }
}
