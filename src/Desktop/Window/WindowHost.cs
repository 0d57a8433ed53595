using Kickroom.Game;
using Raylib_cs;

namespace Kickroom.Desktop;

/// <summary>
/// Runs the engine loop in a Raylib window: read input, tick, draw the world, the post pass and the UI.
/// The window is portrait 9:16, sized to 90% of the monitor's height (or the size asked for), and resizable. It quits when the window
/// is closed (or on Ctrl+Q), after <see cref="HostOptions.Frames"/> frames, or after the frame in which the game asked to quit. F11 toggles full screen, F12 saves a screenshot.
/// </summary>
internal sealed class WindowHost
{
    private readonly (int Width, int Height)? mSize;
    private Task<(string? Regular, string? Bold, string? Cjk, string? BoldCjk)>? mFonts;

    /// <param name="pSize">The window's size; null: portrait 9:16 at 90 % of the monitor's height.</param>
    public WindowHost((int Width, int Height)? pSize = null)
    {
        mSize = pSize;
    }

    /// <summary>Opens the window on this thread, which then runs it; false (logged) when there is none.</summary>
    public bool Open()
    {
        // fontconfig's programs run while the window opens.
        mFonts = TextDrawer.LocateFonts();
        RaylibLog.Route();
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(540, 960, "Kickroom");
        if (!Raylib.IsWindowReady())
        {
            Log.Error("window: could not open a window (is there a display?)");
            return false;
        }
        // Esc belongs to the game (it closes panels), not to raylib; F12 too (it saves the game's own screenshot).
        Raylib.SetExitKey(KeyboardKey.Null);
        BuiltInScreenshot.TurnOff();
        if (mSize is { } size) Raylib.SetWindowSize(size.Width, size.Height);
        else FitToMonitor();
        Log.Info($"window: {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} open");
        return true;
    }

    /// <summary>
    /// Runs the engine in the open window until it is closed or the frame budget is spent; returns the exit code (1: the
    /// asked-for screenshot not written).
    /// </summary>
    /// <param name="pRecording">This run's replay, which F9 saves; null when none is kept (a replay being played).</param>
    public int Run(GameEngine pEngine, HostOptions pOptions, DesktopAudio? pAudio, RunRecording? pRecording = null)
    {
        var fonts = mFonts ?? throw new InvalidOperationException("the window is not open");
        var loop = new HostLoop(pEngine, pOptions.Frames, pOptions.Record, pOptions.Replay);
        var scene = new SceneRenderer { ForcePostFx = pOptions.PostFx };
        var ui = new UIRenderer(fonts);
        var input = new DesktopInput();
        var stats = new FrameStats();
        var targetFps = int.MinValue;
        var code = 0;
        try
        {
            var frameStart = System.Diagnostics.Stopwatch.GetTimestamp();
            while (true)
            {
                // Closing the window still leaves one last frame, drawn without a tick, when a screenshot is asked for.
                var closing = Raylib.WindowShouldClose() || QuitKeys();
                if (closing && pOptions.ScreenshotPath is null) break;
                var wantedFps = pOptions.FrameRate ?? pEngine.Clock.TargetFrameRate;
                if (wantedFps != targetFps)
                {
                    targetFps = wantedFps;
                    ApplyFrameRate(targetFps);
                }
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                var userShot = Raylib.IsKeyPressed(KeyboardKey.F12);
                if (Raylib.IsKeyPressed(KeyboardKey.F9)) pRecording?.SaveInBackground(UserFilePath("replays", "replay"));

                var width = Raylib.GetRenderWidth();
                var height = Raylib.GetRenderHeight();
                pEngine.Device.ScreenWidth = width;
                pEngine.Device.ScreenHeight = height;
                // Another window in front, or this one minimised: the game holds still until it is back.
                var focused = Raylib.IsWindowFocused() && !Raylib.IsWindowMinimized();
                if (focused != pEngine.Device.IsFocused) Log.Info(focused ? "window: focus back" : "window: focus lost, the game holds still");
                pEngine.Device.IsFocused = focused;
                var last = closing;
                if (!closing)
                {
                    input.Read(pEngine);
                    last = !loop.Step(loop.FrameSeconds(Raylib.GetFrameTime()));
                }

                Raylib.BeginDrawing();
                var drawStart = System.Diagnostics.Stopwatch.GetTimestamp();
                var allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
                scene.Render(pEngine.Rendering, width, height);
                ui.Draw(pEngine, width, height);
                Rlgl.DrawRenderBatchActive();
                scene.Phases.Lap(RenderPhases.UI);
                var drawMs = System.Diagnostics.Stopwatch.GetElapsedTime(drawStart).TotalMilliseconds;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
                if (userShot) Capture(UserFilePath("screenshots", "png"));
                if (last && pOptions.ScreenshotPath is { } path && !Capture(path)) code = 1;
                scene.Phases.Mark();
                Raylib.EndDrawing();
                scene.Phases.Lap(RenderPhases.Swap);
                // The swap holds the frame cap's wait as well, so the report's frames count the drawing only.
                pEngine.Timings.AddDrawing(drawMs, allocated);
                pAudio?.Pump();
                scene.Phases.Lap(RenderPhases.Sound);
                var now = System.Diagnostics.Stopwatch.GetTimestamp();
                stats.Add(System.Diagnostics.Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds, drawMs, scene.DrawCalls, scene.Triangles, allocated, scene.Phases);
                frameStart = now;
                if (last) break;
            }
        }
        finally
        {
            Log.Info($"render: {stats} over {loop.Frames} frames, {scene.Cache.Uploads} uploads");
            Log.Info($"render phases (ms a frame): {stats.PhasesText()}");
            LogMemory(scene.Cache);
            ui.Dispose();
            scene.Dispose();
            Raylib.CloseWindow();
        }
        return code;
    }

    /// <summary>
    /// 0: the display's rate, with vertical sync; above 0: a cap of that many frames a second, without sync (a 60 Hz
    /// display would hold a cap of 120 to 60); below 0: neither sync nor cap.
    /// </summary>
    private static void ApplyFrameRate(int pFps)
    {
        if (pFps == FrameRateSetting.DISPLAY) Raylib.SetWindowState(ConfigFlags.VSyncHint);
        else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        Raylib.SetTargetFPS(Math.Max(pFps, 0));
        Log.Info(pFps switch
        {
            FrameRateSetting.DISPLAY => "window: frames at the display's rate (vertical sync)",
            < 0 => "window: frames as fast as they draw (no sync, no cap)",
            _ => $"window: at most {pFps} frames a second",
        });
    }

    /// <summary>Where the window's memory went: the process's peak, the managed heap, what the GPU holds of ours.</summary>
    private static void LogMemory(GpuCache pCache)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        const double mb = 1024.0 * 1024.0;
        var heap = GC.GetGCMemoryInfo();
        Log.Info($"memory: peak working set {process.PeakWorkingSet64 / mb:F0} MB; managed heap {heap.HeapSizeBytes / mb:F0} MB ({heap.TotalCommittedBytes / mb:F0} MB committed); "
            + $"meshes and textures on the GPU {pCache.Bytes / mb:F1} MB (at most {pCache.PeakBytes / mb:F1} MB)");
    }

    /// <summary>Ctrl+Q quits like the window's close button: the run ends after this frame and the progress is saved.</summary>
    private static bool QuitKeys()
        => (Raylib.IsKeyDown(KeyboardKey.LeftControl) || Raylib.IsKeyDown(KeyboardKey.RightControl)) && Raylib.IsKeyPressed(KeyboardKey.Q);

    /// <summary>Portrait 9:16 at 90% of the monitor's height, centred.</summary>
    private static void FitToMonitor()
    {
        var monitor = Raylib.GetCurrentMonitor();
        var mh = Raylib.GetMonitorHeight(monitor);
        var mw = Raylib.GetMonitorWidth(monitor);
        if (mh <= 0 || mw <= 0) return;
        var h = (int)(mh * 0.9f);
        var w = (int)MathF.Round(h * 9f / 16f);
        Raylib.SetWindowSize(w, h);
        Raylib.SetWindowPosition((mw - w) / 2, (mh - h) / 2);
    }

    /// <summary>Writes what has been drawn so far this frame (the flushed batch included) to a PNG; false (logged) when it could not.</summary>
    private static bool Capture(string pPath)
    {
        try
        {
            var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var img = Raylib.LoadImageFromScreen();
            var ok = Raylib.ExportImage(img, pPath);
            Raylib.UnloadImage(img);
            if (ok) Log.Info($"screenshot saved to {pPath}");
            else Log.Error($"screenshot could not be written to {pPath}");
            return ok;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"screenshot could not be written to {pPath}: {e.Message}");
            return false;
        }
    }

    /// <summary>A timestamped file in $XDG_DATA_HOME/kickroom/FOLDER (or ~/.local/share/...): F12's screenshots, F9's replays.</summary>
    private static string UserFilePath(string pFolder, string pExtension)
        => Path.Combine(XdgFolder.Of("XDG_DATA_HOME", ".local/share"), "kickroom", pFolder, $"kickroom-{DateTime.Now:yyyyMMdd-HHmmss-fff}.{pExtension}");
}
