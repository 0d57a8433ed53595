/*
 * Checks the engine's per-phase frame timings after stepping real frames with a box in the scene.
 * Measured times vary from run to run, so the tests compare them with zero or with each other,
 * never with a fixed duration.
 */
namespace Kickroom.Engine.Tests.Core;

public class FrameTimingsTests : EngineFixture
{
    [Theory]
    [InlineData(0f, 0)]
    [InlineData(0.02f, 1)]
    [InlineData(0.1f, 5)]
    public void TheFixedPhasesAreTimedOnlyInFramesThatTakeFixedSteps(float pRealDelta, int pSteps)
    {
        PhysicsFixture.Box("Box", new Vector3(0f, 3f, 0f));
        Step(1, pRealDelta);
        var t = Engine.Timings;
        Assert.Equal(pSteps, t.FixedSteps);
        // At the default step of 0.02 s, a 0.1 s frame takes 5 steps and a frame of no length
        // takes none, which must leave both fixed phases at zero.
        Assert.Equal(pSteps > 0, t.LastMs(FramePhase.FixedUpdate) > 0);
        Assert.Equal(pSteps > 0, t.LastMs(FramePhase.Physics) > 0);
        Assert.True(t.LastMs(FramePhase.Update) > 0);
        Assert.True(t.LastMs(FramePhase.EndOfFrame) > 0);
    }

    [Fact]
    public void ThePhasesMakeUpTheFrameAndResetStartsTheTotalsAgain()
    {
        PhysicsFixture.Box("Box", new Vector3(0f, 3f, 0f));
        Step(30);
        var t = Engine.Timings;
        var sum = FrameTimings.Phases.Sum(t.TotalMs);
        // One millionth of the total covers rounding in the sum, but not a stretch of the frame
        // that no phase accounts for.
        Assert.Equal(t.TotalFrameMs, sum, 1e-6 * t.TotalFrameMs);
        Assert.Equal(t.FrameMs, FrameTimings.Phases.Sum(t.LastMs), 1e-6 * t.FrameMs);
        Assert.Equal(t.TotalMs(FramePhase.Physics) / 30, t.MeanMs(FramePhase.Physics), 9);

        t.Reset();
        Assert.Equal(0, t.Frames);
        // With no frames counted the mean has to be 0, where a plain 0 / 0 would give NaN.
        Assert.All(FrameTimings.Phases, p => Assert.Equal(0, t.MeanMs(p)));
        Step(2);
        Assert.Equal(2, t.Frames);
        Assert.True(t.TotalMs(FramePhase.Update) > 0);
    }
}
