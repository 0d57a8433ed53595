/*
 * Checks the scheduler behind delayed calls, coroutines and per-frame steps. A Caller behaviour
 * records what ran together with the game time and the real time, while the tests step the engine
 * in small frames and compare these records with the expected moments. StepSeconds counts real
 * seconds, so a time scale changes how much game time passes in it. Expected times allow for frame
 * rounding, because work that is due runs in the first frame that reaches its time.
 */
using System.Collections;

namespace Kickroom.Engine.Tests.Core;

[Collection(AllocationCollection.Name)]
public class SchedulerTests : EngineFixture
{
    private const float FRAME = 0.01f;

    private sealed class Caller : Behaviour
    {
        /// <summary>
        /// Both clocks are recorded in each call, so a test can tell on which of them a wait was
        /// counted.
        /// </summary>
        public readonly List<(string What, float GameTime, float RealTime)> Calls = new();

        public void Ping() => Record(nameof(Ping));
        public void Pong() => Record(nameof(Pong));
        public void Record(string pWhat) => Calls.Add((pWhat, Time.GameTime, Time.UnscaledTime));

        public IEnumerator GameSequence()
        {
            Record("start");
            yield return new WaitForSeconds(1f);
            Record("after 1 game s");
            yield return new WaitForSeconds(0.5f);
            Record("after 1.5 game s");
        }

        public IEnumerator RealSequence()
        {
            Record("start");
            yield return new WaitForSecondsRealtime(1f);
            Record("after 1 real s");
        }

        public IEnumerator Outer(Func<IEnumerator> pInner)
        {
            // This yields the handle of a coroutine of its own, unlike Nesting, which yields the
            // bare enumerator.
            yield return StartCoroutine(pInner());
            Record("outer done");
        }
    }

    private readonly Caller mCaller;

    public SchedulerTests() => mCaller = new GameObject("c").AddComponent<Caller>();

    /// <summary>
    /// Single throws if the call is missing or came twice, so a time read here also proves that it
    /// ran exactly once.
    /// </summary>
    private float CallTime(string pWhat) => mCaller.Calls.Single(c => c.What == pWhat).GameTime;

    [Theory]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void DelayedCallRunsAfterItsGameSeconds(float pTimeScale)
    {
        Time.TimeScale = pTimeScale;
        mCaller.Invoke(mCaller.Ping, 0.5f);
        // The delay is turned into real seconds: at scale 0.25, 0.5 game seconds take 2 real ones.
        // Stepping 1.95 s gives 0.4875 game seconds, just too few, and the next 0.1 s passes the
        // mark.
        StepSeconds(0.5f / pTimeScale - 0.05f, FRAME);
        Assert.Empty(mCaller.Calls);
        StepSeconds(0.1f, FRAME);
        var call = Assert.Single(mCaller.Calls);
        Assert.InRange(call.GameTime, 0.5f - 1e-4f, 0.5f + FRAME);
        Assert.InRange(call.RealTime, 0.5f / pTimeScale - 1e-4f, 0.5f / pTimeScale + FRAME);
    }

    /// <summary>
    /// After a stretch of slowed or sped-up time the two clocks differ; an engine delayed call still counts on its own one:
    /// a real-time call real seconds, a game-time call game seconds.
    /// </summary>
    [Theory]
    [InlineData(true, 0.25f, 0.5f)]
    [InlineData(true, 4f, 0.5f)]
    [InlineData(false, 0.25f, 2f)]
    [InlineData(false, 4f, 0.125f)]
    public void AnEngineDelayedCallCountsOnItsOwnClockAfterTheTimeScaleChanged(bool pRealtime, float pTimeScale, float pRealSeconds)
    {
        Time.TimeScale = pTimeScale;
        // One real second at the changed scale sets the clocks apart, for example 0.25 against 1.
        // A call that mixed them up would come at the wrong time.
        StepSeconds(1f, FRAME);
        var start = Time.UnscaledTime;
        // -1 stands for a call that never came and lies outside each expected range.
        var calledAt = -1f;
        Engine.Scheduler.After(0.5f, pRealtime, () => calledAt = Time.UnscaledTime - start);
        StepSeconds(3f, FRAME);
        // On the game clock 0.5 s takes 0.5 / 0.25 = 2 real seconds or 0.5 / 4 = 0.125; on the
        // real clock it stays 0.5 at both scales.
        Assert.InRange(calledAt, pRealSeconds - 1e-4f, pRealSeconds + FRAME + 1e-4f);
    }

    [Fact]
    public void CancelByOperationStopsOnlyThatOperation()
    {
        mCaller.Invoke(mCaller.Ping, 0.5f);
        mCaller.Invoke(mCaller.Ping, 0.7f);
        mCaller.Invoke(mCaller.Pong, 0.5f);
        Assert.True(mCaller.IsInvoking(mCaller.Ping));
        // Each use of mCaller.Ping makes a new delegate, so the match cannot rest on the same
        // reference. Both waiting Pings go, the one at 0.5 s and the one at 0.7 s.
        mCaller.CancelInvoke(mCaller.Ping);
        Assert.False(mCaller.IsInvoking(mCaller.Ping));
        Assert.True(mCaller.IsInvoking(mCaller.Pong));
        StepSeconds(1f, FRAME);
        Assert.Equal(["Pong"], mCaller.Calls.Select(c => c.What));
    }

    [Fact]
    public void DelayedCallsAllocateNothingOnceWarmAndAReusedCallIsStillKnownByItsOperation()
    {
        var fired = 0;
        // The delegate is made once, outside the measured round, so that its own allocation is not
        // counted.
        Action count = () => fired++;
        Assert.Equal(0, Allocations.LeastPerRound(() =>
        {
            mCaller.Invoke(count, 0.05f);
            StepSeconds(0.1f, FRAME);
        }));
        // The helper ran the round six times and the call fired in each, so zero bytes does not
        // come from calls that never ran.
        Assert.Equal(6, fired);

        // The records of those calls serve the next ones, whose names are their own operations'.
        mCaller.Invoke(mCaller.Ping, 0.5f);
        mCaller.Invoke(count, 0.5f);
        // If a reused record still carried its old operation, this would cancel Ping or leave
        // count waiting; the checks below catch both.
        mCaller.CancelInvoke(count);
        Assert.True(mCaller.IsInvoking(mCaller.Ping));
        StepSeconds(1f, FRAME);
        Assert.Equal(6, fired);
        Assert.Equal(["Ping"], mCaller.Calls.Select(c => c.What));
    }

    [Fact]
    public void CancelAllStopsEveryOperationOfTheBehaviourOnly()
    {
        var other = new GameObject("o").AddComponent<Caller>();
        mCaller.Invoke(mCaller.Ping, 0.2f);
        mCaller.Invoke(mCaller.Pong, 0.2f);
        other.Invoke(other.Ping, 0.2f);
        mCaller.CancelInvoke();
        StepSeconds(0.5f, FRAME);
        Assert.Empty(mCaller.Calls);
        Assert.Single(other.Calls);
    }

    [Fact]
    public void CancelInsideAnEarlierCallOfTheSameFrameStopsALaterOne()
    {
        // Both calls are due at the same time and run in the order they were made. The first one
        // cancels Pong when it may already be due in this frame, so the scheduler must look again
        // before each call.
        mCaller.Invoke(() => mCaller.CancelInvoke(mCaller.Pong), 0.3f);
        mCaller.Invoke(mCaller.Pong, 0.3f);
        StepSeconds(1f, FRAME);
        Assert.Empty(mCaller.Calls);
    }

    [Fact]
    public void DelayedCallsRunWhileDisabledAndEndWithDestruction()
    {
        mCaller.Invoke(mCaller.Ping, 0.2f);
        // Disabling the behaviour does not hold back its delayed calls; only destroying its
        // object, further down, drops them.
        mCaller.Enabled = false;
        StepSeconds(0.3f, FRAME);
        Assert.Single(mCaller.Calls);

        mCaller.Invoke(mCaller.Pong, 0.2f);
        EngineObject.Destroy(mCaller.GameObject);
        StepSeconds(0.5f, FRAME);
        Assert.Single(mCaller.Calls);
    }

    [Fact]
    public void RepeatingCallKeepsItsPeriodUntilCancelled()
    {
        mCaller.InvokeRepeating(mCaller.Ping, 0.1f, 0.25f);
        // Calls are due at 0.1, 0.35, 0.6 and 0.85 s, so 0.86 s holds four. If each period began
        // at the late frame instead of the due time, the fourth could slip past the end.
        StepSeconds(0.86f, FRAME);
        Assert.Equal(4, mCaller.Calls.Count);
        mCaller.CancelInvoke(mCaller.Ping);
        StepSeconds(1f, FRAME);
        Assert.Equal(4, mCaller.Calls.Count);
    }

    [Fact]
    public void GameTimeSequenceSlowsWithTheTimeScale()
    {
        Time.TimeScale = 0.5f;
        mCaller.StartCoroutine(mCaller.GameSequence());
        // The first step runs at once.
        Assert.Equal(["start"], mCaller.Calls.Select(c => c.What));
        // At half speed the first wait of 1 game second ends after 2 real seconds: not yet at 1.9,
        // but by 2.1. The second ends at 1.5 game seconds, which is 3 real ones.
        StepSeconds(1.9f, FRAME);
        Assert.Single(mCaller.Calls);
        StepSeconds(0.2f, FRAME);
        Assert.Equal(2, mCaller.Calls.Count);
        StepSeconds(1f, FRAME);
        Assert.Equal(3, mCaller.Calls.Count);
        // Two waits follow each other and each may end up to a frame late, hence two frames of
        // room.
        Assert.InRange(CallTime("after 1.5 game s"), 1.5f - 1e-4f, 1.5f + 2 * FRAME);
        Assert.InRange(mCaller.Calls[2].RealTime, 3f - 1e-3f, 3f + 2 * FRAME);
    }

    [Fact]
    public void RealTimeSequenceIgnoresTheTimeScale()
    {
        // At this scale one real second is only 0.05 game seconds, so a wait on the game clock
        // would be far from over when the test ends.
        Time.TimeScale = 0.05f;
        mCaller.StartCoroutine(mCaller.RealSequence());
        StepSeconds(0.95f, FRAME);
        Assert.Single(mCaller.Calls);
        StepSeconds(0.1f, FRAME);
        Assert.Equal(2, mCaller.Calls.Count);
        Assert.InRange(mCaller.Calls[1].RealTime, 1f - 1e-4f, 1f + FRAME);
    }

    [Fact]
    public void SequenceWaitingForAnotherResumesWhenItEnds()
    {
        mCaller.StartCoroutine(mCaller.Outer(mCaller.GameSequence));
        // The inner sequence needs 1 + 0.5 s, so the outer one is still waiting at 1.4 s and has
        // gone on by 1.6 s.
        StepSeconds(1.4f, FRAME);
        Assert.DoesNotContain(mCaller.Calls, c => c.What == "outer done");
        StepSeconds(0.2f, FRAME);
        Assert.Contains(mCaller.Calls, c => c.What == "outer done");
        Assert.True(CallTime("outer done") >= CallTime("after 1.5 game s"));
    }

    [Fact]
    public void SequenceEndsWhenItsObjectIsDeactivatedOrStopped()
    {
        mCaller.StartCoroutine(mCaller.GameSequence());
        mCaller.GameObject.SetActive(false);
        StepSeconds(2f, FRAME);
        // Switching the object on again does not revive the sequence: it was ended, not paused, so
        // only the first \"start\" is on record.
        mCaller.GameObject.SetActive(true);
        StepSeconds(2f, FRAME);
        Assert.Single(mCaller.Calls);

        var running = mCaller.StartCoroutine(mCaller.GameSequence());
        mCaller.StopCoroutine(running);
        StepSeconds(2f, FRAME);
        // The second \"start\" was recorded inside StartCoroutine, before the stop; nothing after
        // it ran.
        Assert.Equal(2, mCaller.Calls.Count);
        Assert.True(running.IsDone);
    }

    private IEnumerator Failing(int pStepsBefore)
    {
        for (var i = 0; i < pStepsBefore; i++)
        {
            mCaller.Record($"step {i}");
            yield return new WaitForSeconds(0.1f);
        }
        // The body of an iterator runs only when it is stepped. With no steps before it, this is
        // thrown during StartCoroutine, which must not pass it on to the test.
        throw new InvalidOperationException("broken sequence");
    }

    /// <summary>A sequence that throws is logged once and ends there, at its first step or later; the others go on.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void ASequenceThatThrowsIsLoggedAndEndsAlone(int pStepsBefore)
    {
        using var log = new LogRecorder();
        var other = mCaller.StartCoroutine(mCaller.GameSequence());
        var failing = mCaller.StartCoroutine(Failing(pStepsBefore));
        // With two steps before it, the failure comes at about 0.2 s, while the other sequence is
        // in its first wait; 2 s leave that one time to finish.
        StepSeconds(2f, FRAME);

        Assert.True(failing.IsDone);
        Assert.Equal(pStepsBefore, mCaller.Calls.Count(c => c.What.StartsWith("step ", StringComparison.Ordinal)));
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("broken sequence", line.Message);
        Assert.True(other.IsDone);
        Assert.Contains(mCaller.Calls, c => c.What == "after 1.5 game s");
    }

    private IEnumerator Nesting()
    {
        mCaller.Record("outer start");
        yield return mCaller.GameSequence();
        mCaller.Record("outer end");
    }

    [Fact]
    public void ASequenceYieldedDirectlyRunsInsideItsCallerWaitsAndAll()
    {
        mCaller.StartCoroutine(Nesting());
        // The inner sequence takes its first step in the same call as the outer one, without
        // waiting for a frame.
        Assert.Equal(["outer start", "start"], mCaller.Calls.Select(c => c.What));
        StepSeconds(1.4f, FRAME);
        Assert.DoesNotContain(mCaller.Calls, c => c.What == "outer end");
        StepSeconds(0.2f, FRAME);
        Assert.Equal(["outer start", "start", "after 1 game s", "after 1.5 game s", "outer end"], mCaller.Calls.Select(c => c.What));
        // Only one frame of room is given, so the outer sequence has to go on without losing
        // further frames when the inner one ends.
        Assert.InRange(CallTime("outer end"), 1.5f - 1e-4f, 1.5f + FRAME);
    }

    /// <summary>Stopping all of a behaviour's sequences reaches the running ones and one started the same frame, and no one else's.</summary>
    [Fact]
    public void StopAllEndsRunningAndJustStartedSequencesOfThatBehaviourOnly()
    {
        var other = new GameObject("other").AddComponent<Caller>();
        var running = mCaller.StartCoroutine(mCaller.GameSequence());
        // This frame sets the two sequences apart: the first has been through a frame, the second
        // is stopped in the frame it was started in.
        Step(1, FRAME);
        var fresh = mCaller.StartCoroutine(mCaller.RealSequence());
        var others = other.StartCoroutine(other.GameSequence());
        mCaller.StopAllCoroutines();
        StepSeconds(2f, FRAME);

        Assert.True(running.IsDone && fresh.IsDone);
        // Both first steps ran at the start, before the stop, so two \"start\" records are right
        // and nothing may follow them.
        Assert.Equal(["start", "start"], mCaller.Calls.Select(c => c.What));
        Assert.True(others.IsDone);
        Assert.Contains(other.Calls, c => c.What == "after 1.5 game s");
    }

    private sealed class Updater : Behaviour
    {
        public readonly List<string> Order = new();
        protected override void Update() => Order.Add("update");
    }

    [Fact]
    public void AFrameStepRunsFromTheNextFrameAfterTheUpdatesAndBeforeTheDelayedCalls()
    {
        var updater = new GameObject("u").AddComponent<Updater>();
        // One frame runs first so that the updater has started before the order is looked at.
        Step();
        Engine.Scheduler.EveryFrame(mCaller, () => updater.Order.Add("step"));
        mCaller.Invoke(() => updater.Order.Add("call"), 0f);
        updater.Order.Clear();
        Step();
        // The step was added before this frame but is not in it, while the call with zero delay
        // is. The next frame has all three, which shows the full order.
        Assert.Equal(["update", "call"], updater.Order);
        updater.Order.Clear();
        mCaller.Invoke(() => updater.Order.Add("call"), 0f);
        Step();
        Assert.Equal(["update", "step", "call"], updater.Order);
    }

    [Fact]
    public void AFrameStepPausesWithItsOwnerAndEndsWhenItIsDestroyed()
    {
        var steps = 0;
        Engine.Scheduler.EveryFrame(mCaller, () => steps++);
        Step(3);
        // Three frames give two steps, because the first frame after adding is left out.
        Assert.Equal(2, steps);
        mCaller.GameObject.SetActive(false);
        Step(2);
        mCaller.GameObject.SetActive(true);
        mCaller.Enabled = false;
        Step(2);
        // Neither an inactive object nor a disabled behaviour gets steps, but the step is kept:
        // enabling the owner again brings the third. A coroutine, in contrast, ends when its
        // object is deactivated.
        Assert.Equal(2, steps);
        mCaller.Enabled = true;
        Step();
        Assert.Equal(3, steps);
        EngineObject.Destroy(mCaller.GameObject);
        Step(3);
        Assert.Equal(3, steps);
    }
}
