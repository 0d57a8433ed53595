namespace Kickroom.Game;

/// <summary>
/// Runs the loop without a window: every frame is <see cref="HostLoop.FixedFrameSeconds"/> long, as fast as the CPU
/// allows. The program's --headless runs, the tests and the autoplay player drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly GameEngine mEngine;
    private readonly HostOptions mOptions;

    public HeadlessHost(GameEngine pEngine, HostOptions pOptions)
    {
        mEngine = pEngine;
        mOptions = pOptions;
        Loop = new HostLoop(pEngine, pOptions.Frames, pOptions.Record, pOptions.Replay);
    }

    public HostLoop Loop { get; }

    /// <summary>Runs until the frame budget is spent or the game quits; returns the exit code.</summary>
    public int Run()
    {
        if (mOptions.ScreenshotPath is not null) Log.Warning("no window in a headless run: --screenshot is ignored");
        while (true)
        {
            var more = Loop.Step(HostLoop.FixedFrameSeconds);
            mEngine.Timings.MarkShown();
            if (!more) return 0;
        }
    }
}
