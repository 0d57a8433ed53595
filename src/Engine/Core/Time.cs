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
    /// <summary>The host's seconds of this frame, also while the game is paused (<see cref="Clock.RealDeltaTime"/>).</summary>
    public static float RealDeltaTime => C.RealDeltaTime;
    /// <summary>True while the game stands still (<see cref="Clock.Paused"/>).</summary>
    public static bool Paused => C.Paused;
    public static float FixedTime => C.FixedTime;
    public static int FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }

    /// <summary>Length of one physics step in game seconds.</summary>
    public static float FixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value;
    }

    /// <summary>The physics step at normal speed.</summary>
    public static float BaseFixedDeltaTime => C.BaseFixedDeltaTime;

    /// <summary>Shrinks the physics step with the time scale (<see cref="Clock.ScaleFixedStep"/>).</summary>
    public static void ScaleFixedStep() => C.ScaleFixedStep();

    /// <summary>Frames per second the host aims for (the headless host ignores it).</summary>
    public static int TargetFrameRate
    {
        get => C.TargetFrameRate;
        set => C.TargetFrameRate = value;
    }
}
