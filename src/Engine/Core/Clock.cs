namespace Kickroom.Engine;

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
