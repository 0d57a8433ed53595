using System.ComponentModel;
using System.Diagnostics;
using System.Runtime.InteropServices;
using Kickroom.Game;

namespace Kickroom.Desktop;

/// <summary>The program <c>kickroom</c>: reads the command line, sets up the log, preferences and engine, and runs a host.</summary>
public static class Program
{
    public static int Main(string[] args) => Run(args, Console.Out, Console.Error);

    internal static int Run(string[] pArgs, TextWriter pOut, TextWriter pErr)
    {
        if (CommandLine.Read(pArgs, pOut, pErr, out var parseCode) is not { } options) return parseCode;

        if (options.CheckLevels is { } levelPaths) return CheckLevels(levelPaths, pOut);
        if (options.ExportSounds is { } soundFolder) return SoundExport.Write(soundFolder, pOut, pErr);
        if (options.ExportIcon is { } iconFolder) return IconExport.Write(iconFolder, pOut, pErr);
        ReplayFile? replay = null;
        if (options.ReplayPath is { } replayPath)
        {
            if (RunRecording.Read(replayPath, options, out var refusal) is not { } replayed)
            {
                pErr.WriteLine($"kickroom: {refusal}");
                return 2;
            }
            (options, replay) = replayed;
        }

        var wallClock = Stopwatch.StartNew();
        // A level maker's file is checked before anything else is touched: a refused or missing one plays nothing.
        if (options.LevelFile is { } levelFile && RefusedLevelFile(levelFile, pErr)) return 2;

        var prefsPath = Path.GetFullPath(options.PrefsPath ?? Path.Combine(XdgFolder.Of("XDG_CONFIG_HOME", ".config"), "kickroom", "prefs.json"));
        // One running copy per preferences file: a second one would overwrite the first one's progress with its own.
        using var prefsLock = PreferenceLock.TryTake(prefsPath, out var lockWarning);
        if (prefsLock is null)
        {
            pErr.WriteLine($"kickroom: the preferences file {prefsPath} is in use by another running copy of the game (its lock is {PreferenceLock.PathFor(prefsPath)}); close that one first");
            return 1;
        }

        var device = new Device
        {
            Version = BuildInfo.Version,
            BuildId = BuildInfo.BuildId,
            UrlOpener = options.Headless ? null : OpenInBrowser,
        };
        // Ctrl+C and a polite kill end the run at once in every phase. In start-up nothing of the run is worth waiting
        // for: the exit line is written and the process ends there. In the loop the run ends after the frame, so the
        // preferences and the report are still written, unless that frame does not end within a moment. The exit code
        // tells which signal it was; a second one ends the process at once.
        var phase = Phase.StartUp;
        var endGate = new object();
        var ended = false;
        var endCode = 0;
        PosixSignal? stoppedBy = null;
        Timer? watchdog = null;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        void QuitOnSignal(PosixSignalContext pContext)
        {
            if (device.QuitRequested) return;
            pContext.Cancel = true;
            stoppedBy = pContext.Signal;
            device.Quit();
            switch (Volatile.Read(ref phase))
            {
                case Phase.StartUp:
                    EndNow("during start-up");
                    break;
                case Phase.Loop:
                    watchdog = new Timer(_ =>
                    {
                        if (Volatile.Read(ref phase) == Phase.Loop) EndNow($"and the frame did not end within {SignalGraceSeconds} s");
                    }, null, TimeSpan.FromSeconds(SignalGraceSeconds), Timeout.InfiniteTimeSpan);
                    break;
            }
        }
        void EndNow(string pWhen)
        {
            Log.Warning($"ended by {stoppedBy} {pWhen}: the run stops here");
            Environment.Exit(End(0));
        }
        // The exit line, once; closes the log.
        int End(int pCode)
        {
            lock (endGate)
            {
                if (ended) return endCode;
                ended = true;
                endCode = ExitCode(pCode, stoppedBy);
                Log.Info($"kickroom exits with code {endCode}{(stoppedBy is { } signal ? $" after {signal}" : "")}");
                Log.CloseFile();
                return endCode;
            }
        }

        var stateDir = Path.GetFullPath(options.StateDir ?? Path.Combine(XdgFolder.Of("XDG_STATE_HOME", ".local/state"), "kickroom"));
        Log.OpenFile(Path.Combine(stateDir, "kickroom.log"));
        Log.Info($"kickroom {device.Version} (build {device.BuildId}) starting{(options.Headless ? ", headless" : "")}; options: {(pArgs.Length == 0 ? "none" : string.Join(' ', pArgs))}; preferences: {prefsPath}; state folder: {stateDir}");
        if (lockWarning is not null) Log.Warning(lockWarning);

        if (!options.Headless && !X11Display.IsReachable())
        {
            Log.Error(X11Display.Missing);
            return End(1);
        }

        // The game boots while the window opens: on a worker, whose engine this thread takes over once both are done.
        // Headless, it boots here.
        Booted Boot()
        {
            // The engine first, so that what the preferences say while opening counts toward this run's report.
            var engine = new GameEngine(options.Seed);
            // A replay starts from the preferences it recorded and keeps them in memory: the player's file is not touched.
            var prefs = replay is null ? PreferenceStore.Open(prefsPath) : PreferenceStore.FromJson(replay.Prefs)!;
            engine.Prefs = prefs;
            engine.Device = device;
            prefs.SaveAtFrameEnds(engine);
            var analytics = new JsonLinesAnalytics(Path.Combine(stateDir, "analytics.jsonl"));
            GameBoot.Start(engine, new GameBootOptions
            {
                Level = options.Level,
                Debug = options.Debug,
                Lang = options.Lang,
                ShowPanel = options.ShowPanel,
                Arena = options.Arena,
                LevelFile = options.LevelFile,
                Autoplay = options.Autoplay,
                AutoplayKind = options.AutoplayKind,
                Levels = options.Levels,
                Overview = options.Overview,
                Publisher = new PublisherSdks
                {
                    Ads = new StandInAdService { AutoClose = options.ReplayedHeadless ?? options.Headless },
                    Events = analytics,
                },
                RemoteConfigPath = Path.Combine(XdgFolder.Of("XDG_CONFIG_HOME", ".config"), "kickroom", RemoteConfig.FILE_NAME),
            });
            return new Booted(engine, prefs, analytics, replay is null ? new RunRecording(options, prefs) : null);
        }

        var window = options.Headless ? null : new WindowHost(options.WindowSize);
        Booted booted;
        var windowOpen = false;
        if (window is null) booted = Boot();
        else
        {
            var booting = Task.Run(() =>
            {
                var run = Boot();
                run.Engine.LeaveThread();
                return run;
            });
            windowOpen = window.Open();
            booted = booting.GetAwaiter().GetResult();
            booted.Engine.EnterThread();
        }
        using var engine = booted.Engine;
        using var analytics = booted.Analytics;
        var prefs = booted.Prefs;
        var recording = booted.Recording;
        var hostOptions = new HostOptions
        {
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            PostFx = options.PostFx,
            FrameRate = options.Fps is { } fps ? (fps == 0 ? FrameRateSetting.UNCAPPED : fps) : null,
            Record = recording?.Tape,
            Replay = replay?.Frames,
        };

        // What every run owes at its end: the preferences, the report, the exit line.
        int Finish(int pCode)
        {
            Volatile.Write(ref phase, Phase.Finishing);
            watchdog?.Dispose();
            if (!prefs.Save())
            {
                Log.Error($"the progress of this run could not be saved to {prefs.FilePath}");
                pCode = 1;
            }
            if (options.ReportPath is { } reportPath && !RunReport.Of(engine, wallClock.Elapsed).TryWrite(reportPath))
                pCode = 1;
            if (options.RecordPath is { } recordPath && !recording!.SaveTo(recordPath)) pCode = 1;
            return End(pCode);
        }

        // A run that dies of an error nobody caught leaves its replay beside the log, for the bug report.
        if (recording is not null)
        {
            AppDomain.CurrentDomain.UnhandledException += (_, pError) =>
            {
                Log.Error($"the run ends on an unhandled error: {pError.ExceptionObject}");
                recording.SaveTo(Path.Combine(stateDir, $"crash-{DateTime.Now:yyyyMMdd-HHmmss}.replay"));
            };
        }

        // A signal that came while the start-up ran has already ended the process; from here on the loop answers it.
        Volatile.Write(ref phase, Phase.Loop);
        Log.Info($"start-up done in {wallClock.ElapsedMilliseconds} ms");
        if (window is null) return Finish(new HeadlessHost(engine, hostOptions).Run());
        if (!windowOpen) return Finish(1);
        // Xlib ends the process from inside the window library when the display goes away: end the run there.
        using var audio = DesktopAudio.Open(engine);
        X11Display.OnLost(() =>
        {
            Log.Error(X11Display.Missing);
            Environment.Exit(Finish(1));
        });
        return Finish(window.Run(engine, hostOptions, audio, recording));
    }

    /// <summary>What the boot hands the host: the engine with its game started, and what the run's end writes.</summary>
    private sealed record Booted(GameEngine Engine, PreferenceStore Prefs, JsonLinesAnalytics Analytics, RunRecording? Recording);

    /// <summary>How long the frame in progress may take to end after a signal before the run ends without it.</summary>
    private const int SignalGraceSeconds = 3;

    /// <summary>Where a run is: what a signal does depends on it.</summary>
    private static class Phase
    {
        public const int StartUp = 0;
        public const int Loop = 1;
        public const int Finishing = 2;
    }

    /// <summary>
    /// Whether the level file is refused: its problems (one line each) and a last line go to <paramref name="pErr"/>.
    /// Needs no window, log file or preferences.
    /// </summary>
    private static bool RefusedLevelFile(string pPath, TextWriter pErr)
    {
        var problems = WriteLevelProblems([pPath], pErr);
        if (problems == 0) return false;
        pErr.WriteLine($"kickroom: level file {pPath} is refused ({problems} problem(s)); nothing is played");
        return true;
    }

    /// <summary>One line per problem of the level files; 1 when there is any. Needs no window, log file or preferences.</summary>
    private static int CheckLevels(IReadOnlyList<string> pPaths, TextWriter pOut)
    {
        var problems = WriteLevelProblems(pPaths, pOut);
        pOut.WriteLine(problems == 0
            ? $"levels: no problem in {(pPaths.Count == 0 ? LevelContent.BuiltInNames.Count + " built-in files" : pPaths.Count + " files")}"
            : $"levels: {problems} problem(s)");
        return problems == 0 ? 0 : 1;
    }

    /// <summary>Checks the level files (none: the built-in ones) on an engine of their own; one line a problem, their count.</summary>
    private static int WriteLevelProblems(IReadOnlyList<string> pPaths, TextWriter pTo)
    {
        using var engine = new GameEngine();
        GameContent.RegisterAll(engine.Resources);
        var problems = LevelContent.Check(pPaths);
        foreach (var problem in problems) pTo.WriteLine(problem);
        return problems.Count;
    }

    /// <summary>A failure keeps its own code; a clean run ended by a signal exits the way the shell reports that signal.</summary>
    private static int ExitCode(int pCode, PosixSignal? pSignal) => (pCode, pSignal) switch
    {
        (not 0, _) => pCode,
        (_, PosixSignal.SIGINT) => 130,
        (_, PosixSignal.SIGTERM) => 143,
        _ => pCode,
    };

    /// <summary>Hands an http(s) address to the desktop's browser; never through a shell.</summary>
    private static void OpenInBrowser(Uri pUri)
    {
        try
        {
            var info = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
            info.ArgumentList.Add(pUri.AbsoluteUri);
            using var process = Process.Start(info);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            Log.Warning($"could not open {pUri.AbsoluteUri}: {e.Message}");
        }
    }
}
