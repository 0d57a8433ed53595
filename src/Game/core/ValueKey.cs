namespace Kickroom.Game;

/// <summary>Debug values; the preference key is the value's name ("MoveSpeed").</summary>
public enum ValueKey
{
    MoveSpeed = 0,
}
