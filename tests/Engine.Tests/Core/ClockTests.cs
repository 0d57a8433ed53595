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

    [Theory]
    [InlineData(1f, 0.02f, 1f / 30f)]
    [InlineData(0.05f, 0.001f, 1f / 30f)]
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

    /// <summary>A physics step of no length, a negative one or no number at all is refused: the step stays as it was.</summary>
    [Theory]
    [InlineData(0.01f, 0.01f)]
    [InlineData(0f, 0.02f)]
    [InlineData(-0.02f, 0.02f)]
    [InlineData(float.NaN, 0.02f)]
    [InlineData(float.PositiveInfinity, 0.02f)]
    public void OnlyAPositiveFiniteFixedStepIsTaken(float pStep, float pKept)
    {
        Time.FixedDeltaTime = pStep;
        Assert.Equal(pKept, Time.FixedDeltaTime);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        Step(10, 0.02f);
        Assert.Equal((int)MathF.Round(0.2f / pKept), counter.Steps);
        Assert.Equal(pKept, counter.LastDelta);
    }

    [Fact]
    public void ScaledAndUnscaledClocksFollowTheTimeScale()
    {
        Time.TimeScale = 0.25f;
        StepSeconds(2f, 0.02f);
        Assert.Equal(2f, Time.UnscaledTime, 3);
        Assert.Equal(0.5f, Time.GameTime, 3);
        Time.TimeScale = -3f;
        Assert.Equal(0f, Time.TimeScale);
    }
}
