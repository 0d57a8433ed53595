namespace Kickroom.Desktop;

/// <summary>Runs the engine loop without a window: every frame is <see cref="FrameSeconds"/> long, as fast as the CPU allows.</summary>
internal sealed class HeadlessHost
{
    public const float FrameSeconds = 1f / 30f;

    private readonly GameEngine mEngine;
    private readonly HostOptions mOptions;

    public HeadlessHost(GameEngine pEngine, HostOptions pOptions)
    {
        mEngine = pEngine;
        mOptions = pOptions;
    }

    /// <summary>Runs until the frame budget is spent or the game quits; returns the exit code.</summary>
    public int Run()
    {
        if (mOptions.ScreenshotPath is not null) Log.Warning("no window in a headless run: --screenshot is ignored");
        for (var frames = 0; mOptions.Frames is not { } limit || frames < limit; frames++)
        {
            mEngine.Tick(FrameSeconds);
            if (mEngine.Device.QuitRequested) break;
        }
        return 0;
    }
}
