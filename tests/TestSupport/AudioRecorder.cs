namespace Kickroom.TestSupport;

/// <summary>An audio output that keeps every call: what was played, by which source, at what volume, and the stops.</summary>
public sealed class AudioRecorder : IAudioOutput
{
    public sealed record Played(AudioSource Source, AudioClip Clip, float Volume, bool OneShot);

    public List<Played> Plays { get; } = new();
    public List<AudioSource> Stops { get; } = new();
    public bool Paused { get; private set; }

    /// <summary>Makes itself the output of <paramref name="pEngine"/>.</summary>
    public AudioRecorder(GameEngine pEngine) => pEngine.Audio.Output = this;

    public void Play(AudioSource pSource, AudioClip pClip, float pVolumeScale, bool pOneShot)
        => Plays.Add(new Played(pSource, pClip, pSource.Volume * pVolumeScale, pOneShot));

    public void Stop(AudioSource pSource) => Stops.Add(pSource);

    public void SetPaused(bool pPaused) => Paused = pPaused;
}
