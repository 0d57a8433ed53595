namespace Kickroom.Game;

/// <summary>
/// The boss-kill slow motion: five stages down to a time scale of 0.05 within half a real second, normal speed again
/// after one real second, colour fringes and lens bulge faded in and out. Its own timing is all real time so it does
/// not slow itself down; the physics step shrinks with the time scale so physics keeps 50 steps per real second.
/// <see cref="IsInBT"/> stays true for two real seconds, until the effects are off and <see cref="DelExit"/> ran.
/// </summary>
internal sealed class BulletTimeController : Behaviour
{
    private const float STAGE_SECONDS = 0.1f;
    private const int STAGE_COUNT = 5;
    private const float HOLD_SECONDS = 1f;
    private const float FADE_IN_SECONDS = 0.5f;
    private const float FADE_OUT_SECONDS = 0.3f;
    private const float FINAL_EXIT_SECONDS = 1f;

    // Time scale reached at each stage, indexed by stage (entry counts down from 5 to 0).
    private static readonly float[] sStageScales = [0.05f, 0.1f, 0.3f, 0.5f, 0.8f];

    public Action? DelExit;
    public float LDIntensity = 30f;
    internal PostProcessLayer? mPPlayer;
    internal PostProcessVolume? mPPVolume;
    private ChromaticAberration? mPPCA;
    private LensDistortion? mPPLD;
    private CDTimer mBTTimer = null!;
    private CDTimer mEndTimer = null!;
    private int mBTStage;
    private int mBTDirection;
    private bool mHasEnteredBT;

    // Built once: the timers and tweens take these every bullet time.
    private Action mStageScaleTime = null!;
    private Action mForceEnd = null!;
    private Action mFinalExit = null!;
    private Func<float> mGetCA = null!;
    private Action<float> mSetCA = null!;
    private Func<float> mGetLD = null!;
    private Action<float> mSetLD = null!;

    public bool IsInBT => mHasEnteredBT;

    protected override void Awake()
    {
        mBTTimer = GameObject.AddComponent<CDTimer>();
        mEndTimer = GameObject.AddComponent<CDTimer>();
        mPPCA = mPPVolume?.Profile.ChromaticAberration;
        mPPLD = mPPVolume?.Profile.LensDistortion;
        mStageScaleTime = StageScaleTime;
        mForceEnd = ForceEnd;
        mFinalExit = FinalExit;
        mGetCA = () => mPPCA?.Intensity ?? 0f;
        mSetCA = v => { if (mPPCA is not null) mPPCA.Intensity = v; };
        mGetLD = () => mPPLD?.Intensity ?? 0f;
        mSetLD = v => { if (mPPLD is not null) mPPLD.Intensity = v; };
    }

    /// <summary>Starts bullet time; ignored while it runs. The tap flag asks for no tap prompt: the game shows none.</summary>
    public void EnterBT(bool pForceShowTap = false)
    {
        if (mHasEnteredBT) return;
        ResetForce();
        mHasEnteredBT = true;
        mBTStage = STAGE_COUNT;
        mBTDirection = -1;
        mBTTimer.StartCD(mStageScaleTime, STAGE_SECONDS, STAGE_COUNT, true);
        SetEffectsEnabled(true);
        FadeEffects(0f, 1f, 0f, LDIntensity, FADE_IN_SECONDS);
    }

    /// <summary>Normal speed at once; the effects fade out and the final exit follows one real second later.</summary>
    public void ExitBT()
    {
        if (!mHasEnteredBT) return;
        mEndTimer.CancelCD();
        ScaleTime(1f);
        FadeEffects(null, 0f, null, 0f, FADE_OUT_SECONDS);
        mBTTimer.StartCD(mFinalExit, FINAL_EXIT_SECONDS, 1, true);
    }

    public void ForceEnd() => ExitBT();

    public void ResetForce() => mEndTimer.StartCD(mForceEnd, HOLD_SECONDS, 1, true);

    public void FinalExit()
    {
        SetEffectsEnabled(false);
        mHasEnteredBT = false;
        DelExit?.Invoke();
    }

    public void StageScaleTime()
    {
        mBTStage += mBTDirection;
        if (mBTStage >= 0 && mBTStage < sStageScales.Length) ScaleTime(sStageScales[mBTStage]);
    }

    public void ScaleTime(float pScale)
    {
        Time.TimeScale = pScale;
        Time.ScaleFixedStep();
    }

    protected override void OnDestroy()
    {
        if (!mHasEnteredBT) return;
        // A scene load in the middle of the slow motion must not leave the next level slowed down, nor a camera that
        // outlives the player with its effects on and fades still writing to them.
        ScaleTime(1f);
        SetEffectsEnabled(false);
        if (mPPCA is not null) Tween.Kill(mPPCA);
        if (mPPLD is not null) Tween.Kill(mPPLD);
    }

    private void SetEffectsEnabled(bool pEnabled)
    {
        if (mPPlayer is not null) mPPlayer.Enabled = pEnabled;
        if (mPPVolume is not null) mPPVolume.Enabled = pEnabled;
    }

    /// <summary>Tweens both intensities in real time; a null start keeps the present value. Replaces a fade still running.</summary>
    private void FadeEffects(float? pCAFrom, float pCATo, float? pLDFrom, float pLDTo, float pSeconds)
    {
        if (mPPCA is not null)
        {
            Tween.Kill(mPPCA);
            if (pCAFrom is { } from) mPPCA.Intensity = from;
            Tween.To(mGetCA, mSetCA, pCATo, pSeconds).SetUpdate(true).SetTarget(mPPCA);
        }
        if (mPPLD is not null)
        {
            Tween.Kill(mPPLD);
            if (pLDFrom is { } from) mPPLD.Intensity = from;
            Tween.To(mGetLD, mSetLD, pLDTo, pSeconds).SetUpdate(true).SetTarget(mPPLD);
        }
    }
}
