using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>Sends the physics library's own messages into the game's log, with the engine prefix.</summary>
public static class PhysicsLog
{
    /// <summary>
    /// The library keeps one listener for the whole process: the host booted last gets its
    /// messages. The desktop program boots one host; tests that boot many share the listener.
    /// </summary>
    public static void Route(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Jitter2.Logger.Listener = (level, message) => log.Platform($"physics {level}: {message}");
    }
}
