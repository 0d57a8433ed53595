using System.Diagnostics;

namespace Kickroom.Engine;

/// <summary>
/// The frames from one moment on (a whole run, one level): their count and lengths (mean, percentiles, the worst and
/// the phase that made it), each phase's mean, the collections and wall-clock time it spanned, and what its frames
/// allocated once its first second had passed. Fed by <see cref="FrameTimings"/> while open; allocates nothing then.
/// </summary>
public sealed class FrameSpan
{
    /// <summary>Frames in a span's first second of real time build what it shows; their allocations are not steady.</summary>
    public const double SettleSeconds = 1.0;

    // Frame lengths counted in buckets 2 % wide from 0.01 ms up: percentiles to 2 % without keeping every frame.
    private const double BucketBaseMs = 0.01;
    private const int Buckets = 800;
    private static readonly double sLogGrowth = Math.Log(1.02);

    private readonly int[] mHistogram = new int[Buckets];
    private readonly double[] mPhaseMs = new double[FrameTimings.Phases.Count];
    private readonly long[] mSteadyPhaseBytes = new long[FrameTimings.Phases.Count];
    private readonly int[] mCollectionsAtStart = new int[3];
    private readonly int[] mCollectionsAtClose = new int[3];
    private readonly long mStartTimestamp = Stopwatch.GetTimestamp();
    private long mCloseTimestamp;
    private double mSeconds;

    internal FrameSpan()
    {
        for (var g = 0; g < 3; g++) mCollectionsAtStart[g] = GC.CollectionCount(g);
    }

    public bool IsOpen { get; private set; } = true;
    public int Frames { get; private set; }
    public double TotalMs { get; private set; }
    public double MeanFrameMs => Frames > 0 ? TotalMs / Frames : 0;
    public double MaxMs { get; private set; }

    /// <summary>The phase that took longest in the longest frame.</summary>
    public FramePhase WorstPhase { get; private set; }

    /// <summary>The longest frame's place in the span, from 0.</summary>
    public int WorstFrame { get; private set; }

    /// <summary>
    /// Frames after the span's first <see cref="SettleSeconds"/> (up to <see cref="EndSteady"/>, when it was called)
    /// and the bytes they allocated.
    /// </summary>
    public int SteadyFrames { get; private set; }
    public long SteadyAllocatedBytes { get; private set; }
    public double SteadyAllocatedBytesPerFrame => SteadyFrames > 0 ? (double)SteadyAllocatedBytes / SteadyFrames : 0;

    /// <summary>The steady frames' mean bytes a frame allocated in one phase.</summary>
    public double SteadyBytesPerFrame(FramePhase pPhase) => SteadyFrames > 0 ? (double)mSteadyPhaseBytes[(int)pPhase] / SteadyFrames : 0;

    /// <summary>True once <see cref="EndSteady"/> was called.</summary>
    public bool SteadyEnded { get; private set; }

    /// <summary>No later frame counts as steady (a level's play is over; its end panel and the next load follow).</summary>
    public void EndSteady() => SteadyEnded = true;

    /// <summary>Wall-clock seconds from the span's start to its close (to now while open).</summary>
    public double RealSeconds => Stopwatch.GetElapsedTime(mStartTimestamp, IsOpen ? Stopwatch.GetTimestamp() : mCloseTimestamp).TotalSeconds;

    /// <summary>Mean milliseconds of the phase per frame.</summary>
    public double MeanMs(FramePhase pPhase) => Frames > 0 ? mPhaseMs[(int)pPhase] / Frames : 0;

    /// <summary>Garbage collections of generation <paramref name="pGeneration"/> (0 to 2) during the span.</summary>
    public int Collections(int pGeneration)
        => (IsOpen ? GC.CollectionCount(pGeneration) : mCollectionsAtClose[pGeneration]) - mCollectionsAtStart[pGeneration];

    /// <summary>The frame length below which <paramref name="pFraction"/> of the frames lie, to within 2 %.</summary>
    public double Percentile(double pFraction)
    {
        if (Frames == 0) return 0;
        var rank = Math.Max(1, (int)Math.Ceiling(pFraction * Frames));
        var seen = 0;
        for (var i = 0; i < Buckets; i++)
        {
            seen += mHistogram[i];
            if (seen >= rank) return Math.Min(MaxMs, BucketBaseMs * Math.Exp((i + 1) * sLogGrowth));
        }
        return MaxMs;
    }

    /// <summary>Stops counting; the figures stay as they were.</summary>
    public void Close()
    {
        if (!IsOpen) return;
        mCloseTimestamp = Stopwatch.GetTimestamp();
        for (var g = 0; g < 3; g++) mCollectionsAtClose[g] = GC.CollectionCount(g);
        IsOpen = false;
    }

    internal void Add(double pFrameMs, ReadOnlySpan<double> pPhaseMs, double pSeconds, ReadOnlySpan<long> pPhaseBytes)
    {
        if (pFrameMs > MaxMs || Frames == 0)
        {
            MaxMs = pFrameMs;
            WorstFrame = Frames;
            var worst = 0;
            for (var i = 1; i < pPhaseMs.Length; i++)
                if (pPhaseMs[i] > pPhaseMs[worst]) worst = i;
            WorstPhase = (FramePhase)worst;
        }
        for (var i = 0; i < pPhaseMs.Length; i++) mPhaseMs[i] += pPhaseMs[i];
        var bucket = pFrameMs <= BucketBaseMs ? 0 : (int)(Math.Log(pFrameMs / BucketBaseMs) / sLogGrowth);
        mHistogram[Math.Clamp(bucket, 0, Buckets - 1)]++;
        TotalMs += pFrameMs;
        Frames++;
        if (mSeconds >= SettleSeconds && !SteadyEnded)
        {
            SteadyFrames++;
            for (var i = 0; i < pPhaseBytes.Length; i++)
            {
                mSteadyPhaseBytes[i] += pPhaseBytes[i];
                SteadyAllocatedBytes += pPhaseBytes[i];
            }
        }
        mSeconds += pSeconds;
    }
}
