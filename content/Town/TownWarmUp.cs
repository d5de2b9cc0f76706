using Pellorin.Platform.Core;
using Pellorin.Platform.Loop;

namespace Pellorin.Content.Town;

/// <summary>
/// Builds the town once, off the main thread, into a host of its own that is then thrown away,
/// as the game boots: the code that builds it is compiled and the shared models are made by the
/// time the player picks a level, so the first level loads as fast as the next. Once per process;
/// a warm-up that fails changes nothing but the first load's time.
/// </summary>
public static class TownWarmUp
{
    private const string SceneName = "TownWarmUp";

    // One build compiles the builder quickly; the runtime compiles its busiest code fully only
    // after it has run a few times, so the warm-up builds it a few times.
    private const int Builds = 3;
    private static readonly Lazy<Task> s_run = new(() => Task.Run(Build));

    /// <summary>Starts the warm-up (once); the task ends when it is done.</summary>
    public static Task Start() => s_run.Value;

    private static void Build()
    {
        try
        {
            for (int i = 0; i < Builds; i++)
            {
                using var probe = new GameHost(new HostOptions());
                probe.Scenes.Register(SceneName, h => TownBuilder.Build(h));
                new FrameLoop(probe).Start(SceneName);
            }
        }
        catch (Exception)
        {
            // Only a head start: the level builds its own town either way.
        }
    }
}
