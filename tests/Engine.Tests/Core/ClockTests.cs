/*
 * Checks how the engine's clock turns host frames into game time, real time and fixed physics
 * steps. Frame time times the time scale is collected, and a fixed step is taken for each full
 * step length, with the rest carried to the next frame. Small behaviours count the calls they
 * receive, so the tests see what game code would see. Pausing, hitches and refused values are
 * checked by stepping on afterwards, since a damaged accumulator shows only then.
 */
namespace Kickroom.Engine.Tests.Core;

public class ClockTests : EngineFixture
{
    private sealed class StepCounter : Behaviour
    {
        public int Steps;
        public float LastDelta;
        protected override void FixedUpdate()
        {
            Steps++;
            LastDelta = Time.DeltaTime;
        }
    }

    /// <summary>
    /// Scale divided by step is 50 in each case: 1 / 0.02 and 0.05 / 0.001. The frame lengths do
    /// not divide evenly into steps, so the count is right only if the remainder is carried over.
    /// Inside FixedUpdate, DeltaTime is the fixed step and not the frame's time.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, HostLoop.FixedFrameSeconds)]
    [InlineData(0.05f, 0.001f, HostLoop.FixedFrameSeconds)]
    [InlineData(1f, 0.02f, 1f / 60f)]
    [InlineData(0.05f, 0.001f, 1f / 60f)]
    [InlineData(0.05f, 0.001f, 1f / 144f)]
    public void FiftyPhysicsStepsPerRealSecond(float pTimeScale, float pStep, float pFrame)
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Time.TimeScale = pTimeScale;
        Time.FixedDeltaTime = pStep;
        var before = Engine.Clock.FixedStepCount;
        StepSeconds(1f, pFrame);
        Assert.Equal(50, Engine.Clock.FixedStepCount - before);
        Assert.Equal(50, counter.Steps);
        Assert.Equal(pStep, counter.LastDelta);
        // Over ten seconds the count neither drifts nor loses steps to rounding.
        StepSeconds(10f, pFrame);
        Assert.Equal(550, counter.Steps);
    }

    /// <summary>
    /// A five-second frame is cut to the maximum delta and the maximum number of steps. The
    /// following frame of zero length would run any steps still owed, so an unchanged count proves
    /// that none were kept.
    /// </summary>
    [Fact]
    public void AHitchIsCappedAndTheBacklogDropped()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Step(1, 5f);
        Assert.Equal(Clock.MaxFixedStepsPerFrame, counter.Steps);
        Assert.Equal(Clock.MaximumDeltaTime, Time.UnscaledDeltaTime);
        Step(1, 0f);
        Assert.Equal(Clock.MaxFixedStepsPerFrame, counter.Steps);
    }

    [Fact]
    public void ScaledAndUnscaledClocksFollowTheTimeScale()
    {
        Time.TimeScale = 0.25f;
        StepSeconds(2f, 0.02f);
        Assert.Equal(2f, Time.UnscaledTime, 3);
        Assert.Equal(0.5f, Time.GameTime, 3);
        // A negative scale becomes 0, unlike NaN or an infinity, which throw.
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }

    private sealed class FrameCounter : Behaviour
    {
        public int Updates;
        public int Steps;
        public bool ThroughPause;
        protected internal override bool RunsWhilePaused => ThroughPause;
        protected override void Update() => Updates++;

        /// <summary>
        /// Started as a coroutine, it counts one step per frame, which lets the test tell
        /// coroutines and Update apart.
        /// </summary>
        public System.Collections.IEnumerator CountFrames()
        {
            while (true)
            {
                Steps++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// Five paused frames add five updates to the behaviour that asks for them and nothing to the
    /// other, whose Update and coroutine both go on by one with the first frame after the pause.
    /// </summary>
    [Fact]
    public void APausedEngineRunsOnlyTheBehavioursThatAskToAndNoTimedSequenceStep()
    {
        var still = new GameObject("still").AddComponent<FrameCounter>();
        var through = new GameObject("through").AddComponent<FrameCounter>();
        through.ThroughPause = true;
        still.StartCoroutine(still.CountFrames());
        Step(2);
        var before = (still.Updates, still.Steps, through.Updates);
        Engine.Clock.Paused = true;
        Step(5);
        Assert.Equal((before.Item1, before.Item2, before.Item3 + 5), (still.Updates, still.Steps, through.Updates));
        Engine.Clock.Paused = false;
        Step();
        Assert.Equal((before.Item1 + 1, before.Item2 + 1), (still.Updates, still.Steps));
    }

    /// <summary>
    /// Three frames of 0.01 s take one step of 0.02 and leave 0.01 over. The two paused seconds
    /// reach only RealTime, 0.03 + 2 = 2.03. One more frame then fills the held 0.01 up to a second
    /// step.
    /// </summary>
    [Fact]
    public void APausedClockTakesNoStepAndKeepsItsTimesButTheHostsTimeGoesOn()
    {
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Step(3, 0.01f);
        Assert.Equal(1, counter.Steps);
        Engine.Clock.Paused = true;
        StepSeconds(2f, 0.01f);
        Assert.Equal((1, 0f, 0f), (counter.Steps, Time.DeltaTime, Time.UnscaledDeltaTime));
        Assert.Equal((0.03f, 0.03f), (Time.GameTime, Time.UnscaledTime));
        Assert.Equal(2.03f, Engine.Clock.RealTime, 4);
        Assert.Equal(0.01f, Time.RealDeltaTime);
        // The part step held in the accumulator before the pause is still there after it.
        Engine.Clock.Paused = false;
        Step(1, 0.01f);
        Assert.Equal(2, counter.Steps);
    }

    /// <summary>
    /// The refused value must leave the earlier one in place: five frames of 0.02 s make 0.1 s,
    /// which at the kept step of 0.01 is ten steps.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.02f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void AStepThatIsNotAPositiveNumberIsRefused(float pStep)
    {
        Time.FixedDeltaTime = 0.01f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Time.FixedDeltaTime = pStep);
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Clock.BaseFixedDeltaTime = pStep);
        Assert.Equal(0.01f, Engine.Clock.FixedDeltaTime);
        Assert.Equal(Clock.DefaultFixedDeltaTime, Engine.Clock.BaseFixedDeltaTime);
        var before = Engine.Clock.FixedStepCount;
        Step(5, 0.02f);
        Assert.Equal(10, Engine.Clock.FixedStepCount - before);
    }

    /// <summary>
    /// After the refusal the clock still runs at 0.5, so a frame of 0.1 s adds 0.05 s of game time;
    /// a NaN that got in would spread to the time totals.
    /// </summary>
    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANaNOrInfiniteTimeScaleIsRefused(float pScale)
    {
        Time.TimeScale = 0.5f;
        Assert.Throws<ArgumentOutOfRangeException>(() => Engine.Clock.TimeScale = pScale);
        Assert.Equal(0.5f, Time.TimeScale);
        Step(1, 0.1f);
        Assert.Equal(0.05f, Time.GameTime, 5);
        Assert.True(float.IsFinite(Time.FixedTime));
    }

    /// <summary>
    /// The step is the base step times the scale: 0.02 x 0.5 = 0.01. It is worked out from the base
    /// and not from the current step, so repeated calls do not shrink it further and a scale of 1
    /// brings back the base exactly.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f)]
    [InlineData(0.5f, 0.01f)]
    [InlineData(0.05f, 0.001f)]
    public void TheFixedStepShrinksWithTheTimeScaleFromTheBaseStep(float pScale, float pStep)
    {
        Time.TimeScale = pScale;
        Time.ScaleFixedStep();
        Assert.Equal(pStep, Time.FixedDeltaTime, 6);
        // A stopped clock keeps the step it had: a step of zero would never be taken.
        Time.TimeScale = 0f;
        Time.ScaleFixedStep();
        Assert.Equal(pStep, Time.FixedDeltaTime, 6);
        Time.TimeScale = 1f;
        Time.ScaleFixedStep();
        Assert.Equal(Time.BaseFixedDeltaTime, Time.FixedDeltaTime);
    }
}
