using Pellorin.Platform.Core;

namespace Pellorin.Game;

/// <summary>
/// The game's process-wide statics (the scripts' Instance references and the two scene flags)
/// live as long as the process, as on the phone. Tests that play scenes reset them here,
/// together with the host that a script uses when it must create an object of its own.
/// </summary>
public static class GameStatics
{
    private static readonly List<Action> Resets = new();

    /// <summary>The host the game runs in; set by the program or a test before the first scene.</summary>
    public static GameHost? Host { get; private set; }

    /// <summary>Each class with statics registers how to clear them.</summary>
    public static void OnReset(Action reset)
    {
        ArgumentNullException.ThrowIfNull(reset);
        lock (Resets) Resets.Add(reset);
    }

    /// <summary>Clears every static of the game and binds it to a new host.</summary>
    public static void Reset(GameHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        Host = host;
        Action[] resets;
        lock (Resets) resets = Resets.ToArray();
        foreach (var r in resets) r();
    }
}
