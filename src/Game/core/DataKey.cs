namespace Kickroom.Game;

/// <summary>Settings; the preference key is the value's name ("ToggleSound").</summary>
public enum DataKey
{
    ToggleSound = 0,
    ToggleVibrate = 1,
}
