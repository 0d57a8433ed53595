namespace Kickroom.Engine;

/// <summary>
/// A designer-set tween of its own object (move, scale, rotate or fade), for HUD and menu flourishes.
/// The object's values when it first plays are its start; with <see cref="AutoPlay"/> it plays before its first frame
/// and restarts each time it is enabled again; it stops when disabled. Runs on real time unless
/// <see cref="UseGameTime"/>, so menus animate while the game is slowed.
/// </summary>
public sealed class TweenAnimation : Behaviour
{
    public TweenAnimationType Type = TweenAnimationType.Move;
    /// <summary>The end value (Fade: X is the end alpha).</summary>
    public Vector3 EndValue;
    /// <summary>The end value is added to the start value instead of replacing it.</summary>
    public bool Relative;
    public float Duration = 1f;
    public Ease Ease = Tween.DefaultEase;
    public float Delay;
    /// <summary>Rounds to play; −1 loops forever.</summary>
    public int Loops = 1;
    public LoopType LoopType = LoopType.Restart;
    public bool AutoPlay = true;
    public bool UseGameTime;

    private Vector3 mStart;
    private bool mHasStart;
    private IFadeTarget? mFade;
    private Tween mTween;
    private Func<float>? mGetAlpha;
    private Action<float>? mSetAlpha;

    public bool IsPlaying => mTween.IsActive && !mTween.IsPaused;

    protected override void Start()
    {
        if (AutoPlay) Restart();
    }

    protected override void OnEnable()
    {
        // The first enable comes before Start, which plays then.
        if (AutoPlay && mHasStart) Restart();
    }

    protected override void OnDisable() => mTween.Kill();

    /// <summary>Resumes a paused animation, or starts it when none is running.</summary>
    public void Play()
    {
        if (mTween.IsActive) mTween.Play();
        else Restart();
    }

    public void Pause() => mTween.Pause();

    /// <summary>Puts the object back to the start values and plays from the beginning.</summary>
    public void Restart()
    {
        mTween.Kill();
        TakeStart();
        Write(mStart);
        var end = Relative ? mStart + EndValue : EndValue;
        var t = Type switch
        {
            TweenAnimationType.Move => Transform.TweenLocalMove(end, Duration),
            TweenAnimationType.Scale => Transform.TweenScale(end, Duration),
            TweenAnimationType.Rotate => Transform.TweenLocalRotate(end, Duration),
            _ => mFade is null ? default : Tween.To(mGetAlpha!, mSetAlpha!, end.X, Duration).SetTarget(Transform),
        };
        mTween = t.SetEase(Ease).SetDelay(Delay).SetLoops(Loops, LoopType).SetUpdate(!UseGameTime);
    }

    // Fields are set after the component is added, so the start values and the fade target are taken at the first play.
    private void TakeStart()
    {
        if (mHasStart) return;
        mHasStart = true;
        if (Type == TweenAnimationType.Fade)
        {
            mFade = GetComponent<IFadeTarget>();
            if (mFade is null) Log.Warning($"TweenAnimation on \"{GameObject.Name}\" fades, but the object has nothing with an alpha; it will not animate");
            else
            {
                var fade = mFade;
                mGetAlpha = () => fade.Alpha;
                mSetAlpha = v => fade.Alpha = v;
            }
        }
        mStart = Read();
    }

    private Vector3 Read() => Type switch
    {
        TweenAnimationType.Move => Transform.LocalPosition,
        TweenAnimationType.Scale => Transform.LocalScale,
        TweenAnimationType.Rotate => Transform.LocalEulerAngles,
        _ => new Vector3(mFade?.Alpha ?? 1f, 0f, 0f),
    };

    private void Write(Vector3 pValue)
    {
        switch (Type)
        {
            case TweenAnimationType.Move: Transform.LocalPosition = pValue; break;
            case TweenAnimationType.Scale: Transform.LocalScale = pValue; break;
            case TweenAnimationType.Rotate: Transform.LocalEulerAngles = pValue; break;
            default: if (mFade is not null) mFade.Alpha = pValue.X; break;
        }
    }
}
