using System.Diagnostics;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace Kickroom.Engine;

/// <summary>
/// The rigid-body world of one engine, on Jitter2. Colliders, bodies and joints join and leave it through their
/// life cycle. Each fixed step runs these phases, each timed in <see cref="Timings"/>:
/// sync-in (kinematic bodies follow their transforms, moved transforms teleport their bodies, queued forces),
/// the Jitter2 step, sync-out (dynamic bodies write their poses to their transforms), trigger overlaps, and then
/// the event dispatch to behaviours. Everything runs on the main thread; with <see cref="MultiThread"/> only the
/// Jitter2 step uses workers, and no callback of ours changes the world from them.
/// </summary>
public sealed partial class PhysicsWorld : IDisposable
{
    private readonly JWorld mWorld;
    private readonly List<Rigidbody> mBodies = new();
    private readonly List<Collider> mStatics = new();
    private readonly List<Collider> mCompoundParts = new();
    private bool mDisposed;
    private long mLastColliderId;
    private bool mVelocityChanged;

    public PhysicsWorld()
    {
        mWorld = new JWorld();
        JitterReserve.World(mWorld);
        Array.Fill(mLayerMasks, ~0u);
        mWorld.BroadPhaseFilter = new ContactFilter(mLayerMasks);
        mWorld.SubstepCount = 2;
        mWorld.SolverIterations = (6, 4);
        // The regular order follows the library's process-wide ids, so the same scene could land differently run to run.
        mWorld.SolveMode = Jitter2.SolveMode.Deterministic;
        mRayFilter = RayFilter;
    }

    /// <summary>Where the time of the last step went, with running totals.</summary>
    public PhysicsTimings Timings { get; } = new();

    /// <summary>The next collider's id: colliders are numbered per world, in the order they are made.</summary>
    internal long NextColliderId() => ++mLastColliderId;

    public Vector3 Gravity
    {
        get => mWorld.Gravity.ToNumerics();
        set => mWorld.Gravity = value.ToJ();
    }

    /// <summary>Lets the Jitter2 step use worker threads; off by default (small scenes are as fast on one thread).</summary>
    public bool MultiThread { get; set; }

    /// <summary>Substeps per step: more keeps joint chains and stacks stiffer at a higher cost.</summary>
    public int SubstepCount
    {
        get => mWorld.SubstepCount;
        set => mWorld.SubstepCount = Math.Max(1, value);
    }

    public int SolverIterations
    {
        get => mWorld.SolverIterations.solver;
        set => mWorld.SolverIterations = (Math.Max(1, value), mWorld.SolverIterations.relaxation);
    }

    /// <summary>Seconds a body (and everything touching or joined to it) must stay slow before it sleeps.</summary>
    public float SleepDelaySeconds { get; set; } = 0.5f;

    /// <summary>Below this speed (units per second, and radians per second for turning) a body counts as slow.</summary>
    public float SleepSpeed { get; set; } = 0.3f;

    /// <summary>
    /// Bodies that have stayed within <see cref="CalmDistance"/> and <see cref="CalmAngleDegrees"/> of one pose for this
    /// long are put to sleep with everything touching or joined to them, even if they never quite settle (a ragdoll
    /// trembling at a joint limit).
    /// </summary>
    public float SleepTimeoutSeconds { get; set; } = 1.5f;

    public float CalmDistance { get; set; } = 0.2f;
    public float CalmAngleDegrees { get; set; } = 25f;

    /// <summary>
    /// The thinnest static geometry that fast bodies (<see cref="CollisionDetectionMode.ContinuousSpeculative"/>) must
    /// not pass through; their paths are checked only in steps where they move far enough to cross it.
    /// </summary>
    public float ThinnestWall { get; set; } = 0.2f;

    /// <summary>A body that falls below this height has left the level: it counts as still and soon sleeps where it is.</summary>
    public float FallLimitY { get; set; } = -100f;

    /// <summary>Extra damping of every dynamic body per second (linear, angular), on top of its drag; settles piles.</summary>
    public float BaseDrag { get; set; } = 0.2f;
    public float BaseAngularDrag { get; set; } = 1f;

    /// <summary>A kinematic transform moved farther than this in one step is teleported instead of swept.</summary>
    public float KinematicTeleportDistance { get; set; } = 2f;

    public int BodyCount => mBodies.Count;

    /// <summary>
    /// Jitter2 bodies, shapes and joint links made since the world was: each allocates, so play that makes none
    /// (a settled fight, kicks of what is already in the world) allocates nothing here.
    /// </summary>
    public long ObjectsMade { get; private set; }

    /// <summary>Solving in a repeatable order (the default); off only to price it in the benchmark.</summary>
    internal bool DeterministicSolve
    {
        get => mWorld.SolveMode == Jitter2.SolveMode.Deterministic;
        set => mWorld.SolveMode = value ? Jitter2.SolveMode.Deterministic : Jitter2.SolveMode.Regular;
    }

    /// <summary>Milliseconds of each stage of the last Jitter2 step, by <see cref="Jitter2.World.Timings"/> name, for the benchmark.</summary>
    internal ReadOnlySpan<double> JitterStageTimings => mWorld.DebugTimings;

    /// <summary>Bodies that are not asleep (kinematic ones included).</summary>
    public int AwakeBodyCount => mWorld.RigidBodies.ActiveCount;

    /// <summary>A body's velocity was changed from outside since the last step.</summary>
    internal void VelocityChanged() => mVelocityChanged = true;

    internal void Step(float pDeltaSeconds)
    {
        if (mDisposed || !(pDeltaSeconds > 0f) || !float.IsFinite(pDeltaSeconds)) return;
        var t0 = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        SyncIn(pDeltaSeconds);
        var t1 = Stopwatch.GetTimestamp();
        var a1 = GC.GetAllocatedBytesForCurrentThread();
        // Jitter2 puts islands to sleep at the start of a step from the previous step's speeds, so a body pushed just as
        // it was settling would fall asleep with its new velocity and never move: after a push no island sleeps this step.
        mWorld.AllowDeactivation = !mVelocityChanged;
        mVelocityChanged = false;
        var firstContact = mEvents.Count;
        mWorld.Step(pDeltaSeconds, MultiThread);
        OrderContacts(firstContact);
        var t2 = Stopwatch.GetTimestamp();
        var a2 = GC.GetAllocatedBytesForCurrentThread();
        SyncOut();
        var t3 = Stopwatch.GetTimestamp();
        UpdateTriggers();
        var t4 = Stopwatch.GetTimestamp();
        var a4 = GC.GetAllocatedBytesForCurrentThread();
        Timings.RecordStep(Ms(t0, t1), Ms(t1, t2), Ms(t2, t3), Ms(t3, t4), a1 - a0 + a4 - a2, a2 - a1);
    }

    internal void DispatchEvents()
    {
        if (mDisposed) return;
        var t0 = Stopwatch.GetTimestamp();
        var a0 = GC.GetAllocatedBytesForCurrentThread();
        Dispatch();
        Timings.RecordDispatch(Ms(t0, Stopwatch.GetTimestamp()), GC.GetAllocatedBytesForCurrentThread() - a0);
    }

    private static double Ms(long pFrom, long pTo) => (pTo - pFrom) * 1000.0 / Stopwatch.Frequency;

    public void Dispose()
    {
        if (mDisposed) return;
        mDisposed = true;
        mWorld.Dispose();
    }
}
