namespace Kickroom.Game.Tests.Audio;

/// <summary>The first three levels played by the autoplay player (seed 1), heard through a recording output.</summary>
public class AutoplaySoundTests : EngineFixture
{
    [Fact]
    public void EveryKickDoorCrumbleAndBlastOfThreeLevelsIsHeard()
    {
        var recorder = new AudioRecorder(Engine);
        // As the headless program runs it: advertisements close by themselves after their countdown.
        var publisher = new PublisherSdks { Ads = new StandInAdService { AutoClose = true } };
        GameBoot.Start(Engine, new GameBootOptions { Autoplay = true, Level = 1, Levels = 3, Publisher = publisher });
        var kickedDoors = new HashSet<Door>();
        var crumbled = new HashSet<BreakableUnit>();
        var kickedBombs = new HashSet<Bomb>();
        StepUntil(() =>
        {
            kickedDoors.UnionWith(EngineObject.FindObjectsOfType<Door>().Where(d => d.HasBeenKicked));
            crumbled.UnionWith(EngineObject.FindObjectsOfType<BreakableUnit>().Where(b => b.IsCrumbled));
            kickedBombs.UnionWith(EngineObject.FindObjectsOfType<Bomb>().Where(b => b.HasBeenKicked));
            return Engine.Device.QuitRequested;
        }, 30 * 200);

        var runs = GameManager.Instance.LevelRuns;
        Assert.Equal([1, 2, 3], runs.Select(r => r.Level));
        var heard = recorder.Plays.Where(p => p.OneShot).GroupBy(p => TypeOf(p.Clip)).ToDictionary(g => g.Key, g => g.Count());
        int Heard(SoundType pType) => heard.GetValueOrDefault(pType);

        Assert.Equal(runs.Sum(r => r.Kicks), Heard(SoundType.Kick_Normal) + Heard(SoundType.Kick_Door));
        Assert.Equal(kickedDoors.Count, Heard(SoundType.Kick_Door));
        Assert.Equal(kickedBombs.Count, Heard(SoundType.Bomb_Explode));
        foreach (var type in new[] { SoundType.Crumble_Wood, SoundType.Crumble_Pot, SoundType.Crumble_Wall })
            Assert.Equal(crumbled.Count(b => b.CrumbleSound == type), Heard(type));
        // Each enemy kill was a kick or a blast on it, or a strike by a thrown body, which is silent.
        Assert.InRange(Heard(SoundType.Enemy_Die), 1, runs.Sum(r => r.EnemiesKilled));

        // What these levels hold and the run uses: kicks of enemies and doors, crumbling pots and a bomb.
        var used = new[] { SoundType.Kick_Normal, SoundType.Kick_Door, SoundType.Enemy_Die, SoundType.Crumble_Pot, SoundType.Bomb_Explode };
        Assert.All(used, t => Assert.True(Heard(t) > 0, $"no {t} was heard"));
    }

    private static SoundType TypeOf(AudioClip pClip) => Enum.Parse<SoundType>(pClip.Name[..pClip.Name.LastIndexOf('_')]);
}
