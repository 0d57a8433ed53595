namespace Kickroom.Engine;

/// <summary>The audio state of one engine: the output its sources play through, and the listener's global pause.</summary>
public sealed class AudioSystem
{
    private IAudioOutput? mOutput;
    private bool mPaused;

    /// <summary>Set by the host; none: every sound is silent.</summary>
    public IAudioOutput? Output
    {
        get => mOutput;
        set
        {
            mOutput = value;
            value?.SetPaused(mPaused);
        }
    }

    /// <summary>Pauses every source at once (while an advertisement plays, for one).</summary>
    public bool Paused
    {
        get => mPaused;
        set
        {
            if (mPaused == value) return;
            mPaused = value;
            mOutput?.SetPaused(value);
        }
    }
}
