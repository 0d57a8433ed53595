namespace Kickroom.Desktop;

/// <summary>
/// Running totals of the window loop's cost per frame: the whole frame (input, tick, drawing, the swap, which
/// is where a software rasterizer does its work), the part spent drawing, and each part of the drawing
/// (<see cref="RenderPhases"/>). The first frames upload meshes and compile shaders, so they are left out.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 5;

    private readonly double[] mPhaseMs = new double[RenderPhases.Names.Length];
    private double mFrameMs;
    private double mDrawMs;
    private double mMaxFrameMs;
    private long mDrawCalls;
    private long mTriangles;
    private long mAllocated;
    private int mFrames;

    public void Add(double pFrameMs, double pDrawMs, int pDrawCalls, int pTriangles, long pAllocatedBytes, RenderPhases pPhases)
    {
        mFrames++;
        if (mFrames <= WarmUpFrames) return;
        mFrameMs += pFrameMs;
        mDrawMs += pDrawMs;
        mMaxFrameMs = Math.Max(mMaxFrameMs, pFrameMs);
        mDrawCalls += pDrawCalls;
        mTriangles += pTriangles;
        mAllocated += pAllocatedBytes;
        var ms = pPhases.Ms;
        for (var i = 0; i < mPhaseMs.Length; i++) mPhaseMs[i] += ms[i];
    }

    private int Measured => mFrames - WarmUpFrames;

    /// <summary>Mean milliseconds a frame of one drawing phase (an index into <see cref="RenderPhases.Names"/>).</summary>
    public double PhaseMs(int pPhase) => Measured > 0 ? mPhaseMs[pPhase] / Measured : 0.0;

    public override string ToString()
        => Measured > 0
            ? $"frame {mFrameMs / Measured:F2} ms (max {mMaxFrameMs:F2}), drawing {mDrawMs / Measured:F2} ms, {(double)mDrawCalls / Measured:F0} draw calls, {(double)mTriangles / Measured:F0} triangles, {(double)mAllocated / Measured:F0} bytes allocated drawing"
            : "too few frames to measure";

    /// <summary>The mean of each drawing phase, in milliseconds a frame.</summary>
    public string PhasesText() => string.Join(", ", RenderPhases.Names.Select((n, i) => $"{n} {PhaseMs(i):F2}"));
}
