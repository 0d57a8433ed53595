namespace Kickroom.Engine;

/// <summary>The scene's ears. Sound is mixed to one channel, so the listener's place does not change what is heard.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>The global pause of the current engine's audio.</summary>
    public static bool Pause
    {
        get => GameEngine.Current.Audio.Paused;
        set => GameEngine.Current.Audio.Paused = value;
    }
}
