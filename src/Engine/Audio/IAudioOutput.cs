namespace Kickroom.Engine;

/// <summary>
/// Where the engine's sounds go: the desktop's mixer or a test's recorder. An engine without one runs silently.
/// Called on the main thread only.
/// </summary>
public interface IAudioOutput
{
    /// <summary>
    /// Starts <paramref name="pClip"/> on <paramref name="pSource"/> at the source's volume times
    /// <paramref name="pVolumeScale"/>. A one-shot plays once beside whatever the source plays; otherwise it is the
    /// source's own clip, replacing the one it played and looping while the source's <see cref="AudioSource.Loop"/> is on.
    /// </summary>
    void Play(AudioSource pSource, AudioClip pClip, float pVolumeScale, bool pOneShot);

    /// <summary>Stops everything <paramref name="pSource"/> plays, its one-shots included.</summary>
    void Stop(AudioSource pSource);

    /// <summary>The listener's global pause: while paused nothing is heard and nothing advances.</summary>
    void SetPaused(bool pPaused);
}
