using System.Diagnostics;

namespace Kickroom.Engine;

/// <summary>
/// Where the frames' time went: each <see cref="FramePhase"/> of the last frame, totals since the last
/// <see cref="Reset"/>, and the <see cref="FrameSpan"/>s open now (the whole run's and any a caller opened).
/// </summary>
public sealed class FrameTimings
{
    /// <summary>Frames at the start of a run that build the scenes; their allocations are not steady-state.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Every phase, in the order a frame runs them.</summary>
    public static IReadOnlyList<FramePhase> Phases { get; } = Enum.GetValues<FramePhase>();

    private readonly double[] mCurrent = new double[Phases.Count];
    private readonly double[] mLast = new double[Phases.Count];
    private readonly double[] mTotal = new double[Phases.Count];
    private readonly long[] mCurrentBytes = new long[Phases.Count];
    private readonly List<FrameSpan> mOpenSpans = new();
    private double mApartMs;
    private long mApartBytes;
    private long mBytesMark;

    public FrameTimings()
    {
        Run = Open();
    }

    /// <summary>Every frame since the timings were made or last <see cref="Reset"/>.</summary>
    public FrameSpan Run { get; private set; }

    /// <summary>Milliseconds from the process's start to the first frame a host showed; null until then.</summary>
    public double? StartupMs { get; private set; }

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
        Run.Close();
        mOpenSpans.Remove(Run);
        Run = Open();
    }

    /// <summary>A span that counts every frame from this one on until it is closed.</summary>
    public FrameSpan Open()
    {
        mOpenSpans.RemoveAll(static s => !s.IsOpen);
        var span = new FrameSpan();
        mOpenSpans.Add(span);
        return span;
    }

    /// <summary>
    /// Starts timing a piece of work carved out of the phase that runs it (the autoplay player inside Update), so the
    /// game's own cost reads without it; <see cref="EndApart"/> gives it to its own phase.
    /// </summary>
    public static ApartMark BeginApart() => new(Stopwatch.GetTimestamp(), GC.GetAllocatedBytesForCurrentThread());

    public void EndApart(FramePhase pPhase, ApartMark pSince)
    {
        var ms = Ms(pSince.Timestamp, Stopwatch.GetTimestamp());
        var bytes = GC.GetAllocatedBytesForCurrentThread() - pSince.AllocatedBytes;
        mCurrent[(int)pPhase] += ms;
        mCurrentBytes[(int)pPhase] += bytes;
        mApartMs += ms;
        mApartBytes += bytes;
    }

    /// <summary>
    /// The host's drawing after a tick, and what it allocated: counted as <see cref="FramePhase.Draw"/> into the next
    /// frame. The first call marks the first frame shown (<see cref="StartupMs"/>).
    /// </summary>
    public void AddDrawing(double pMs, long pAllocatedBytes)
    {
        mCurrent[(int)FramePhase.Draw] += pMs;
        mCurrentBytes[(int)FramePhase.Draw] += pAllocatedBytes;
        MarkShown();
    }

    /// <summary>A host showed a frame: the first call sets <see cref="StartupMs"/> and logs it.</summary>
    public void MarkShown()
    {
        if (StartupMs is not null) return;
        using var process = Process.GetCurrentProcess();
        StartupMs = (DateTime.Now - process.StartTime).TotalMilliseconds;
        Log.Info($"first frame shown {StartupMs:F0} ms after the process started");
    }

    /// <summary>Adds the time since <paramref name="pSince"/> to the phase; returns now, the start of what follows.</summary>
    internal long Lap(FramePhase pPhase, long pSince)
    {
        var now = Stopwatch.GetTimestamp();
        var bytes = GC.GetAllocatedBytesForCurrentThread();
        mCurrent[(int)pPhase] += Ms(pSince, now) - mApartMs;
        mCurrentBytes[(int)pPhase] += bytes - mBytesMark - mApartBytes;
        mBytesMark = bytes;
        mApartMs = 0;
        mApartBytes = 0;
        return now;
    }

    private static double Ms(long pFrom, long pTo) => (pTo - pFrom) * 1000.0 / Stopwatch.Frequency;

    /// <summary>Opens a frame: what the thread allocates from here on is the frame's.</summary>
    internal void BeginFrame() => mBytesMark = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>
    /// Closes the frame between the timestamps <paramref name="pStart"/> and <paramref name="pEnd"/> (the end of its
    /// last phase), <paramref name="pSeconds"/> of real time long; the drawing carried from the host joins it.
    /// </summary>
    internal void EndFrame(int pSteps, long pStart, long pEnd, double pSeconds)
    {
        var frameMs = Ms(pStart, pEnd) + mCurrent[(int)FramePhase.Draw];
        long allocated = 0;
        foreach (var bytes in mCurrentBytes) allocated += bytes;
        foreach (var span in mOpenSpans)
            if (span.IsOpen) span.Add(frameMs, mCurrent, pSeconds, mCurrentBytes);
        Array.Clear(mCurrentBytes);
        for (var i = 0; i < mCurrent.Length; i++)
        {
            mLast[i] = mCurrent[i];
            mTotal[i] += mCurrent[i];
            mCurrent[i] = 0;
        }
        AllocatedBytes = allocated;
        if (Frames >= WarmUpFrames) SteadyAllocatedBytes += allocated;
        FrameMs = frameMs;
        FixedSteps = pSteps;
        TotalFrameMs += frameMs;
        TotalFixedSteps += pSteps;
        Frames++;
    }
}
