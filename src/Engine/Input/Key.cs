namespace Kickroom.Engine;

/// <summary>The keys the game asks about by name; movement keys are summed into <see cref="InputState.MoveVector"/>.</summary>
public enum Key
{
    Escape,
    F11,
    F12,
    Enter,
    Backspace,
    Tab,
    Space,
}
