using Pellorin.Platform.Core;

namespace Pellorin.Game.Level;

/// <summary>The level's HUD and its panels' buttons.</summary>
public partial class PlayUI : Script
{
    /// <summary>Set when the HUD is created and never cleared.</summary>
    public static PlayUI? Instance { get; internal set; }

    /// <summary>Set by the home button; the loading scene reads and clears it.</summary>
    public static bool IsHomeButtonClick;

    protected override void Awake() => Instance = this;
}
