namespace Pellorin.Platform.Input;

/// <summary>
/// What a player can bind a key or a pad button to. The four moves drive the truck, walk the
/// driver and move between a menu's buttons alike; the rest act in one place each.
/// </summary>
public enum GameAction
{
    Forward,
    Back,
    Left,
    Right,
    Handbrake,
    Horn,
    ResetTruck,
    Run,
    Buy,
    SwitchCamera,
    SteeringStyle,
    Pause,
    ControlsCard,
    Settings,
}
