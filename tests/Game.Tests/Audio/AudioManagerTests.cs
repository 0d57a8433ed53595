/*
 * Checks the audio manager through a recorder that logs the plays and stops of the engine's audio
 * output. The first tests build a bare manager with a small pack table of their own, which keeps
 * the expected clip names in the test. The later ones boot the whole game and go through its
 * panels, stored settings and level loads. Those must step until the manager and its players
 * exist, and a level load replaces the manager, so a reference taken before it goes stale.
 */
namespace Kickroom.Game.Tests.Audio;

public class AudioManagerTests : EngineFixture
{
    private readonly AudioRecorder mRecorder;

    public AudioManagerTests() => mRecorder = new AudioRecorder(Engine);

    /// <summary>
    /// Two samples are enough, since the tests tell clips apart by name and don't listen to their
    /// data.
    /// </summary>
    private static AudioClip Clip(string pName) => new(pName, 44100, [0.5f, -0.5f]);

    private static SoundPack Pack(SoundType pType, params string[] pClips)
        => new() { myType = pType, myClips = [.. pClips.Select(Clip)] };

    /// <summary>An audio manager as the game scene holds one, with the given table.</summary>
    private static AudioManager Manager(params SoundPack[] pPacks)
    {
        var go = new GameObject("Audio");
        // The object stays inactive while the component is added, so the pack table is in place
        // before activation lets the manager start up. Adding it to an active object would start
        // it without its packs.
        go.SetActive(false);
        var manager = go.AddComponent<AudioManager>();
        manager.soundPacks = pPacks;
        go.SetActive(true);
        return manager;
    }

    /// <summary>
    /// The one-shot filter keeps the effects of PlaySound and leaves out music, which runs as the
    /// clip of its own player.
    /// </summary>
    private IEnumerable<string> OneShotNames() => mRecorder.Plays.Where(p => p.OneShot).Select(p => p.Clip.Name);

    [Fact]
    public void SwitchingSoundOffSilencesThePlayersAndEveryPlayCallAndOnRestoresThem()
    {
        var manager = Manager(Pack(SoundType.Enemy_Die, "die"), Pack(SoundType.Bomb_Explode, "boom"));
        manager.SetSoundOn(true);
        manager.PlayBGMusic(SoundType.Bomb_Explode);
        var music = manager.MusicPlayer!;
        Assert.True(music.IsPlaying);

        manager.SetSoundOn(false);
        manager.PlaySound(SoundType.Enemy_Die);
        manager.PlayBGMusic(SoundType.Enemy_Die);
        manager.PlaySound3D(manager.GameObject.AddComponent<AudioSource>(), SoundType.Enemy_Die);
        // A refused loop gives null instead of a silent source, so callers must expect null while
        // the sound is off.
        Assert.Null(manager.PlaySoundLoop(SoundType.Enemy_Die));
        Assert.False(manager.SoundPlayer!.Enabled);
        Assert.False(music.Enabled);
        Assert.False(music.IsPlaying);
        Assert.Contains(music, mRecorder.Stops);
        // Four different calls asked for "die" while the sound was off; one that got through would
        // show here under that name.
        Assert.DoesNotContain("die", mRecorder.Plays.Select(p => p.Clip.Name));

        manager.SetSoundOn(true);
        Assert.True(manager.SoundPlayer.Enabled);
        Assert.True(music.Enabled);
        manager.PlaySound(SoundType.Enemy_Die);
        // A single "die" also proves that the calls refused earlier were dropped, not queued for
        // the switch back on.
        Assert.Equal(["die"], OneShotNames());
        Assert.Same(manager.SoundPlayer, mRecorder.Plays[^1].Source);
    }

    [Fact]
    public void ALoopIsASourceOfItsOwnThatTheSwitchLeavesAloneAndStopSoundLoopEnds()
    {
        var manager = Manager(Pack(SoundType.Fall_Water, "water"));
        manager.SetSoundOn(true);
        var loop = manager.PlaySoundLoop(SoundType.Fall_Water, 0.5f)!;
        Assert.NotSame(manager.SoundPlayer, loop);
        Assert.NotSame(manager.MusicPlayer, loop);
        Assert.Equal((true, 0.5f), (loop.Loop, loop.Volume));

        manager.SetSoundOn(false);
        // Thirty steps give the manager time to reach the loop from a per-frame update, should it
        // try; the switch must act on its own players alone.
        Step(30);
        Assert.True(loop.Enabled);
        Assert.True(loop.IsPlaying);
        Assert.DoesNotContain(loop, mRecorder.Stops);

        manager.StopSoundLoop(loop);
        // The checks follow a step, so the loop's destruction may be completed within the frame
        // and need not be immediate.
        Step();
        Assert.Contains(loop, mRecorder.Stops);
        Assert.True(loop.IsDestroyed);
        // Passing null must not throw, so the null from a refused PlaySoundLoop can be handed
        // straight back.
        manager.StopSoundLoop(null);
    }

    [Fact]
    public void OfTwoPacksOfOneTypeOnlyTheSecondIsEverPlayed()
    {
        var manager = Manager(Pack(SoundType.Crumble_Pot, "first"), Pack(SoundType.Kick_Normal, "kick"), Pack(SoundType.Crumble_Pot, "second", "third"));
        // With even draws between two clips, 40 plays miss one of them about once in 2^39 runs, so
        // the test is stable without a fixed seed.
        for (var i = 0; i < 40; i++) manager.PlaySound(SoundType.Crumble_Pot);
        Assert.Equal(["second", "third"], OneShotNames().Distinct().Order());
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void EachPlayDrawsOneOfThePacksClips(int pClips)
    {
        var names = Enumerable.Range(1, pClips).Select(i => $"clip{i}").ToArray();
        var manager = Manager(Pack(SoundType.Kick_Door, names));
        // With three clips and even draws, the chance that 60 plays leave one out is about 3 ×
        // (2/3)^60, below one in a billion. The single-clip case checks the lower edge of the
        // draw.
        for (var i = 0; i < 60; i++) manager.PlaySound(SoundType.Kick_Door, 0.8f);
        Assert.Equal(60, OneShotNames().Count());
        Assert.Equal(names, OneShotNames().Distinct().Order());
        Assert.All(mRecorder.Plays, p => Assert.Equal(0.8f, p.Volume));
    }

    [Fact]
    public void ATypeWithoutClipsPlaysNothingAndStartsNoLoop()
    {
        // Two cases are covered: Crumble_Wall has a pack with no clips, while Bomb_Explode has no
        // pack at all. Both must end quietly, without an exception.
        var manager = Manager(Pack(SoundType.Crumble_Wall));
        manager.PlaySound(SoundType.Crumble_Wall);
        manager.PlaySound(SoundType.Bomb_Explode);
        manager.PlayBGMusic(SoundType.Bomb_Explode);
        Assert.Null(manager.PlaySoundLoop(SoundType.Crumble_Wall));
        Assert.Empty(mRecorder.Plays);
    }

    [Fact]
    public void PlayingTheMusicTwiceAtHalfScaleLeavesAQuarterOfTheVolume()
    {
        var manager = Manager(Pack(SoundType.Fall_Water, "music"));
        manager.SetSoundOn(true);
        // The scale multiplies the player's current volume and the result stays there: 0.8 × 0.5 =
        // 0.4 after the first call, 0.4 × 0.5 = 0.2 after the second. Repeated calls with a scale
        // below 1 therefore keep lowering the music.
        manager.MusicPlayer!.Volume = 0.8f;
        manager.PlayBGMusic(SoundType.Fall_Water, 0.5f);
        manager.PlayBGMusic(SoundType.Fall_Water, 0.5f);
        Assert.Equal(0.2f, manager.MusicPlayer.Volume, 5);
        Assert.True(manager.MusicPlayer.Loop);
        Assert.Equal(0.2f, mRecorder.Plays[^1].Volume, 5);

        manager.StopBGMusic();
        // Stopping also clears the clip, so a null clip means that no music is chosen.
        Assert.Null(manager.MusicPlayer.Clip);
        Assert.False(manager.MusicPlayer.IsPlaying);
    }

    [Fact]
    public void TheManagerBringsItsListenerAndTheGameSceneHasOneManagerWithEveryType()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        StepUntil(() => AudioManager.Instance is not null);
        var manager = AudioManager.Instance!;
        Assert.NotNull(manager.Listener);
        var types = manager.soundPacks.Select(p => p.myType);
        // The sequences are compared in order, so the scene's table needs exactly one pack per
        // type, sorted by enum value, with None left out.
        Assert.Equal(Enum.GetValues<SoundType>().Where(t => t != SoundType.None), types);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void EveryLevelLoadAppliesTheStoredSoundSetting(bool pOn)
    {
        GameBoot.Start(Engine, new GameBootOptions());
        StepUntil(() => AudioManager.Instance?.SoundPlayer is not null);
        // The setting is stored before the load, because the new manager picks it up while the
        // level loads.
        DataManager.Instance.SetBool(nameof(DataKey.ToggleSound), pOn);
        GameManager.Instance.LoadLevel();
        // This is read after LoadLevel returns, so it holds the old manager only because the load
        // finishes in a later step. The wait below needs both conditions: a null instance also
        // differs from the old one, and the player check rules that out.
        var before = AudioManager.Instance;
        StepUntil(() => AudioManager.Instance != before && AudioManager.Instance?.SoundPlayer is not null);
        Assert.Equal(pOn, AudioManager.Instance!.IsSoundOn);
        Assert.Equal(pOn, AudioManager.Instance.SoundPlayer!.Enabled);
    }

    [Fact]
    public void TheSettingsSoundSwitchSwitchesTheAudioManagerAtOnce()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        StepUntil(() => AudioManager.Instance?.SoundPlayer is not null && UIManager.Instance is not null);
        UIManager.Instance!.OpenUI<PanelSettings>();
        var button = UIManager.Instance.GetUI<PanelSettings>()!.mTglSound!.GetComponent<Button>()!;
        var manager = AudioManager.Instance!;

        button.Click();
        Assert.False(manager.IsSoundOn);
        Assert.False(manager.SoundPlayer!.Enabled);
        // The click of the switch itself plays on the interface player, before the switch turns the sound off.
        manager.PlaySound(SoundType.Kick_Normal);
        // The recorder covers the whole run since the boot, so this also shows that nothing has
        // used the effects player before the switch.
        Assert.DoesNotContain(mRecorder.Plays, p => p.Source == manager.SoundPlayer);
        Assert.False(manager.UIPlayer!.Enabled);

        button.Click();
        Assert.True(manager.SoundPlayer.Enabled);
        // The switch's own click sounds once the sound is back on; the kick is the effects player's one play.
        manager.PlaySound(SoundType.Kick_Normal);
        Assert.Single(mRecorder.Plays, p => p.Source == manager.SoundPlayer);
    }

    private AudioManager BootToTheMainPanel()
    {
        GameBoot.Start(Engine, new GameBootOptions());
        // A clip on the music player shows that the main panel's music has been chosen; waiting
        // for the manager alone could return too early.
        StepUntil(() => AudioManager.Instance?.MusicPlayer?.Clip is not null && UIManager.Instance is not null);
        return AudioManager.Instance!;
    }

    [Fact]
    public void TheMainPanelsLoopPlaysUntilPlayStartsAndThenTheLevelThemesLoop()
    {
        var manager = BootToTheMainPanel();
        Assert.Equal(("music-main", true), (manager.MusicPlayer!.Clip!.Name, manager.MusicPlayer.Loop));
        Assert.Equal(AudioManager.DEFAULT_MUSIC_VOLUME, manager.MusicPlayer.Volume);
        // Moving the stick is what starts play from the main panel; the test then waits for the
        // game panel to open.
        Engine.Input.MoveVector = Vector2.UnitY;
        StepUntil(() => UIManager.Instance!.GetUI<PanelGame>()!.IsOpened);
        Assert.Equal("music-" + GameManager.Instance.CurMap!.Theme, manager.MusicPlayer.Clip!.Name);
        // The last recorded play must be the theme as well, since setting the clip without
        // starting it would pass the check above.
        Assert.Equal("music-" + GameManager.Instance.CurMap!.Theme, mRecorder.Plays[^1].Clip.Name);
    }

    [Fact]
    public void BulletTimeLowersTheMusicAndItsEndBringsItBack()
    {
        var music = BootToTheMainPanel().MusicPlayer!;
        var volume = music.Volume;
        Time.TimeScale = 0.05f;
        // The manager follows the time scale frame by frame, so the volume changes only after a
        // step.
        Step();
        Assert.Equal(volume * AudioManager.BT_MUSIC_SHARE, music.Volume, 5);
        Time.TimeScale = 1f;
        Step();
        // The volume returns to its exact earlier value, so the lowering must not build up over
        // repeated bullet times.
        Assert.Equal(volume, music.Volume, 5);
    }

    [Theory]
    [InlineData(DataKey.MusicVolume)]
    [InlineData(DataKey.EffectsVolume)]
    public void AVolumeSliderStoresItsValueAndSetsThePlayersAtOnceAndAtTheNextLoad(DataKey pKey)
    {
        var manager = BootToTheMainPanel();
        var settings = UIManager.Instance!.OpenUI<PanelSettings>()!;
        var slider = pKey == DataKey.MusicVolume ? settings.mSldMusic! : settings.mSldEffects!;
        slider.Value = 0.3f;
        Assert.Equal(0.3f, Engine.Prefs.GetFloat(pKey.ToString()));
        // The effects slider drives two players, effects and interface, while the music slider
        // drives one.
        var players = pKey == DataKey.MusicVolume ? [manager.MusicPlayer!] : new[] { manager.SoundPlayer!, manager.UIPlayer! };
        Assert.All(players, p => Assert.Equal(0.3f, p.Volume));
        // The label shows the value as a whole percentage: 0.3 reads "30 %".
        Assert.Equal("30 %", (pKey == DataKey.MusicVolume ? settings.mTxtMusic : settings.mTxtEffects)!.Value);

        GameManager.Instance.LoadLevel();
        // The manager must be a different one and its music chosen; otherwise the volumes could be
        // read from the old manager or before the stored ones are applied.
        StepUntil(() => AudioManager.Instance is { } fresh && fresh != manager && fresh.MusicPlayer?.Clip is not null);
        var reloaded = AudioManager.Instance!;
        var again = pKey == DataKey.MusicVolume ? [reloaded.MusicPlayer!] : new[] { reloaded.SoundPlayer!, reloaded.UIPlayer! };
        Assert.All(again, p => Assert.Equal(0.3f, p.Volume));
    }

    [Fact]
    public void APanelsClickSoundsThroughThePauseAndTheEndPanelsPlayTheirOwn()
    {
        var manager = BootToTheMainPanel();
        var ui = UIManager.Instance!;
        var settings = ui.OpenUI<PanelSettings>()!;
        Step();
        Assert.True(Engine.Clock.Paused);
        settings.mBtnFrameRate!.Click();
        // The open settings panel pauses the clock, so the click is heard only if its source
        // ignores the listener's pause.
        Assert.Equal((SoundType.UI_Button, true), (Type(mRecorder.Plays[^1].Clip), mRecorder.Plays[^1].Source.IgnoreListenerPause));
        ui.CloseUI<PanelSettings>();
        ui.OpenUI<PanelLose>();
        // No step lies between opening the panel and this check, so the panel must start its sound
        // within OpenUI.
        Assert.Equal(SoundType.UI_Lose, Type(mRecorder.Plays[^1].Clip));
        ui.OpenUI<PanelWin>();
        Assert.Equal(SoundType.UI_Win, Type(mRecorder.Plays[^1].Clip));
        Assert.Same(manager.UIPlayer, mRecorder.Plays[^1].Source);
    }

    /// <summary>
    /// Cuts the variant number off the clip's name: "UI_Win_1" gives "UI_Win". The last underscore
    /// is used because type names hold underscores themselves. A name without one, such as
    /// "music-main", throws, so only effect clips may be passed.
    /// </summary>
    private static SoundType Type(AudioClip pClip) => Enum.Parse<SoundType>(pClip.Name[..pClip.Name.LastIndexOf('_')]);
}
