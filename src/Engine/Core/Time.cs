namespace Kickroom.Engine;

/// <summary>
/// The clocks of the running engine. Game time is scaled by <see cref="TimeScale"/>; real (unscaled) time is not.
/// Nothing here reads the wall clock: the host hands each frame its real delta.
/// </summary>
public static class Time
{
    private static Clock C => GameEngine.Current.Clock;

    /// <summary>Scaled seconds of this frame; inside a fixed step, the fixed step length.</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Game clock in seconds since start (scaled).</summary>
    public static float GameTime => C.GameTime;
    public static float UnscaledTime => C.UnscaledTime;
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value > 0f && float.IsFinite(value) ? value : C.FixedDeltaTime;
    }

    /// <summary>Frames per second the host aims for (the headless host ignores it).</summary>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}

/// <summary>The state behind <see cref="Time"/>, owned by one engine.</summary>
public sealed class Clock
{
    /// <summary>A real frame longer than this (a hitch, a breakpoint) counts as this long.</summary>
    public const float MaximumDeltaTime = 1f / 3f;
    public const int MaxFixedStepsPerFrame = 8;

    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float GameTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float FixedTime { get; private set; }
    public int FrameCount { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    public int TargetFrameRate { get; set; } = -1;
    public bool InFixedStep { get; internal set; }

    /// <summary>Physics steps taken since start; tests and reports count them.</summary>
    public long FixedStepCount { get; private set; }

    private double mAccumulator;

    internal void BeginFrame(float pRealDelta)
    {
        if (!float.IsFinite(pRealDelta) || pRealDelta < 0f) pRealDelta = 0f;
        pRealDelta = MathF.Min(pRealDelta, MaximumDeltaTime);
        UnscaledDeltaTime = pRealDelta;
        DeltaTime = pRealDelta * TimeScale;
        UnscaledTime += pRealDelta;
        GameTime += DeltaTime;
        FrameCount++;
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
