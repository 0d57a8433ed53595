namespace Kickroom.Engine;

/// <summary>
/// Runs every live tween once a frame, after the delayed calls: game-time tweens by the scaled frame time,
/// real-time tweens by the unscaled one (both stand still while the game is paused), tweens marked to run through a
/// pause by the host's frame time. Finished bodies go back to a pool, so a running tween allocates nothing.
/// A tween whose target is a destroyed engine object is killed without completion.
/// </summary>
public sealed class TweenRunner
{
    // Float noise of summed frame times must not cost a frame: 15 frames of 1/30 s finish a 0.5 s tween.
    private const float EndTolerance = 1e-5f;

    private readonly List<TweenState> mActive = new();
    private readonly Stack<TweenState> mPool = new();
    // Above zero while a list walk is under way; finished bodies are swept out when it drops back to zero.
    private int mBusy;

    /// <summary>Tweens running or waiting for their delay.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var s in mActive) if (!s.Dead) n++;
            return n;
        }
    }

    internal TweenState Create(TweenKind pKind, Transform? pTransform, Delegate? pGetter, Delegate? pSetter, Vector3 pEnd, float pDuration)
    {
        var s = mPool.Count > 0 ? mPool.Pop() : new TweenState();
        s.Reset(pKind, pDuration, GameEngine.Current.Clock.FrameCount);
        s.Transform = pTransform;
        s.Target = pTransform;
        s.Getter = pGetter;
        s.Setter = pSetter;
        s.To = pEnd;
        mActive.Add(s);
        return s;
    }

    internal int Kill(object pTarget, bool pComplete)
    {
        var n = 0;
        mBusy++;
        try
        {
            // Completion callbacks may start new tweens: walk only the ones that exist now.
            var count = mActive.Count;
            for (var i = 0; i < count; i++)
            {
                var s = mActive[i];
                if (s.Dead || !ReferenceEquals(s.Target, pTarget)) continue;
                Finish(s, pComplete);
                n++;
            }
        }
        finally { EndWalk(); }
        return n;
    }

    internal bool IsTweening(object pTarget)
    {
        foreach (var s in mActive)
            if (!s.Dead && ReferenceEquals(s.Target, pTarget)) return true;
        return false;
    }

    internal void Finish(TweenState pState, bool pComplete)
    {
        if (pState.Dead) return;
        var callback = pState.Completed;
        if (pComplete && (pState.Started || Guard(pState, static s => s.Capture())))
        {
            pState.LoopsDone = FinalRound(pState);
            Guard(pState, static s => s.Apply(1f));
        }
        Retire(pState);
        // Even when writing the end value failed: whoever waits for the end (a kick's next step) must not hang.
        if (pComplete && callback is not null) Invoke(callback);
        if (mBusy == 0) Compact();
    }

    internal void Update(float pScaledDelta, float pUnscaledDelta, float pRealDelta)
    {
        var frame = GameEngine.Current.Clock.FrameCount;
        mBusy++;
        try
        {
            // New tweens appended by callbacks wait for the next frame anyway (created this frame).
            for (var i = 0; i < mActive.Count; i++)
            {
                var s = mActive[i];
                if (s.Dead || s.Paused || s.CreatedFrame == frame) continue;
                if (IsGone(s.Target) || IsGone(s.Transform)) { Retire(s); continue; }
                Advance(s, s.ThroughPause ? pRealDelta : s.Unscaled ? pUnscaledDelta : pScaledDelta);
            }
        }
        finally { EndWalk(); }
    }

    private void Advance(TweenState s, float pDelta)
    {
        if (s.DelayLeft > 0f)
        {
            s.DelayLeft -= pDelta;
            if (s.DelayLeft > 0f) return;
            pDelta = -s.DelayLeft;
            s.DelayLeft = 0f;
        }
        if (!s.Started)
        {
            s.Started = true;
            if (!Guard(s, static st => st.Capture())) return;
        }
        s.Elapsed += pDelta;
        while (s.Elapsed >= s.Duration - EndTolerance)
        {
            var more = s.Loops < 0 || s.LoopsDone + 1 < s.Loops;
            if (!more || s.Duration <= 0f)
            {
                if (more) s.LoopsDone = FinalRound(s);
                Finish(s, true);
                return;
            }
            s.LoopsDone++;
            s.Elapsed = MathF.Max(0f, s.Elapsed - s.Duration);
        }
        Guard(s, static st => st.Apply(st.Elapsed / st.Duration));
    }

    // A transform is marked destroyed only when its object is taken out at the frame's end; its object is marked at once.
    private static bool IsGone(object? pTarget)
        => pTarget is Transform t ? t.GameObject.IsDestroyed : pTarget is EngineObject { IsDestroyed: true };

    // The round whose end is the tween's resting value: the last one, or for endless loops the current one.
    private static int FinalRound(TweenState s) => s.Loops < 0 ? s.LoopsDone : s.Loops - 1;

    private bool Guard(TweenState s, Action<TweenState> pStep)
    {
        try
        {
            pStep(s);
            return true;
        }
        catch (Exception e)
        {
            Log.Exception(e, s.Target);
            Retire(s);
            return false;
        }
    }

    private static void Invoke(Action pCallback)
    {
        try { pCallback(); }
        catch (Exception e) { Log.Exception(e, pCallback.Target); }
    }

    private static void Retire(TweenState s)
    {
        s.Dead = true;
        s.Version++;
        s.Clear();
    }

    private void EndWalk()
    {
        if (--mBusy == 0) Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < mActive.Count; r++)
        {
            var s = mActive[r];
            if (s.Dead) mPool.Push(s);
            else mActive[w++] = s;
        }
        if (w < mActive.Count) mActive.RemoveRange(w, mActive.Count - w);
    }
}
