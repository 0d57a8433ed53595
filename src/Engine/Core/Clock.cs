namespace Kickroom.Engine;

/// <summary>The state behind <see cref="Time"/>, owned by one engine.</summary>
public sealed class Clock
{
    /// <summary>A real frame longer than this (a hitch, a breakpoint) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;
    public const int MaxFixedStepsPerFrame = 8;
    /// <summary>The physics step at normal speed: 50 steps a second.</summary>
    public const float DefaultFixedDeltaTime = 0.02f;

    public float DeltaTime { get; private set; }
    /// <summary>The game's real seconds of this frame: not scaled, but 0 while <see cref="Paused"/>.</summary>
    public float UnscaledDeltaTime { get; private set; }
    public float GameTime { get; private set; }
    public float UnscaledTime { get; private set; }

    /// <summary>The host's seconds of this frame, pauses included: for what runs over a paused game (an ad card's countdown, panel fades, the preference flush).</summary>
    public float RealDeltaTime { get; private set; }
    /// <summary>Sum of <see cref="RealDeltaTime"/>: the host's seconds since start, pauses included.</summary>
    public float RealTime { get; private set; }

    /// <summary>
    /// While set, the game stands still: game and unscaled time stop, no physics step is taken, so everything that
    /// runs on them (physics, animation, tweens, delayed calls) waits and takes up exactly where it stood. Only
    /// <see cref="RealDeltaTime"/> goes on.
    /// </summary>
    public bool Paused { get; set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }

    private float mTimeScale = 1f;
    private float mFixedDeltaTime = DefaultFixedDeltaTime;
    private float mBaseFixedDeltaTime = DefaultFixedDeltaTime;

    /// <summary>Game seconds per real second. A negative scale stops the game clock (0); NaN or infinity is refused.</summary>
    public float TimeScale
    {
        get => mTimeScale;
        set
        {
            if (!float.IsFinite(value)) throw new ArgumentOutOfRangeException(nameof(value), value, "the time scale must be a finite number");
            mTimeScale = MathF.Max(value, 0f);
        }
    }

    /// <summary>Length of one physics step in game seconds; a step of zero, below zero, NaN or infinite is refused.</summary>
    public float FixedDeltaTime
    {
        get => mFixedDeltaTime;
        set => mFixedDeltaTime = CheckedStep(value);
    }

    /// <summary>
    /// The physics step at a time scale of 1. Slow motion shrinks the step with the scale
    /// (<see cref="ScaleFixedStep"/>), so physics keeps the same steps per real second.
    /// </summary>
    public float BaseFixedDeltaTime
    {
        get => mBaseFixedDeltaTime;
        set => mBaseFixedDeltaTime = CheckedStep(value);
    }

    /// <summary>Frames a second the window aims for: 0 the display's rate (vertical sync), above 0 a cap, below 0 none.</summary>
    public int TargetFrameRate { get; set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics steps taken since start; tests and reports count them.</summary>
    public long FixedStepCount { get; private set; }

    private double mAccumulator;

    /// <summary>Sets the physics step to the base step times the time scale; a stopped clock keeps the step it has.</summary>
    public void ScaleFixedStep()
    {
        if (mTimeScale > 0f) FixedDeltaTime = mBaseFixedDeltaTime * mTimeScale;
    }

    private static float CheckedStep(float pSeconds)
        => pSeconds > 0f && float.IsFinite(pSeconds)
            ? pSeconds
            : throw new ArgumentOutOfRangeException(nameof(pSeconds), pSeconds, "a fixed step must be a finite number of seconds above zero");

    internal void BeginFrame(float pRealDelta)
    {
        if (!float.IsFinite(pRealDelta) || pRealDelta < 0f) pRealDelta = 0f;
        pRealDelta = MathF.Min(pRealDelta, MaximumDeltaTime);
        RealDeltaTime = pRealDelta;
        RealTime += pRealDelta;
        FrameCount++;
        if (Paused) pRealDelta = 0f;
        UnscaledDeltaTime = pRealDelta;
        DeltaTime = pRealDelta * TimeScale;
        UnscaledTime += pRealDelta;
        GameTime += DeltaTime;
        mAccumulator += DeltaTime;
    }

    /// <summary>Takes one fixed step out of the accumulator when it holds one, at most <see cref="MaxFixedStepsPerFrame"/> a frame.</summary>
    internal bool TryTakeFixedStep(int pStepsThisFrame)
    {
        // A tiny tolerance keeps float noise from losing a step at exact multiples (0.05 x 0.02 per step).
        if (mAccumulator + 1e-9 < FixedDeltaTime) return false;
        if (pStepsThisFrame >= MaxFixedStepsPerFrame)
        {
            // Falling behind: drop the backlog instead of spiralling.
            mAccumulator %= FixedDeltaTime;
            return false;
        }
        mAccumulator -= FixedDeltaTime;
        if (mAccumulator < 0) mAccumulator = 0;
        FixedTime += FixedDeltaTime;
        FixedStepCount++;
        return true;
    }
}
