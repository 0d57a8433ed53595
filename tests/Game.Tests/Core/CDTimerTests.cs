/*
 * Pins down how the countdown timer counts, repeats, stops and restarts. Each test starts a timer
 * on a fresh object, steps the engine in small fixed frames and reads the times that Record has
 * collected. The callback runs inside a step, or inside StartCD itself when an immediate call is
 * asked for. Most expectations follow from two things: which clock the countdown uses and how many
 * calls are left.
 */
namespace Kickroom.Game.Tests.Core;

public class CDTimerTests : EngineFixture
{
    /// <summary>
    /// Small against the countdowns tested, so being a frame late stays far below the gaps the
    /// tests tell apart.
    /// </summary>
    private const float FRAME = 0.01f;

    private readonly CDTimer mTimer;
    private readonly List<float> mCalls = new();

    public CDTimerTests() => mTimer = new GameObject("t").AddComponent<CDTimer>();

    /// <summary>
    /// Notes real time whatever the time scale, so calls on either clock can be compared in the
    /// same unit.
    /// </summary>
    private void Record() => mCalls.Add(Time.UnscaledTime);

    /// <summary>
    /// At half speed a 2 s countdown on game time takes 4 real seconds, so three calls come at 4, 8
    /// and 12. On real time the scale has no effect and they come at 2, 4 and 6.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, new[] { 4f, 8f, 12f })]
    [InlineData(0.5f, true, new[] { 2f, 4f, 6f })]
    [InlineData(1f, false, new[] { 2f, 4f, 6f })]
    public void RepeatsCountTheirClock(float pTimeScale, bool pRealTime, float[] pExpectedRealSeconds)
    {
        Time.TimeScale = pTimeScale;
        Step(1, FRAME);
        var start = Time.UnscaledTime;
        mTimer.StartCD(Record, 2f, 3, pRealTime);
        StepSeconds(14f, FRAME);
        Assert.Equal(pExpectedRealSeconds.Length, mCalls.Count);
        for (var i = 0; i < mCalls.Count; i++)
            // Each repetition restarts at the frame it elapsed in: late by up to one frame per repetition.
            Assert.InRange(mCalls[i] - start, pExpectedRealSeconds[i] - 0.001f, pExpectedRealSeconds[i] + (i + 1) * FRAME + 0.001f);
        Assert.False(mTimer.IsRunning);
    }

    /// <summary>
    /// The count is the total number of calls, and zero or less counts as one. An immediate call
    /// uses up one of them: a count of 3 gives one at once and two later, and a count of 1 leaves
    /// nothing to wait for.
    /// </summary>
    [Theory]
    [InlineData(1, false, 1)]
    [InlineData(3, false, 3)]
    [InlineData(0, false, 1)]
    [InlineData(-2, false, 1)]
    [InlineData(1, true, 1)]
    [InlineData(0, true, 1)]
    [InlineData(3, true, 3)]
    public void RepeatTable(int pCount, bool pRightNow, int pExpectedCalls)
    {
        mTimer.StartCD(Record, 1f, pCount, false, pRightNow);
        Assert.Equal(pRightNow ? 1 : 0, mCalls.Count);
        StepSeconds(10f, FRAME);
        Assert.Equal(pExpectedCalls, mCalls.Count);
        Assert.False(mTimer.IsRunning);
    }

    [Fact]
    public void RightNowCallsBackBeforeReturningAndStaysStopped()
    {
        mTimer.StartCD(Record, 1f, 1, false, true);
        Assert.Single(mCalls);
        Assert.False(mTimer.IsRunning);
    }

    /// <summary>
    /// A length of zero or less means no call at all, not an immediate one. The timer still reports
    /// running, so waiting for IsRunning to turn false would never end.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void CountdownOfNoLengthNeverElapsesButKeepsRunning(float pSeconds)
    {
        mTimer.StartCD(Record, pSeconds);
        StepSeconds(3f, FRAME);
        Assert.Empty(mCalls);
        Assert.True(mTimer.IsRunning);
    }

    [Fact]
    public void CancelStopsWithoutCallbackAndExecuteOnceThenNeverElapses()
    {
        mTimer.StartCD(Record, 1f);
        StepSeconds(0.5f, FRAME);
        mTimer.CancelCD();
        Assert.False(mTimer.IsRunning);
        // After a cancel the timer has no length left to count, so this sets it running again
        // without ever reaching a call.
        mTimer.ExecuteOnce();
        StepSeconds(3f, FRAME);
        Assert.Empty(mCalls);
        Assert.True(mTimer.IsRunning);
    }

    [Fact]
    public void ExecuteOnceAfterTheLastRepetitionGivesExactlyOneMore()
    {
        mTimer.StartCD(Record, 0.5f, 2);
        StepSeconds(2f, FRAME);
        Assert.Equal(2, mCalls.Count);
        // After a normal end the length is kept, so this counts another 0.5 s: nothing after 0.4
        // s, then one call and a stop.
        mTimer.ExecuteOnce();
        StepSeconds(0.4f, FRAME);
        Assert.Equal(2, mCalls.Count);
        StepSeconds(2f, FRAME);
        Assert.Equal(3, mCalls.Count);
        Assert.False(mTimer.IsRunning);
    }

    [Fact]
    public void SecondStartReplacesCallbackLengthCountAndClock()
    {
        var first = 0;
        mTimer.StartCD(() => first++, 1f, 5);
        Time.TimeScale = 0.5f;
        mTimer.StartCD(Record, 1f, 1, true);
        // At half speed 1.05 real seconds are only 0.525 of game time, so a call by now proves
        // that the second start's real clock applies.
        StepSeconds(1.05f, FRAME);
        Assert.Single(mCalls);
        StepSeconds(5f, FRAME);
        Assert.Equal(0, first);
        Assert.Single(mCalls);
    }

    [Fact]
    public void CallbackRestartingItsOwnTimerGetsOneMoreCountdown()
    {
        // The inner start passes Record, not this lambda, so the chain ends after the second call.
        // It also shows that the timer's own end-of-countdown handling must not overwrite a start
        // made inside the callback.
        mTimer.StartCD(() =>
        {
            Record();
            mTimer.StartCD(Record, 2f);
        }, 1f);
        StepSeconds(10f, FRAME);
        // The first callback, then the restarted countdown's own call 2 s later, then nothing.
        Assert.Equal(2, mCalls.Count);
        Assert.InRange(mCalls[1] - mCalls[0], 2f - 0.001f, 2f + 2 * FRAME);
        Assert.False(mTimer.IsRunning);
    }

    [Fact]
    public void CallbackCancellingInItsLastRepetitionLeavesTheTimerStopped()
    {
        // The cancel comes from within the final call, where the timer is finishing anyway; the
        // two together must not leave it running.
        mTimer.StartCD(() => { Record(); if (mCalls.Count == 2) mTimer.CancelCD(); }, 0.5f, 2);
        StepSeconds(5f, FRAME);
        Assert.Equal(2, mCalls.Count);
        Assert.False(mTimer.IsRunning);
    }

    [Fact]
    public void InactiveObjectPausesTheCountdown()
    {
        mTimer.StartCD(Record, 1f);
        StepSeconds(0.5f, FRAME);
        mTimer.GameObject.SetActive(false);
        StepSeconds(5f, FRAME);
        Assert.Empty(mCalls);
        mTimer.GameObject.SetActive(true);
        // Active time adds up to 0.5 + 0.45 = 0.95 s here, short of 1 s; the 0.1 s that follows
        // completes it. The 5 s spent inactive don't count.
        StepSeconds(0.45f, FRAME);
        Assert.Empty(mCalls);
        StepSeconds(0.1f, FRAME);
        Assert.Single(mCalls);
    }

    [Theory]
    // Made at the load, a timer made ahead still ticks where one made at its first start would: after those made
    // between. Made plainly, it ticks where it was made.
    [InlineData(true, "later,early")]
    [InlineData(false, "early,later")]
    public void ATimerMadeAheadTicksInTheOrderOfItsFirstStart(bool pAhead, string pExpectedOrder)
    {
        var owner = new GameObject("enemy");
        var early = pAhead ? CDTimer.AddAhead(owner) : owner.AddComponent<CDTimer>();
        var later = owner.AddComponent<CDTimer>();
        Step(2, FRAME);
        var order = new List<string>();
        // Both countdowns have the same length and start in the same frame, so they elapse in the
        // same frame and the list shows the order in which the timers tick.
        later.StartCD(() => order.Add("later"), 0.05f);
        early.StartCD(() => order.Add("early"), 0.05f);
        StepSeconds(0.1f, FRAME);
        Assert.Equal(pExpectedOrder, string.Join(',', order));
    }
}

