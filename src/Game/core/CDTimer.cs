namespace Kickroom.Game;

/// <summary>
/// Counts seconds down, in game time or real time, and then calls one callback, optionally a number of times.
/// One countdown at a time: starting again replaces the running one without calling it. The callback runs before
/// the count is consumed, so a callback may restart or cancel its own timer. Pauses while its object is inactive.
/// It ticks once a frame on the engine's scheduler, before the delayed calls.
/// </summary>
public sealed class CDTimer : Behaviour
{
    private Action? mDelDone;
    private bool mStarted;
    private float mCDSeconds;
    private float mCDTimer = -1f;
    private int mCount;
    private bool mIgnoreTimeScale;
    private Action? mTick;
    private bool mJoinsAtStart;
    private bool mJoined;

    public bool IsRunning => mStarted;

    /// <summary>
    /// A timer made ahead of its first use (at a level's load) that joins the scheduler's ticks only at its first
    /// start, where one made at that moment would have joined: made early, it changes nothing in the order timers tick.
    /// </summary>
    public static CDTimer AddAhead(GameObject pObject)
    {
        var timer = new CDTimer { mJoinsAtStart = true };
        pObject.AddComponent(timer);
        return timer;
    }

    /// <summary>
    /// Calls <paramref name="pDelDone"/> after <paramref name="pSeconds"/>, <paramref name="pCount"/> times (the first elapse
    /// always calls back). <paramref name="pIgnoreTimeScale"/> counts real time; <paramref name="pExecuteRightNow"/> makes the
    /// first call inside this one.
    /// </summary>
    public void StartCD(Action? pDelDone, float pSeconds, int pCount = 1, bool pIgnoreTimeScale = false, bool pExecuteRightNow = false)
    {
        mDelDone = pDelDone;
        mCDSeconds = pSeconds;
        mCount = pCount;
        mIgnoreTimeScale = pIgnoreTimeScale;
        if (!mJoined) Join();
        if (pExecuteRightNow)
        {
            Done();
            return;
        }
        mStarted = true;
        mCDTimer = pSeconds;
    }

    /// <summary>Stops without a callback; the remaining count is kept for <see cref="ExecuteOnce"/>.</summary>
    public void CancelCD()
    {
        mDelDone = null;
        mStarted = false;
        mCDSeconds = 0f;
        mCDTimer = -1f;
    }

    /// <summary>Runs the stored countdown again from its full length.</summary>
    public void ExecuteOnce()
    {
        if (!mJoined) Join();
        mStarted = true;
        mCDTimer = mCDSeconds;
    }

    /// <summary>The elapse: stop, call back, then restart when repetitions are left (with what the callback left behind).</summary>
    public void Done()
    {
        mStarted = false;
        mDelDone?.Invoke();
        mCount--;
        if (mCount < 1) return;
        mStarted = true;
        mCDTimer = mCDSeconds;
    }

    // Ticks in the engine scheduler's turn, with the other timed work, not among the behaviours' updates.
    protected override void Awake()
    {
        mTick ??= Tick;
        if (!mJoinsAtStart) Join();
    }

    private void Join()
    {
        mJoined = true;
        GameEngine.Current.Scheduler.EveryFrame(this, mTick ??= Tick);
    }

    private void Tick()
    {
        if (!mStarted || mCDTimer <= 0f) return;
        mCDTimer -= mIgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (mCDTimer <= 0f) Done();
    }
}
