using System.Collections;

namespace Kickroom.Engine;

/// <summary>
/// Per-frame steps of behaviours (countdowns), delayed calls (by operation name, cancellable) and timed sequences,
/// in that order, once a frame after Update.
/// Delayed calls run on game time, even while their behaviour is disabled, and end with it when it is destroyed.
/// Timed sequences end when their object is deactivated or destroyed.
/// </summary>
public sealed class Scheduler
{
    private readonly Clock mClock;
    private readonly List<DelayedCall> mCalls = new();
    private readonly List<DelayedCall> mAddedCalls = new();
    // Fired and cancelled calls, kept for the next ones: enemies and timers schedule calls all through a fight.
    private readonly Stack<DelayedCall> mSpareCalls = new();
    private readonly List<Coroutine> mRoutines = new();
    private readonly List<Coroutine> mAddedRoutines = new();
    private readonly List<(Behaviour Owner, Action Step)> mTicks = new();
    private readonly List<(Behaviour Owner, Action Step)> mAddedTicks = new();

    internal Scheduler(Clock pClock) => mClock = pClock;

    private sealed class DelayedCall
    {
        public Behaviour? Owner;
        public Action Operation = null!;
        public double DueTime;
        public float RepeatSeconds;
        public bool Realtime;
        public bool Cancelled;
    }

    internal void Invoke(Behaviour pOwner, Action pOperation, float pSeconds, float pRepeatSeconds)
        => Add(pOwner, pOperation, pSeconds, pRepeatSeconds, false);

    /// <summary>
    /// Runs <paramref name="pStep"/> once a frame, first in the scheduler's turn, from the next frame on: skipped while
    /// <paramref name="pOwner"/> is inactive or disabled, ended when it is destroyed. The game's countdowns tick here.
    /// </summary>
    public void EveryFrame(Behaviour pOwner, Action pStep) => mAddedTicks.Add((pOwner, pStep));

    /// <summary>An engine-side delayed action not tied to a behaviour (deferred destroys, engine timers).</summary>
    public void After(float pSeconds, bool pRealtime, Action pOperation) => Add(null, pOperation, pSeconds, 0f, pRealtime);

    private void Add(Behaviour? pOwner, Action pOperation, float pSeconds, float pRepeat, bool pRealtime)
    {
        var now = pRealtime ? mClock.UnscaledTime : mClock.GameTime;
        var call = mSpareCalls.Count > 0 ? mSpareCalls.Pop() : new DelayedCall();
        call.Owner = pOwner;
        call.Operation = pOperation;
        call.DueTime = now + Math.Max(0f, pSeconds);
        call.RepeatSeconds = pRepeat;
        call.Realtime = pRealtime;
        call.Cancelled = false;
        mAddedCalls.Add(call);
    }

    // A behaviour's call is known by its operation's name; looked up only when asked, since reading a delegate's
    // method allocates. Engine calls have no owner and no name.
    private static bool Matches(DelayedCall pCall, Behaviour pOwner, string? pName)
        => pCall.Owner == pOwner && (pName is null || pCall.Operation.Method.Name == pName);

    internal void CancelInvoke(Behaviour pOwner, string? pName)
    {
        Cancel(mCalls, pOwner, pName);
        Cancel(mAddedCalls, pOwner, pName);
    }

    private static void Cancel(List<DelayedCall> pCalls, Behaviour pOwner, string? pName)
    {
        foreach (var c in pCalls)
            if (Matches(c, pOwner, pName)) c.Cancelled = true;
    }

    internal bool IsInvoking(Behaviour pOwner, string? pName) => Pending(mCalls, pOwner, pName) || Pending(mAddedCalls, pOwner, pName);

    private static bool Pending(List<DelayedCall> pCalls, Behaviour pOwner, string? pName)
    {
        foreach (var c in pCalls)
            if (!c.Cancelled && Matches(c, pOwner, pName)) return true;
        return false;
    }

    internal Coroutine StartCoroutine(Behaviour? pOwner, IEnumerator pRoutine)
    {
        var co = new Coroutine(pOwner, pRoutine);
        // The first step runs at once, as far as its first yield.
        Advance(co);
        if (!co.IsDone) mAddedRoutines.Add(co);
        return co;
    }

    internal void StopCoroutine(Coroutine? pRoutine)
    {
        if (pRoutine is not null) pRoutine.IsDone = true;
    }

    internal void StopAllCoroutines(Behaviour pOwner)
    {
        foreach (var co in mRoutines) if (co.Owner == pOwner) co.IsDone = true;
        foreach (var co in mAddedRoutines) if (co.Owner == pOwner) co.IsDone = true;
    }

    /// <summary>Fires due calls and advances sequences; work added while running waits for the next frame.</summary>
    internal void Run()
    {
        var anyGone = false;
        for (var i = 0; i < mTicks.Count; i++)
        {
            var (owner, step) = mTicks[i];
            if (owner.IsDestroyed) { anyGone = true; continue; }
            if (!owner.IsLive) continue;
            try { step(); }
            catch (Exception e) { Log.Exception(e, owner); }
        }
        if (anyGone) mTicks.RemoveAll(static t => t.Owner.IsDestroyed);
        mTicks.AddRange(mAddedTicks);
        mAddedTicks.Clear();

        mCalls.AddRange(mAddedCalls);
        mAddedCalls.Clear();
        var anyDone = false;
        // Index loop: calls fired here may add new ones, which go to mAddedCalls.
        for (var i = 0; i < mCalls.Count; i++)
        {
            var c = mCalls[i];
            if (c.Cancelled) { anyDone = true; continue; }
            if (c.Owner is not null && c.Owner.IsDestroyed) { c.Cancelled = true; anyDone = true; continue; }
            var now = c.Realtime ? mClock.UnscaledTime : mClock.GameTime;
            if (now + 1e-6 < c.DueTime) continue;
            if (c.RepeatSeconds > 0f) c.DueTime += c.RepeatSeconds;
            else { c.Cancelled = true; anyDone = true; }
            try { c.Operation(); }
            catch (Exception e) { Log.Exception(e, c.Owner); }
        }
        if (anyDone) RecycleDoneCalls();

        mRoutines.AddRange(mAddedRoutines);
        mAddedRoutines.Clear();
        var anyFinished = false;
        for (var i = 0; i < mRoutines.Count; i++)
        {
            var co = mRoutines[i];
            if (!co.IsDone && IsReady(co)) Advance(co);
            anyFinished |= co.IsDone;
        }
        if (anyFinished) mRoutines.RemoveAll(static c => c.IsDone);
    }

    private void RecycleDoneCalls()
    {
        var kept = 0;
        for (var i = 0; i < mCalls.Count; i++)
        {
            var c = mCalls[i];
            if (!c.Cancelled) { mCalls[kept++] = c; continue; }
            c.Owner = null;
            c.Operation = null!;
            mSpareCalls.Push(c);
        }
        mCalls.RemoveRange(kept, mCalls.Count - kept);
    }

    private bool IsReady(Coroutine pRoutine)
    {
        if (pRoutine.WaitingFor is { IsDone: false }) return false;
        return mClock.GameTime + 1e-6 >= pRoutine.WakeGameTime && mClock.UnscaledTime + 1e-6 >= pRoutine.WakeRealTime;
    }

    private void Advance(Coroutine pRoutine)
    {
        pRoutine.WaitingFor = null;
        pRoutine.WakeGameTime = double.NegativeInfinity;
        pRoutine.WakeRealTime = double.NegativeInfinity;
        while (pRoutine.Stack.Count > 0)
        {
            if (pRoutine.IsDone) return;
            if (pRoutine.Owner is not null && !pRoutine.Owner.IsLive && pRoutine.Owner.AwakeCalled)
            {
                // Owner gone or inactive: the sequence ends like its object.
                if (pRoutine.Owner.IsDestroyed || !pRoutine.Owner.GameObject.ActiveInHierarchy) { pRoutine.IsDone = true; return; }
            }
            var top = pRoutine.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, pRoutine.Owner);
                pRoutine.IsDone = true;
                return;
            }
            if (!moved) { pRoutine.Stack.Pop(); continue; }
            switch (top.Current)
            {
                case null:
                    return;
                case WaitForSeconds w:
                    pRoutine.WakeGameTime = mClock.GameTime + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    pRoutine.WakeRealTime = mClock.UnscaledTime + w.Seconds;
                    return;
                case Coroutine other:
                    pRoutine.WaitingFor = other;
                    return;
                case IEnumerator nested:
                    pRoutine.Stack.Push(nested);
                    continue;
                default:
                    return;
            }
        }
        pRoutine.IsDone = true;
    }
}
