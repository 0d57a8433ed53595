/*
 * Checks the frame timings: how a span adds up frames, phases and allocated bytes between its
 * opening and its closing. Small behaviours spend a known time or allocate a known array in a
 * chosen phase, the fixture steps the engine, and the tests read the numbers back from the span or
 * from Engine.Timings. Upper bounds are loose because the clock is real; frame counts are exact.
 */
using System.Diagnostics;

namespace Kickroom.Engine.Tests.Core;

/// <summary>
/// xUnit runs the classes of one collection one after another, so this class and the scheduler
/// tests, which share the collection, do not run side by side and disturb each other's
/// measurements.
/// </summary>
[Collection(AllocationCollection.Name)]
public class FrameSpanTests : EngineFixture
{
    /// <summary>Busy for 20 ms in LateUpdate on one chosen frame; the rest of the frames are near empty.</summary>
    private sealed class SlowFrame : Behaviour
    {
        public int Frame;
        private int mFrames;

        protected override void LateUpdate()
        {
            // The counter goes up in each call, whether or not the frame is the chosen one. It
            // starts at 0, so Frame = 5 makes the sixth LateUpdate slow.
            if (mFrames++ != Frame) return;
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 20) { }
        }
    }

    /// <summary>Carves a few milliseconds of its Update out into the autoplay phase.</summary>
    private sealed class ApartWork : Behaviour
    {
        protected override void Update()
        {
            // The time from here to EndApart is booked under Autoplay and taken out of Update, so
            // it is not counted twice.
            var since = FrameTimings.BeginApart();
            var start = Stopwatch.GetTimestamp();
            while (Stopwatch.GetElapsedTime(start).TotalMilliseconds < 2) { }
            GameEngine.Current.Timings.EndApart(FramePhase.Autoplay, since);
        }
    }

    /// <summary>Allocates a small array in each frame while it is enabled, in Update or in work timed apart.</summary>
    private sealed class Allocator : Behaviour
    {
        /// <summary>
        /// Keeping the array in a field gives it a use outside the method, so the allocation cannot
        /// be optimised away.
        /// </summary>
        public object? Kept;
        public bool Apart;

        protected override void Update()
        {
            if (!Apart)
            {
                Kept = new byte[64];
                return;
            }
            var since = FrameTimings.BeginApart();
            Kept = new byte[64];
            GameEngine.Current.Timings.EndApart(FramePhase.Autoplay, since);
        }
    }

    [Fact]
    public void ASpanCountsTheFramesWhileOpenAndNamesTheWorstFrameAndItsPhase()
    {
        // The behaviour's first frame (its start, the first run of its code) comes before the span.
        new GameObject("Slow").AddComponent<SlowFrame>().Frame = 5;
        Step(3);
        var span = Engine.Timings.Open();
        Step(10);
        span.Close();
        Step(5);

        Assert.Equal(10, span.Frames);
        Assert.Equal(18, Engine.Timings.Run.Frames);
        // Three frames ran before the span, so its frame 0 is the behaviour's call 3, and the slow
        // call 5 is frame 2, counted from the span's opening.
        Assert.Equal(2, span.WorstFrame);
        Assert.Equal(FramePhase.LateUpdate, span.WorstPhase);
        Assert.InRange(span.MaxMs, 20, 1000);
        Assert.True(span.Percentile(0.5) <= span.Percentile(0.99));
        Assert.Equal(span.MaxMs, span.Percentile(1.0));
        Assert.InRange(span.Percentile(0.5), 0, 1);
        // The phase means times the frame count have to give the total back; the tolerance is
        // relative because sums of doubles round.
        Assert.Equal(span.TotalMs, FrameTimings.Phases.Sum(p => span.MeanMs(p)) * span.Frames, 1e-6 * span.TotalMs);
    }

    [Fact]
    public void WorkTimedApartHasAPhaseOfItsOwnAndThePhasesStillMakeUpTheFrame()
    {
        new GameObject("Apart").AddComponent<ApartWork>();
        Step(4);
        var t = Engine.Timings;
        Assert.InRange(t.LastMs(FramePhase.Autoplay), 2, 1000);
        Assert.InRange(t.LastMs(FramePhase.Update), 0, 1);
        Assert.Equal(t.FrameMs, FrameTimings.Phases.Sum(t.LastMs), 1e-6 * t.FrameMs);
    }

    [Fact]
    public void TheHostsDrawingJoinsTheNextFrameAndTheFirstOneShownSetsTheStartUp()
    {
        Step(1);
        Assert.Null(Engine.Timings.StartupMs);
        // 40 ms and 1000 bytes are handed in between two frames, so they appear only once the next
        // Step has closed its frame.
        Engine.Timings.AddDrawing(40, 1000);
        Step(1);
        var t = Engine.Timings;
        Assert.Equal(40, t.LastMs(FramePhase.Draw));
        Assert.InRange(t.FrameMs, 40, 1000);
        Assert.InRange(t.AllocatedBytes, 1000, long.MaxValue);
        Assert.Equal(FramePhase.Draw, t.Run.WorstPhase);
        // A start-up time that is still null becomes -1 here and falls out of the range.
        Assert.InRange(t.StartupMs ?? -1, 0, double.MaxValue);
    }

    [Theory]
    [InlineData(0.5f, false)]
    [InlineData(3f, true)]
    public void OnlyFramesAfterTheSpansFirstSecondCountAsSteadyAllocation(float pAllocatingSeconds, bool pSteady)
    {
        var span = Engine.Timings.Open();
        var allocator = new GameObject("Allocator").AddComponent<Allocator>();
        StepSeconds(pAllocatingSeconds);
        allocator.Enabled = false;
        StepSeconds(2f);
        Assert.Equal(pSteady, span.SteadyAllocatedBytesPerFrame > 0);
        // The fixture steps 30 frames a second by default, so 0.5 s + 2 s is about 75 frames, and
        // at least 29 of them, the first second less one frame for rounding, must be left out.
        Assert.InRange(span.SteadyFrames, 1, span.Frames - 29);
    }

    [Theory]
    [InlineData(false, FramePhase.Update)]
    [InlineData(true, FramePhase.Autoplay)]
    public void AllocationIsCountedInThePhaseThatMadeIt(bool pApart, FramePhase pPhase)
    {
        var span = Engine.Timings.Open();
        new GameObject("Allocator").AddComponent<Allocator>().Apart = pApart;
        StepSeconds(3f);
        // The array has 64 bytes of data plus its object header and length, so the count lies a
        // little above 64; the upper bound shows that little else is allocated.
        Assert.InRange(span.SteadyBytesPerFrame(pPhase), 64, 200);
        Assert.Equal(span.SteadyAllocatedBytesPerFrame, FrameTimings.Phases.Sum(span.SteadyBytesPerFrame), 6);
        Assert.InRange(Engine.Timings.AllocatedBytes, 64, 200);
    }

    [Fact]
    public void FramesAfterTheSteadyStretchEndedAreNotCountedInIt()
    {
        var span = Engine.Timings.Open();
        StepSeconds(2f);
        span.EndSteady();
        var steady = span.SteadyFrames;
        new GameObject("Allocator").AddComponent<Allocator>();
        StepSeconds(1f);
        Assert.Equal(steady, span.SteadyFrames);
        Assert.Equal(0, span.SteadyAllocatedBytesPerFrame);
        // Ending the steady stretch does not close the span: 2 s + 1 s at 30 frames a second are
        // still counted as 90 frames.
        Assert.Equal(90, span.Frames);
    }
}
