using Pellorin.Bench.Scenes;
using Pellorin.Content;
using Pellorin.Platform.Ads;
using Pellorin.Platform.Hosting;

namespace Pellorin.Bench.Figures;

/// <summary>
/// Whether a level leaves something behind each time it is played: managed memory after 50 loads
/// of the "GamePlay" scene against after 5, each load played for a second, with the whole game
/// booted as the desktop boots it (the advert manager and its adverts live across the loads).
/// Budget: the design's 5%.
/// </summary>
public sealed class MemoryGrowthFigure : Figure
{
    private const string Level = "GamePlay";
    private const int FramesPerLoad = 60;

    public override string Name => "memory_growth_pct";
    public override string Unit => "%";
    public override double Budget => 5;
    public override int Order => 60;

    public override double Measure(TextWriter notes)
    {
        using var h = BenchGame.Boot();
        var network = h.Host.Services.Require<HouseAdNetwork>();
        h.Start(GameContent.FirstScene);
        Play(h, network, 60);
        long afterFive = 0, afterFifty = 0;
        for (int load = 1; load <= 50; load++)
        {
            h.Host.Scenes.LoadScene(Level);
            Play(h, network, FramesPerLoad);
            if (load == 5) afterFive = ManagedBytes(h);
            if (load == 50) afterFifty = ManagedBytes(h);
        }
        notes.WriteLine($"managed memory after 5 loads {afterFive / 1024.0 / 1024.0:F2} MiB, after 50 {afterFifty / 1024.0 / 1024.0:F2} MiB");
        return (afterFifty - afterFive) * 100.0 / afterFive;
    }

    private static void Play(HeadlessHost h, HouseAdNetwork network, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            h.Step(1.0 / 60);
            network.WaitUntilIdle();
        }
    }

    /// <summary>Live managed memory once everything collectable is gone; the benchmark's own log record is not the game's.</summary>
    private static long ManagedBytes(HeadlessHost h)
    {
        h.Log.Clear();
        for (int i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
