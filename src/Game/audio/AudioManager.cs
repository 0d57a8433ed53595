namespace Kickroom.Game;

/// <summary>
/// Plays the game's sound effects by <see cref="SoundType"/> (a random variant of the type's pack each time), the
/// background music and looping sounds. The sound switch stops every new sound and silences the music and effect
/// players; loops started with <see cref="PlaySoundLoop"/> are sources of their own and keep playing.
/// </summary>
internal sealed class AudioManager : SceneSingleton<AudioManager>
{
    /// <summary>The sound table, set on the template; a later pack of a type replaces an earlier one.</summary>
    public SoundPack[] soundPacks = [];

    private readonly Dictionary<SoundType, List<AudioClip>> mSoundDic = new();
    private bool mIsSoundOn = true;
    private AudioListener? mAudioListener;
    private AudioSource? mMusicPlayer;
    private AudioSource? mSoundPlayer;
    // A stream of its own: which variant plays must not move the game's seeded random numbers.
    private readonly Random mRandom = new(GameEngine.Current.Seed);

    public bool IsSoundOn => mIsSoundOn;
    public AudioListener? Listener => mAudioListener;
    public AudioSource? MusicPlayer => mMusicPlayer;
    public AudioSource? SoundPlayer => mSoundPlayer;

    protected override void Initialize()
    {
        foreach (var pack in soundPacks) mSoundDic[pack.myType] = pack.myClips;
        // Clips made by code are made on a worker while the first frames run, when there is a sound card to hear them.
        if (GameEngine.Current.Audio.Output is not null)
        {
            foreach (var pack in soundPacks)
                foreach (var clip in pack.myClips) clip.Prepare();
        }
        CheckAudioListner();
    }

    public void SetSoundOn(bool pIsOn)
    {
        mIsSoundOn = pIsOn;
        CheckMusicPlayer();
        CheckSoundPlayer();
        mMusicPlayer!.Enabled = pIsOn;
        mSoundPlayer!.Enabled = pIsOn;
    }

    public void PlaySound(SoundType pType, float pVolumeScale = 1f)
    {
        if (!mIsSoundOn) return;
        CheckSoundPlayer();
        var clip = GetClip(pType);
        if (clip is null) return;
        mSoundPlayer!.PlayOneShot(clip, pVolumeScale);
    }

    public void PlayBGMusic(SoundType pType, float pVolumeScale = 1f)
    {
        if (!mIsSoundOn) return;
        CheckMusicPlayer();
        var clip = GetClip(pType);
        if (clip is null) return;
        mMusicPlayer!.Clip = clip;
        mMusicPlayer.Loop = true;
        mMusicPlayer.Volume *= pVolumeScale;
        mMusicPlayer.Play();
    }

    public void StopBGMusic()
    {
        CheckMusicPlayer();
        mMusicPlayer!.Stop();
        mMusicPlayer.Clip = null;
    }

    /// <summary>A new source on the manager's object playing the type's clip in a loop; the caller ends it with <see cref="StopSoundLoop"/>.</summary>
    public AudioSource? PlaySoundLoop(SoundType pType, float pVolumeScale = 1f)
    {
        if (!mIsSoundOn) return null;
        var clip = GetClip(pType);
        if (clip is null) return null;
        var source = GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = true;
        source.Volume *= pVolumeScale;
        source.Play();
        return source;
    }

    public void StopSoundLoop(AudioSource? pAudioSrc)
    {
        if (pAudioSrc is null) return;
        pAudioSrc.Stop();
        EngineObject.Destroy(pAudioSrc);
    }

    /// <summary>Plays the type once on the caller's own source, at full volume.</summary>
    public void PlaySound3D(AudioSource? pAudioSrc, SoundType pType)
    {
        if (!mIsSoundOn || pAudioSrc is null) return;
        var clip = GetClip(pType);
        if (clip is null) return;
        pAudioSrc.PlayOneShot(clip, 1f);
    }

    private AudioClip? GetClip(SoundType pType)
    {
        if (!mSoundDic.TryGetValue(pType, out var clips) || clips.Count == 0) return null;
        return clips[mRandom.Next(clips.Count)];
    }

    private void CheckAudioListner() => mAudioListener ??= GameObject.GetComponent<AudioListener>() ?? GameObject.AddComponent<AudioListener>();

    private void CheckMusicPlayer() => mMusicPlayer ??= GameObject.AddComponent<AudioSource>();

    private void CheckSoundPlayer() => mSoundPlayer ??= GameObject.AddComponent<AudioSource>();
}
