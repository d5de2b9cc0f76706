using Pellorin.Platform.Core;

namespace Pellorin.Platform.Navigation;

/// <summary>The walkable area of the scene and the agents that follow paths on it.</summary>
public sealed class NavigationSystem
{
    private readonly GameHost _host;

    internal NavigationSystem(GameHost host) => _host = host;

    /// <summary>Phase 5, after the per-frame ticks: agents move on game time.</summary>
    internal void Tick(float gameDt) { }
}
