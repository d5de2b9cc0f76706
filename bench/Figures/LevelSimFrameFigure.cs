using Pellorin.Bench.Scenes;
using Pellorin.Game;
using Pellorin.Game.Ambient;
using Pellorin.Platform.Hosting;

namespace Pellorin.Bench.Figures;

/// <summary>
/// Simulation cost of a frame at 60 fps (ticks, physics, navigation, routines; nothing drawn) in
/// the level scene itself, with its traffic and people about, while the level's countdown runs:
/// the median over a minute of play. The notes give the same with the traffic and people taken
/// out, for their share. Budget: the design's 1 ms for the level scene.
/// </summary>
public sealed class LevelSimFrameFigure : Figure
{
    private const int WarmUpFrames = 600;
    private const int MeasuredFrames = 3_600;

    public override string Name => "level_sim_frame_ms";
    public override string Unit => "ms";
    public override double Budget => 1.0;
    public override int Order => 11;

    public override double Measure(TextWriter notes)
    {
        using var h = BenchGame.Boot();
        h.Host.Prefs.SetInt(PrefKeys.Level, 2);
        h.Start(SceneNames.GamePlay);
        int vehicles = h.Host.FindObjectsOfType<Game.Ambient.Patrol>().Count;
        int walkers = h.Host.FindObjectsOfType<WayPoints>().Count + h.Host.FindObjectsOfType<WaypointMovment>().Count;
        var with = Frames(h);
        foreach (var name in new[] { "Traffic", "Pedestrians" }) h.Host.Find(name)?.SetActive(false);
        var without = Frames(h);
        notes.WriteLine($"level scene with {vehicles} vehicles and {walkers} people: {with.Summary()}; without them: {without.Summary()}");
        return with.Median;
    }

    private static Samples Frames(HeadlessHost h)
    {
        for (int i = 0; i < WarmUpFrames; i++) h.Step(1.0 / 60);
        var frames = new Samples();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            long t = System.Diagnostics.Stopwatch.GetTimestamp();
            h.Step(1.0 / 60);
            frames.AddSince(t);
        }
        return frames;
    }
}
