namespace Kickroom.Engine;

/// <summary>
/// The frame loop every host runs (the program writes its <see cref="RunReport"/> after it): the frame budget, fixed-length frames for headless runs and captures, the game's
/// quit request. A host adds only what it alone has (a window, devices, drawing).
/// </summary>
public sealed class HostLoop
{
    /// <summary>Length of a fixed frame: 30 frames a second of simulated real time.</summary>
    public const float FixedFrameSeconds = 1f / 30f;

    /// <summary>A measured frame longer than this (a hitch, a dragged window) counts as this long.</summary>
    public const float MaxFrameSeconds = 0.1f;

    private readonly GameEngine mEngine;
    private readonly int? mFrameBudget;
    private readonly InputTape? mRecord;
    private readonly IReadOnlyList<InputFrame>? mReplay;

    /// <param name="pFrameBudget">Frames to run; null runs until the game asks to quit. A replay runs its own length.</param>
    /// <param name="pRecord">Each frame's input and delta go onto this tape, for a replay.</param>
    /// <param name="pReplay">A replay's frames: each frame is ticked with its delta and input instead of the host's.</param>
    public HostLoop(GameEngine pEngine, int? pFrameBudget, InputTape? pRecord = null, IReadOnlyList<InputFrame>? pReplay = null)
    {
        mEngine = pEngine;
        mFrameBudget = pReplay?.Count ?? pFrameBudget;
        mRecord = pRecord;
        mReplay = pReplay;
    }

    /// <summary>Frames ticked so far.</summary>
    public int Frames { get; private set; }

    private bool BudgetSpent => mFrameBudget is { } budget && Frames >= budget;

    /// <summary>True once the budget is spent or the game asked to quit.</summary>
    public bool IsOver => BudgetSpent || mEngine.Device.QuitRequested;

    /// <summary>
    /// The frame length to tick for a measured real delta. A run with a budget is a capture: fixed frames, so the same
    /// options give the same last frame however busy the machine is.
    /// </summary>
    public float FrameSeconds(float pMeasuredSeconds)
        => mFrameBudget is null ? Math.Clamp(pMeasuredSeconds, 0f, MaxFrameSeconds) : FixedFrameSeconds;

    /// <summary>Ticks one frame unless the budget is spent; returns whether another frame follows (a quit asked for during the frame ends the loop after it).</summary>
    public bool Step(float pRealDeltaSeconds)
    {
        if (BudgetSpent) return false;
        if (mReplay is not null) pRealDeltaSeconds = mReplay[Frames].HandTo(mEngine);
        mRecord?.Add(mEngine, pRealDeltaSeconds);
        mEngine.Tick(pRealDeltaSeconds);
        Frames++;
        return !IsOver;
    }
}
