using System.Diagnostics;

namespace Kickroom.Engine;

/// <summary>Where the frames' time went: each <see cref="FramePhase"/> of the last frame, and totals since the last <see cref="Reset"/>.</summary>
public sealed class FrameTimings
{
    /// <summary>Frames at the start of a run that build the scenes; their allocations are not steady-state.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Every phase, in the order a frame runs them.</summary>
    public static IReadOnlyList<FramePhase> Phases { get; } = Enum.GetValues<FramePhase>();

    private readonly double[] mCurrent = new double[Phases.Count];
    private readonly double[] mLast = new double[Phases.Count];
    private readonly double[] mTotal = new double[Phases.Count];

    public double FrameMs { get; private set; }
    public int FixedSteps { get; private set; }
    public double TotalFrameMs { get; private set; }
    public long TotalFixedSteps { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Bytes the last frame allocated on the loop's thread.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Bytes allocated by the frames after <see cref="WarmUpFrames"/>.</summary>
    public long SteadyAllocatedBytes { get; private set; }

    /// <summary>Milliseconds the phase took in the last frame (all its fixed steps together).</summary>
    public double LastMs(FramePhase pPhase) => mLast[(int)pPhase];

    public double TotalMs(FramePhase pPhase) => mTotal[(int)pPhase];

    /// <summary>Mean milliseconds of the phase per frame since the last reset.</summary>
    public double MeanMs(FramePhase pPhase) => Frames > 0 ? mTotal[(int)pPhase] / Frames : 0;

    /// <summary>Starts the totals again (a benchmark's measured stretch after its warm-up).</summary>
    public void Reset()
    {
        Array.Clear(mTotal);
        TotalFrameMs = 0;
        TotalFixedSteps = 0;
        Frames = 0;
        SteadyAllocatedBytes = 0;
    }

    /// <summary>Adds the time since <paramref name="pSince"/> to the phase; returns now, the start of what follows.</summary>
    internal long Lap(FramePhase pPhase, long pSince)
    {
        var now = Stopwatch.GetTimestamp();
        mCurrent[(int)pPhase] += Ms(pSince, now);
        return now;
    }

    private static double Ms(long pFrom, long pTo) => (pTo - pFrom) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Closes the frame between the timestamps <paramref name="pStart"/> and <paramref name="pEnd"/> (the end of its last phase).</summary>
    internal void EndFrame(int pSteps, long pStart, long pEnd, long pAllocatedBytes)
    {
        var frameMs = Ms(pStart, pEnd);
        for (var i = 0; i < mCurrent.Length; i++)
        {
            mLast[i] = mCurrent[i];
            mTotal[i] += mCurrent[i];
            mCurrent[i] = 0;
        }
        AllocatedBytes = pAllocatedBytes;
        if (Frames >= WarmUpFrames) SteadyAllocatedBytes += pAllocatedBytes;
        FrameMs = frameMs;
        FixedSteps = pSteps;
        TotalFrameMs += frameMs;
        TotalFixedSteps += pSteps;
        Frames++;
    }
}
