namespace Kickroom.Game;

/// <summary>Settings; the preference key is the value's name ("ToggleSound").</summary>
public enum DataKey
{
    ToggleSound = 0,
    ToggleVibrate = 1,
    /// <summary>The window's frame rate (<see cref="FrameRateSetting"/>).</summary>
    FrameRate = 2,
    /// <summary>Music volume, 0 to 1.</summary>
    MusicVolume = 3,
    /// <summary>Sound-effect volume, 0 to 1.</summary>
    EffectsVolume = 4,
}
