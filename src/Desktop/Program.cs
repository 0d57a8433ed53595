using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;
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

        var wallClock = Stopwatch.StartNew();
        Log.OpenFile(Path.Combine(XdgFolder.Of("XDG_STATE_HOME", ".local/state"), "kickroom", "kickroom.log"));
        var device = new Device
        {
            Version = VersionString(),
            BuildId = BuildId(),
            UrlOpener = options.Headless ? null : OpenInBrowser,
        };
        // Ctrl+C and a polite kill end the loop after the frame, so the preferences and the report are still written,
        // and the exit code then tells which signal it was; a second one ends the process at once.
        PosixSignal? stoppedBy = null;
        using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, QuitOnSignal);
        using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, QuitOnSignal);
        void QuitOnSignal(PosixSignalContext pContext)
        {
            if (device.QuitRequested) return;
            pContext.Cancel = true;
            stoppedBy = pContext.Signal;
            device.Quit();
        }
        var prefsPath = options.PrefsPath ?? Path.Combine(XdgFolder.Of("XDG_CONFIG_HOME", ".config"), "kickroom", "prefs.json");
        Log.Info($"kickroom {device.Version} (build {device.BuildId}) starting{(options.Headless ? ", headless" : "")}; options: {(pArgs.Length == 0 ? "none" : string.Join(' ', pArgs))}; preferences: {Path.GetFullPath(prefsPath)}");

        if (!options.Headless && !X11Display.IsReachable())
        {
            Log.Error(X11Display.Missing);
            return End(1, null);
        }

        // The engine first, so that what the preferences say while opening counts toward this run's report.
        using var engine = new GameEngine(options.Seed);
        var prefs = PreferenceStore.Open(prefsPath);
        engine.Prefs = prefs;
        engine.Device = device;
        prefs.SaveAtFrameEnds(engine);
        GameBoot.Start(engine, new GameBootOptions
        {
            Level = options.Level,
            Debug = options.Debug,
            Lang = options.Lang,
            ShowPanel = options.ShowPanel,
            Arena = options.Arena,
            LevelFile = options.LevelFile,
            Autoplay = options.Autoplay,
            Levels = options.Levels,
            Overview = options.Overview,
            Publisher = new PublisherSdks
            {
                Ads = new StandInAdService { AutoClose = options.Headless },
                Events = new JsonLinesAnalytics(Path.Combine(XdgFolder.Of("XDG_STATE_HOME", ".local/state"), "kickroom", "analytics.jsonl")),
            },
            RemoteConfigPath = Path.Combine(XdgFolder.Of("XDG_CONFIG_HOME", ".config"), "kickroom", RemoteConfig.FILE_NAME),
        });

        // What every run owes at its end: the preferences, the report, the exit line.
        int Finish(int pCode)
        {
            if (!prefs.Save())
            {
                Log.Error($"the progress of this run could not be saved to {prefs.FilePath}");
                pCode = 1;
            }
            if (options.ReportPath is { } reportPath && !RunReport.Of(engine, wallClock.Elapsed).TryWrite(reportPath))
                pCode = 1;
            return End(pCode, stoppedBy);
        }

        var hostOptions = new HostOptions { Frames = options.Frames, ScreenshotPath = options.ScreenshotPath, PostFx = options.PostFx };
        if (options.Headless) return Finish(new HeadlessHost(engine, hostOptions).Run());
        // Xlib ends the process from inside the window library when the display goes away: end the run there.
        using var audio = DesktopAudio.Open(engine);
        X11Display.OnLost(() =>
        {
            Log.Error(X11Display.Missing);
            Environment.Exit(Finish(1));
        });
        return Finish(new WindowHost(engine, hostOptions).Run());
    }

    /// <summary>The exit line; closes the log.</summary>
    private static int End(int pCode, PosixSignal? pSignal)
    {
        var code = ExitCode(pCode, pSignal);
        Log.Info($"kickroom exits with code {code}{(pSignal is { } signal ? $" after {signal}" : "")}");
        Log.CloseFile();
        return code;
    }

    /// <summary>One line per problem of the level files; 1 when there is any. Needs no window, log file or preferences.</summary>
    private static int CheckLevels(IReadOnlyList<string> pPaths, TextWriter pOut)
    {
        using var engine = new GameEngine();
        GameContent.RegisterAll(engine.Resources);
        var problems = LevelContent.Check(pPaths);
        foreach (var problem in problems) pOut.WriteLine(problem);
        pOut.WriteLine(problems.Count == 0
            ? $"levels: no problem in {(pPaths.Count == 0 ? LevelContent.BuiltInNames.Count + " built-in files" : pPaths.Count + " files")}"
            : $"levels: {problems.Count} problem(s)");
        return problems.Count == 0 ? 0 : 1;
    }

    /// <summary>A failure keeps its own code; a clean run ended by a signal exits the way the shell reports that signal.</summary>
    private static int ExitCode(int pCode, PosixSignal? pSignal) => (pCode, pSignal) switch
    {
        (not 0, _) => pCode,
        (_, PosixSignal.SIGINT) => 130,
        (_, PosixSignal.SIGTERM) => 143,
        _ => pCode,
    };

    private static string VersionString()
        => typeof(Program).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";

    /// <summary>
    /// Changes with every build that changes the program: the compilers' deterministic module ids of the program,
    /// the game (code and built-in content) and the engine. Free at build time, unlike a stamped date.
    /// </summary>
    private static string BuildId()
    {
        var ids = new[] { typeof(Program), typeof(GameManager), typeof(GameEngine) }
            .SelectMany(t => t.Assembly.ManifestModule.ModuleVersionId.ToByteArray())
            .ToArray();
        // FNV-1a: enough to tell builds apart, and unlike a cryptographic hash it loads no library at start-up.
        var hash = 14695981039346656037UL;
        foreach (var b in ids) hash = (hash ^ b) * 1099511628211UL;
        return "build-" + hash.ToString("x16", System.Globalization.CultureInfo.InvariantCulture);
    }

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
