namespace Platform.Input;

/// <summary>What the player can do by a key or a pad button, each bound once for the keyboard and once for the pad.</summary>
public enum InputAction
{
    RunUp,
    RunDown,
    RunLeft,
    RunRight,
    Hook,
    NextWeakPoint,
    PreviousWeakPoint,
    Pause,
    FullScreen,
    Overlay,
    Screenshot,
}
