namespace Kickroom.Game.Tests.Host;

public class SeededRunTests
{
    private static (bool Won, double SimSeconds, int Kicks, int Killed, int Hits) Play(int pLevel, AutoPlayerKind pPlayer = AutoPlayerKind.Skilled, int pSeed = 1)
    {
        Log.ToConsole = false;
        using var engine = new GameEngine(pSeed);
        engine.Prefs = PreferenceStore.InMemory();
        GameBoot.Start(engine, new GameBootOptions { Level = pLevel, Autoplay = true, AutoplayKind = pPlayer, Levels = 1 });
        new HeadlessHost(engine, new HostOptions { Frames = 30 * 90 }).Run();
        var run = Assert.Single(GameManager.Instance.LevelRuns);
        return (run.Won, Math.Round(run.SimSeconds(engine.Clock.UnscaledTime), 4), run.Kicks, run.EnemiesKilled, run.PlayerHits);
    }

    [Fact]
    public async Task ALevelWithTheSameSeedPlaysTheSameAfterAnotherEngineAndBesideOne()
    {
        // Nothing a run keeps may outlive its engine or be shared with one on another thread.
        var first = Play(9);
        var again = Play(9);
        // Each on a thread of its own (an engine is per thread); a failure inside comes back through the task.
        var beside = Enumerable.Range(0, 2).Select(_ => Task.Factory.StartNew(() => Play(9), TaskCreationOptions.LongRunning)).ToArray();
        Assert.True(first.Won);
        Assert.Equal(first, again);
        Assert.Equal([first, first], await Task.WhenAll(beside));
    }

    [Fact]
    public void TheCarelessPlayersMistakesComeFromTheSeed()
    {
        var first = Play(4, AutoPlayerKind.Careless, 3);
        Assert.Equal(first, Play(4, AutoPlayerKind.Careless, 3));
        // Its drifting heading and held stick make another run than the skilled player's of the same seed.
        Assert.NotEqual(Play(4, AutoPlayerKind.Skilled, 3), first);
    }
}
