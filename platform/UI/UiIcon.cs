namespace Pellorin.Platform.UI;

/// <summary>The pictures the interface draws in code, sharp at every window size.</summary>
public enum UiIcon
{
    None,
    Pause,
    Play,
    Camera,
    Steer,
    Arrows,
    Back,
    Left,
    Right,
    Up,
    Down,
    Lock,
    Cash,
    Share,
    Star,
    Settings,
    Close,
    Help,
}
