namespace Kickroom.Engine;

/// <summary>
/// The keys and gamepad buttons the game asks about by name; movement keys are also summed into
/// <see cref="InputState.MoveVector"/>, and the d-pad arrives as the arrow keys.
/// </summary>
public enum Key
{
    Escape,
    F11,
    F12,
    Enter,
    Backspace,
    Tab,
    Space,
    /// <summary>Pause: toggles the settings like Escape.</summary>
    P,
    Up,
    Down,
    Left,
    Right,
    /// <summary>The gamepad's lower face button (A on most pads): presses like Enter.</summary>
    GamepadA,
    /// <summary>The gamepad's right face button (B on most pads): back, like Escape.</summary>
    GamepadB,
    GamepadStart,
}
