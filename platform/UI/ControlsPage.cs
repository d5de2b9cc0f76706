namespace Pellorin.Platform.UI;

/// <summary>The pages of the "?" card.</summary>
public enum ControlsPage { HowToPlay, Controls }
