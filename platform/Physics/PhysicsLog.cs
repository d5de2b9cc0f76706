using Pellorin.Platform.Core;

namespace Pellorin.Platform.Physics;

/// <summary>Sends the physics library's own messages into the game's log, with the engine prefix.</summary>
public static class PhysicsLog
{
    /// <summary>The library keeps one listener for the whole process, so only the desktop program (one host) routes it.</summary>
    public static void Route(GameLog log)
    {
        ArgumentNullException.ThrowIfNull(log);
        Jitter2.Logger.Listener = (level, message) => log.Platform($"physics {level}: {message}");
    }
}
