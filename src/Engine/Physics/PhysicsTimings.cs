namespace Kickroom.Engine;

/// <summary>Milliseconds spent in each phase of the last physics step, and totals since the last <see cref="Reset"/>.</summary>
public sealed class PhysicsTimings
{
    /// <summary>Kinematic bodies following transforms, teleports, queued forces, joints waiting for their bodies.</summary>
    public double SyncInMs { get; private set; }
    /// <summary>The Jitter2 step itself: collision detection, contact recording, solver, integration.</summary>
    public double SolverMs { get; private set; }
    /// <summary>Dynamic bodies writing their poses to their transforms.</summary>
    public double SyncOutMs { get; private set; }
    /// <summary>Trigger overlap queries and their enter / stay / exit bookkeeping.</summary>
    public double TriggersMs { get; private set; }
    /// <summary>Delivering the queued events to behaviours (includes the game's handlers).</summary>
    public double DispatchMs { get; private set; }

    public long Steps { get; private set; }
    /// <summary>Bytes allocated by our phases (the handlers of the game's behaviours included) since the last reset.</summary>
    public long TotalOwnAllocatedBytes { get; private set; }
    /// <summary>Bytes allocated inside the Jitter2 step (new contacts, islands) since the last reset.</summary>
    public long TotalJitterAllocatedBytes { get; private set; }
    public double TotalSyncInMs { get; private set; }
    public double TotalSolverMs { get; private set; }
    public double TotalSyncOutMs { get; private set; }
    public double TotalTriggersMs { get; private set; }
    public double TotalDispatchMs { get; private set; }

    internal void RecordStep(double pSyncIn, double pSolver, double pSyncOut, double pTriggers, long pOwnBytes, long pJitterBytes)
    {
        TotalOwnAllocatedBytes += pOwnBytes;
        TotalJitterAllocatedBytes += pJitterBytes;
        SyncInMs = pSyncIn;
        SolverMs = pSolver;
        SyncOutMs = pSyncOut;
        TriggersMs = pTriggers;
        Steps++;
        TotalSyncInMs += pSyncIn;
        TotalSolverMs += pSolver;
        TotalSyncOutMs += pSyncOut;
        TotalTriggersMs += pTriggers;
    }

    internal void RecordDispatch(double pDispatch, long pOwnBytes)
    {
        TotalOwnAllocatedBytes += pOwnBytes;
        DispatchMs = pDispatch;
        TotalDispatchMs += pDispatch;
    }

    public void Reset()
    {
        Steps = 0;
        TotalOwnAllocatedBytes = TotalJitterAllocatedBytes = 0;
        TotalSyncInMs = TotalSolverMs = TotalSyncOutMs = TotalTriggersMs = TotalDispatchMs = 0;
    }
}
