namespace Kickroom.Engine;

/// <summary>
/// Plays clips through the engine's audio output: its own <see cref="Clip"/> (optionally looping) and any number of
/// overlapping one-shots. A disabled or inactive source is silent: it plays nothing new and stops what it played.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private float mVolume = 1f;
    private bool mPlaysClip;
    private AudioClip? mPlayedClip;
    private float mPlayedAt;

    public AudioClip? Clip { get; set; }

    /// <summary>Goes on sounding through the listener's pause (the clicks of a panel over a paused game).</summary>
    public bool IgnoreListenerPause { get; set; }

    /// <summary>Read while the clip plays: switching it off lets the clip end after its current round.</summary>
    public bool Loop { get; set; }

    /// <summary>From 0 to 1; read while playing, so a change is heard at once.</summary>
    public float Volume
    {
        get => mVolume;
        set => mVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The source's own clip is playing (one-shots do not count). Measured on the real-time clock.</summary>
    public bool IsPlaying => mPlaysClip && (Loop || GameEngine.Current.Clock.UnscaledTime < mPlayedAt + mPlayedClip!.Length);

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (!IsActiveAndEnabled || Clip is null) return;
        GameEngine.Current.Audio.Output?.Play(this, Clip, 1f, false);
        mPlaysClip = true;
        // The length is asked for only when it is needed: a silent run never makes a looping clip's samples (the music
        // loops hold megabytes).
        mPlayedClip = Clip;
        mPlayedAt = GameEngine.Current.Clock.UnscaledTime;
    }

    /// <summary>Plays <paramref name="pClip"/> once at <see cref="Volume"/> × <paramref name="pVolumeScale"/>, over whatever plays already.</summary>
    public void PlayOneShot(AudioClip? pClip, float pVolumeScale = 1f)
    {
        if (!IsActiveAndEnabled || pClip is null) return;
        GameEngine.Current.Audio.Output?.Play(this, pClip, pVolumeScale, true);
    }

    /// <summary>Stops the clip and the one-shots of this source.</summary>
    public void Stop()
    {
        mPlaysClip = false;
        if (GameEngine.HasCurrent) GameEngine.Current.Audio.Output?.Stop(this);
    }

    protected override void OnDisable() => Stop();
}
