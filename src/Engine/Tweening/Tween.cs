namespace Kickroom.Engine;

/// <summary>
/// Handle of a running tween, and the factory of tweens (<see cref="To(Func{float}, Action{float}, float, float)"/>;
/// transform tweens are in <see cref="TransformTweens"/>).
/// <para>Ownership: tween bodies are pooled by the engine. A handle is valid from creation until the tween completes
/// or is killed; after that <see cref="IsActive"/> is false and every call on it does nothing, even if the body is reused.
/// Keep handles only to kill or query a tween you started; never hold on to anything else.</para>
/// <para>Timing: a tween runs once a frame after Update and the delayed calls, on game time unless
/// <see cref="SetUpdate(bool, bool)"/> asks for real time. It starts advancing the frame after it was created, reads its start
/// value when its delay is over, lands exactly on its end value and then calls its completion callback.</para>
/// <para>New kinds of tween are getter / setter tweens with a target, for example an image's fill:
/// <c>Tween.To(() => image.FillAmount, v => image.FillAmount = v, 1f, seconds).SetTarget(image)</c>; then
/// <c>Tween.Kill(image)</c> stops it, and it ends by itself when the image is destroyed.</para>
/// </summary>
public readonly struct Tween
{
    /// <summary>The ease of a tween that does not set one: out-quad, a quick start that settles softly.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenState? mState;
    private readonly int mVersion;

    internal Tween(TweenState pState)
    {
        mState = pState;
        mVersion = pState.Version;
    }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsActive => mState is not null && mState.Version == mVersion && !mState.Dead;

    private TweenState? Live => IsActive ? mState : null;

    public Tween SetEase(Ease pEase)
    {
        if (Live is { } s) s.Ease = pEase;
        return this;
    }

    /// <summary>Waits <paramref name="pSeconds"/> (on the tween's own clock) before starting.</summary>
    public Tween SetDelay(float pSeconds)
    {
        if (Live is { } s) s.DelayLeft = float.IsFinite(pSeconds) && pSeconds > 0f ? pSeconds : 0f;
        return this;
    }

    /// <summary>
    /// With <paramref name="pUnscaled"/> true the tween runs on real time, independent of the time scale; with
    /// <paramref name="pThroughPause"/> too it also runs while the game is paused (a panel's fade over a paused fight).
    /// </summary>
    public Tween SetUpdate(bool pUnscaled, bool pThroughPause = false)
    {
        if (Live is { } s)
        {
            s.Unscaled = pUnscaled;
            s.ThroughPause = pUnscaled && pThroughPause;
        }
        return this;
    }

    /// <summary>Plays <paramref name="pLoops"/> rounds (−1: forever). The completion callback runs after the last round.</summary>
    public Tween SetLoops(int pLoops, LoopType pLoopType = LoopType.Restart)
    {
        if (Live is { } s)
        {
            s.Loops = pLoops < 0 ? -1 : Math.Max(1, pLoops);
            s.LoopType = pLoopType;
        }
        return this;
    }

    /// <summary>The object that <see cref="Kill(object, bool)"/> finds this tween by (transform tweens: their transform).</summary>
    public Tween SetTarget(object? pTarget)
    {
        if (Live is { } s) s.Target = pTarget;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion). Not called on a plain kill.</summary>
    public Tween OnComplete(Action? pAction)
    {
        if (Live is { } s) s.Completed = pAction;
        return this;
    }

    /// <summary>Holds the tween where it is until <see cref="Play"/>.</summary>
    public void Pause()
    {
        if (Live is { } s) s.Paused = true;
    }

    public void Play()
    {
        if (Live is { } s) s.Paused = false;
    }

    public bool IsPaused => Live?.Paused ?? false;

    /// <summary>Stops the tween; with <paramref name="pComplete"/> it first jumps to its end value and calls its completion.</summary>
    public void Kill(bool pComplete = false)
    {
        if (Live is { } s) Runner.Finish(s, pComplete);
    }

    /// <summary>Tweens a float through a getter (read once, at start) and a setter (written every frame).</summary>
    public static Tween To(Func<float> pGetter, Action<float> pSetter, float pEnd, float pDuration)
        => new(Runner.Create(TweenKind.Float, null, pGetter, pSetter, new Vector3(pEnd, 0f, 0f), pDuration));

    public static Tween To(Func<Vector2> pGetter, Action<Vector2> pSetter, Vector2 pEnd, float pDuration)
        => new(Runner.Create(TweenKind.Vector2, null, pGetter, pSetter, new Vector3(pEnd.X, pEnd.Y, 0f), pDuration));

    public static Tween To(Func<Vector3> pGetter, Action<Vector3> pSetter, Vector3 pEnd, float pDuration)
        => new(Runner.Create(TweenKind.Vector3, null, pGetter, pSetter, pEnd, pDuration));

    /// <summary>Kills every tween whose target is <paramref name="pTarget"/>; without <paramref name="pComplete"/> no completion runs. Returns how many.</summary>
    public static int Kill(object pTarget, bool pComplete = false) => Runner.Kill(pTarget, pComplete);

    /// <summary>True when a tween with this target is running.</summary>
    public static bool IsTweening(object pTarget) => Runner.IsTweening(pTarget);

    internal static TweenRunner Runner => GameEngine.Current.Tweens;
}
