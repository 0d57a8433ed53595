/*
 * Runs the engine through HeadlessHost and checks when the run ends, how long its frames are and
 * what RunReport tells about it afterwards. The first tests use the bare engine with a frame
 * budget, a quit asked from inside a frame, or both. The report tests boot the game first, run the
 * host to its budget and then build the report from the same engine, so the report reads what that
 * run left behind.
 */
using Kickroom.Game;

namespace Kickroom.Game.Tests.Host;

public class HeadlessHostTests : EngineFixture
{
    /// <summary>
    /// Asks the device to quit during its Frame-th Update. The count is raised before it is
    /// compared, so Frame = 1 quits in the first Update, and Frame must be set before the host
    /// runs.
    /// </summary>
    private sealed class QuitAt : Behaviour
    {
        public int Frame;
        private int mUpdates;

        protected override void Update()
        {
            if (++mUpdates == Frame) GameEngine.Current.Device.Quit();
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(45)]
    public void RunsItsFrameBudgetInFixedFrames(int pFrames)
    {
        var host = new HeadlessHost(Engine, new HostOptions { Frames = pFrames });
        Assert.Equal(0, host.Run());
        Assert.Equal(pFrames, host.Loop.Frames);
        Assert.Equal(pFrames, Engine.Clock.FrameCount);
        // Compared to four decimals, because a clock that adds up frame by frame can differ in its
        // last digits from one multiplication.
        Assert.Equal(pFrames * HostLoop.FixedFrameSeconds, Engine.Clock.UnscaledTime, 4);
        Assert.True(host.Loop.IsOver);
    }

    /// <summary>
    /// Without a budget the quit is what ends the run. The row with a budget of 100 shows that a
    /// quit in frame 10 wins over the frames still left.
    /// </summary>
    [Theory]
    [InlineData(1, null)]
    [InlineData(10, null)]
    [InlineData(10, 100)]
    public void AQuitAskedDuringAFrameEndsTheRunAfterThatFrame(int pQuitFrame, int? pBudget)
    {
        new GameObject("Quitter").AddComponent<QuitAt>().Frame = pQuitFrame;
        var host = new HeadlessHost(Engine, new HostOptions { Frames = pBudget });
        host.Run();
        Assert.Equal(pQuitFrame, host.Loop.Frames);
    }

    /// <summary>
    /// Without a budget the measured time is used up to MaxFrameSeconds, so 2 seconds is cut to
    /// that cap. With a budget the measured time is ignored, which keeps such runs independent of
    /// the machine's speed.
    /// </summary>
    [Theory]
    [InlineData(null, 0.016f, 0.016f)]
    [InlineData(null, 2f, HostLoop.MaxFrameSeconds)]
    [InlineData(300, 0.016f, HostLoop.FixedFrameSeconds)]
    [InlineData(300, 2f, HostLoop.FixedFrameSeconds)]
    public void AFrameIsMeasuredAndCappedUnlessTheRunHasABudget(int? pBudget, float pMeasured, float pTicked)
        => Assert.Equal(pTicked, new HostLoop(Engine, pBudget).FrameSeconds(pMeasured));

    [Fact]
    public void TheReportHoldsEveryPhaseAndTheyMakeUpTheMeanFrame()
    {
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        new HeadlessHost(Engine, new HostOptions { Frames = 60 }).Run();
        var report = RunReport.Of(Engine, TimeSpan.FromSeconds(1));
        Assert.Equal(60, report.Frames);
        // The comparison covers order as well as names, so a phase that is added, renamed or moved
        // has to be changed here too.
        Assert.Equal(["input", "fixedUpdate", "physics", "update", "autoplay", "navigation", "scheduler", "tweens", "animation", "lateUpdate", "endOfFrame", "preferences", "draw"], report.Phases.Keys);
        // Up to a tenth of the mean frame may fall between the phases. The upper bound leaves one
        // percent and 0.001 ms of slack, so a phase counted twice shows up as too large a sum.
        Assert.InRange(report.Phases.Values.Sum(), 0.9 * report.MeanFrameMs, 1.01 * report.MeanFrameMs + 0.001);
        Assert.True(report.Phases["physics"] > 0);
        Assert.InRange(report.PhysicsPhases.Values.Sum(), 0, report.Phases["physics"] * 1.01 + 0.001);
        Assert.Equal(Engine.Seed, report.Seed);
        Assert.Equal(report.MeanFrameMs, report.FrameMs!.Mean);
        Assert.True(report.FrameMs.P50 <= report.FrameMs.P99 && report.FrameMs.P99 <= report.FrameMs.Max);
        Assert.Equal(report.FrameMs.Max, report.WorstFrame!.Ms);
        Assert.True(report.StartupMs > 0);
        Assert.True(report.PeakWorkingSetMB > 0);
    }

    [Fact]
    public void EachLevelRunReportsItsOwnFramesFromItsStartToTheNextRunsStart()
    {
        GameBoot.Start(Engine, new GameBootOptions { Autoplay = true, Levels = 2 });
        // The 3600 frames must be enough for both level runs to get into the report; a slower
        // autoplayer or longer levels would need a larger budget.
        new HeadlessHost(Engine, new HostOptions { Frames = 30 * 120 }).Run();
        var report = RunReport.Of(Engine, TimeSpan.FromSeconds(1));
        Assert.Equal(2, report.Levels.Count);
        Assert.All(report.Levels, l =>
        {
            Assert.True(l.FrameMs!.Max >= l.FrameMs.P99 && l.FrameMs.P99 >= l.FrameMs.P50);
            Assert.True(l.RealSeconds > 0);
            Assert.True(l.Phases["autoplay"] > 0);
            Assert.Contains(l.WorstFrame!.Phase, report.Phases.Keys);
        });
        // The first level's frames end where the second's begin: only the start scene's first frame is in neither.
        Assert.Equal(report.Frames - 1, report.Levels.Sum(l => l.Frames));
    }

    /// <summary>
    /// On a fresh store the run shows 3.5 and a lock that is on. When the build's own key is
    /// already set, the stored 5 and 0 must survive the start.
    /// </summary>
    [Theory]
    [InlineData(false, 3.5f, true)]
    [InlineData(true, 5f, false)]
    public void TheReportShowsTheDebugValuesThePreferencesSteeredTheRunWith(bool pSetBefore, float pMoveSpeed, bool pLockEnemy)
    {
        // A file this build has seen keeps its debug values (another run's debug panel may have moved them).
        if (pSetBefore)
        {
            Engine.Prefs.SetInt(Engine.Device.BuildId, 1);
            Engine.Prefs.SetFloat(nameof(ValueKey.MoveSpeed), 5f);
            Engine.Prefs.SetInt(nameof(ToggleKey.LockEnemy), 0);
        }
        GameBoot.Start(Engine, new GameBootOptions { Arena = true });
        new HeadlessHost(Engine, new HostOptions { Frames = 3 }).Run();
        Assert.Equal(new DebugValues(pMoveSpeed, pLockEnemy, false), RunReport.Of(Engine, TimeSpan.FromSeconds(1)).Debug);
    }
}
