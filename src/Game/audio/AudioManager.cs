namespace Kickroom.Game;

/// <summary>
/// Plays the game's sound effects by <see cref="SoundType"/> (a random variant of the type's pack each time), the
/// background music and looping sounds. The sound switch stops every new sound and silences the music and effect
/// players; loops started with <see cref="PlaySoundLoop"/> are sources of their own and keep playing. The Music and
/// Effects volumes (settings, 0 to 1) set the players' volumes; the music drops to <see cref="BT_MUSIC_SHARE"/> of its
/// volume while the game runs slowed (bullet time). Interface sounds play on a player of their own that sounds through
/// the pause, so the panels over a paused game still click.
/// </summary>
internal sealed class AudioManager : SceneSingleton<AudioManager>
{
    /// <summary>The music's share of its volume during bullet time.</summary>
    public const float BT_MUSIC_SHARE = 0.35f;
    public const float DEFAULT_MUSIC_VOLUME = 0.7f;
    public const float DEFAULT_EFFECTS_VOLUME = 1f;

    /// <summary>The sound table, set on the template; a later pack of a type replaces an earlier one.</summary>
    public SoundPack[] soundPacks = [];

    private readonly Dictionary<SoundType, List<AudioClip>> mSoundDic = new();
    private bool mIsSoundOn = true;
    private AudioListener? mAudioListener;
    private AudioSource? mMusicPlayer;
    private AudioSource? mSoundPlayer;
    private AudioSource? mUIPlayer;
    private bool mMusicLowered;
    // A stream of its own: which variant plays must not move the game's seeded random numbers.
    private readonly Random mRandom = new(GameEngine.Current.Seed);

    public bool IsSoundOn => mIsSoundOn;
    public AudioListener? Listener => mAudioListener;
    public AudioSource? MusicPlayer => mMusicPlayer;
    public AudioSource? SoundPlayer => mSoundPlayer;
    public AudioSource? UIPlayer => mUIPlayer;

    /// <summary>A stored volume setting (0 to 1), or its default when none is stored.</summary>
    public static float StoredVolume(DataKey pKey)
    {
        var fallback = pKey == DataKey.MusicVolume ? DEFAULT_MUSIC_VOLUME : DEFAULT_EFFECTS_VOLUME;
        return Math.Clamp(GameEngine.Current.Prefs.GetFloat(pKey.ToString(), fallback), 0f, 1f);
    }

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
        CheckUIPlayer();
        mMusicPlayer!.Enabled = pIsOn;
        mSoundPlayer!.Enabled = pIsOn;
        mUIPlayer!.Enabled = pIsOn;
    }

    /// <summary>Both volume settings from the store (a level load, the settings panel's opening).</summary>
    public void ApplyStoredVolumes()
    {
        SetMusicVolume(StoredVolume(DataKey.MusicVolume));
        SetEffectsVolume(StoredVolume(DataKey.EffectsVolume));
    }

    /// <summary>The music player's volume, lowered for bullet time while it lasts.</summary>
    public void SetMusicVolume(float pVolume)
    {
        CheckMusicPlayer();
        mMusicPlayer!.Volume = pVolume * (mMusicLowered ? BT_MUSIC_SHARE : 1f);
    }

    /// <summary>The effect and interface players' volume.</summary>
    public void SetEffectsVolume(float pVolume)
    {
        CheckSoundPlayer();
        CheckUIPlayer();
        mSoundPlayer!.Volume = pVolume;
        mUIPlayer!.Volume = pVolume;
    }

    /// <summary>Plays an interface sound once, also while the game is paused.</summary>
    public void PlayUISound(SoundType pType, float pVolumeScale = 1f)
    {
        if (!mIsSoundOn) return;
        CheckUIPlayer();
        mUIPlayer!.PlayOneShot(GetClip(pType), pVolumeScale);
    }

    protected override void Update()
    {
        // Slow motion is the one thing that slows the clock; the music steps back for it.
        var lower = Time.TimeScale < 1f;
        if (lower == mMusicLowered || mMusicPlayer is null) return;
        mMusicLowered = lower;
        mMusicPlayer.Volume = lower ? mMusicPlayer.Volume * BT_MUSIC_SHARE : mMusicPlayer.Volume / BT_MUSIC_SHARE;
    }

    public void PlaySound(SoundType pType, float pVolumeScale = 1f)
    {
        if (!mIsSoundOn) return;
        CheckSoundPlayer();
        var clip = GetClip(pType);
        if (clip is null) return;
        mSoundPlayer!.PlayOneShot(clip, pVolumeScale);
    }

    /// <summary>The loop of a level theme ("home", "office", ...); the main panel's for a theme without one.</summary>
    public static SoundType MusicOfTheme(string? pTheme) => pTheme switch
    {
        "home" => SoundType.Music_Home,
        "office" => SoundType.Music_Office,
        "road" => SoundType.Music_Road,
        "hospital" => SoundType.Music_Hospital,
        _ => SoundType.Music_Main,
    };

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

    private void CheckUIPlayer()
    {
        if (mUIPlayer is not null) return;
        mUIPlayer = GameObject.AddComponent<AudioSource>();
        mUIPlayer.IgnoreListenerPause = true;
    }
}
