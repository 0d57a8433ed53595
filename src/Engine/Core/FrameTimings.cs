namespace Kickroom.Engine;

/// <summary>Where the last frame's time went, plus running totals.</summary>
public sealed class FrameTimings
{
    public double FrameMs { get; private set; }
    public double FixedPhaseMs { get; private set; }
    public int FixedSteps { get; private set; }
    /// <summary>Accumulated physics step and event dispatch time since the last frame; reset each frame.</summary>
    public double PhysicsMs { get; set; }
    public double LastPhysicsMs { get; private set; }
    public double TotalFrameMs { get; private set; }
    public long TotalFixedSteps { get; private set; }
    public double TotalPhysicsMs { get; private set; }
    public int Frames { get; private set; }

    /// <summary>Frames at the start of a run that build the scenes; their allocations are not steady-state.</summary>
    public const int WarmUpFrames = 60;

    /// <summary>Bytes the last frame allocated on the loop's thread.</summary>
    public long AllocatedBytes { get; private set; }

    /// <summary>Bytes allocated by the frames after <see cref="WarmUpFrames"/>.</summary>
    public long SteadyAllocatedBytes { get; private set; }

    internal void EndFrame(int pSteps, double pFrameMs, double pFixedMs, long pAllocatedBytes)
    {
        AllocatedBytes = pAllocatedBytes;
        if (Frames >= WarmUpFrames) SteadyAllocatedBytes += pAllocatedBytes;
        FrameMs = pFrameMs;
        FixedPhaseMs = pFixedMs;
        FixedSteps = pSteps;
        LastPhysicsMs = PhysicsMs;
        TotalPhysicsMs += PhysicsMs;
        PhysicsMs = 0;
        TotalFrameMs += pFrameMs;
        TotalFixedSteps += pSteps;
        Frames++;
    }
}
