namespace Kickroom.Game;

/// <summary>
/// Runs the loop without a window: every frame is <see cref="HostLoop.FixedFrameSeconds"/> long, as fast as the CPU
/// allows. The program's --headless runs, the tests and the autoplay player drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HostOptions mOptions;

    public HeadlessHost(GameEngine pEngine, HostOptions pOptions)
    {
        mOptions = pOptions;
        Loop = new HostLoop(pEngine, pOptions);
    }

    public HostLoop Loop { get; }

    /// <summary>Runs until the frame budget is spent or the game quits; returns the exit code.</summary>
    public int Run()
    {
        if (mOptions.ScreenshotPath is not null) Log.Warning("no window in a headless run: --screenshot is ignored");
        while (Loop.Step(HostLoop.FixedFrameSeconds)) { }
        return 0;
    }
}
