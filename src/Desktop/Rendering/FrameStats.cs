namespace Kickroom.Desktop;

/// <summary>
/// Running totals of the window loop's cost per frame: the whole frame (input, tick, drawing, the swap, which
/// is where a software rasterizer does its work) and the part spent submitting the draws, the post pass and the UI.
/// The first frames upload meshes and compile shaders, so they are left out.
/// </summary>
internal sealed class FrameStats
{
    private const int WarmUpFrames = 5;

    private double mFrameMs;
    private double mDrawMs;
    private double mMaxFrameMs;
    private long mDrawCalls;
    private long mAllocated;
    private int mFrames;

    public void Add(double pFrameMs, double pDrawMs, int pDrawCalls, long pAllocatedBytes)
    {
        mFrames++;
        if (mFrames <= WarmUpFrames) return;
        mFrameMs += pFrameMs;
        mDrawMs += pDrawMs;
        mMaxFrameMs = Math.Max(mMaxFrameMs, pFrameMs);
        mDrawCalls += pDrawCalls;
        mAllocated += pAllocatedBytes;
    }

    private int Measured => mFrames - WarmUpFrames;

    public override string ToString()
        => Measured > 0
            ? $"frame {mFrameMs / Measured:F2} ms (max {mMaxFrameMs:F2}), drawing {mDrawMs / Measured:F2} ms, {(double)mDrawCalls / Measured:F0} draw calls, {(double)mAllocated / Measured:F0} bytes allocated drawing"
            : "too few frames to measure";
}
