using Pellorin.Platform.Core;
using Pellorin.Platform.Loop;

namespace Pellorin.Content.Town;

/// <summary>
/// Builds the town once, off the main thread, as the game boots, and copies it into a few hosts of
/// its own that are then thrown away: the town's print (<see cref="BuiltTown"/>) is made and the
/// code that copies it compiled by the time the player picks a level, so the first level loads as
/// fast as the next. Once per process; a warm-up that fails changes nothing but the first load's time.
/// </summary>
public static class TownWarmUp
{
    private const string SceneName = "TownWarmUp";

    // The runtime compiles its busiest code fully only after it has run a few times, so the
    // warm-up copies the town a few times.
    private const int Copies = 3;
    private static readonly Lazy<Task> s_run = new(() => Task.Run(Build));

    /// <summary>Starts the warm-up (once); the task ends when it is done.</summary>
    public static Task Start() => s_run.Value;

    private static void Build()
    {
        try
        {
            if (BuiltTown.Shared is not { } print) return;
            for (int i = 0; i < Copies; i++)
            {
                using var probe = new GameHost(new HostOptions());
                probe.Scenes.Register(SceneName, h => print.Place(h));
                new FrameLoop(probe).Start(SceneName);
            }
        }
        catch (Exception)
        {
            // Only a head start: the level builds its own town either way.
        }
    }
}
