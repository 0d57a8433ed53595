using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>Runs the engine loop in a Raylib window: input, tick, draw.</summary>
internal sealed class WindowHost
{
    private readonly GameEngine mEngine;
    private readonly HostOptions mOptions;

    public WindowHost(GameEngine pEngine, HostOptions pOptions)
    {
        mEngine = pEngine;
        mOptions = pOptions;
    }

    /// <summary>Opens the window, runs until closed or the frame budget is spent; returns the exit code.</summary>
    public int Run()
    {
        Raylib.InitWindow(540, 960, "Kickroom");
        var frames = 0;
        while (!Raylib.WindowShouldClose() && (mOptions.Frames is null || frames < mOptions.Frames))
        {
            mEngine.Tick(Raylib.GetFrameTime());
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.SkyBlue);
            Raylib.EndDrawing();
            frames++;
        }
        Raylib.CloseWindow();
        return 0;
    }
}
