using System.Diagnostics;
using Raylib_cs;

namespace Kickroom.Bench;

/// <summary>
/// Start-up of the program, process start to its first frame, in a window and headless, paired run by run with a bare
/// Raylib-cs program (this bench's <c>bare-window</c>: a 540 x 960 window, one cleared frame). The three are started in
/// turn, the order rotating every round; each is timed from the moment it is started to the line it prints when its
/// first frame is shown, and its peak resident memory is read at that moment.
/// </summary>
public static class StartupBench
{
    /// <summary>The line the game logs, and the bare program prints, once the first frame is shown.</summary>
    private const string FirstFrameLine = "first frame shown";

    public sealed class Result
    {
        public string Program { get; set; } = "";
        public int Runs { get; set; }
        /// <summary>Medians over the runs, in milliseconds.</summary>
        public double WindowMs { get; set; }
        public double HeadlessMs { get; set; }
        public double BareWindowMs { get; set; }
        /// <summary>The median of each round's window start over the bare program's.</summary>
        public double Ratio { get; set; }
        /// <summary>Peak resident memory at the first frame, in MB (medians).</summary>
        public double WindowMB { get; set; }
        public double HeadlessMB { get; set; }
        public double BareWindowMB { get; set; }
        public double[] WindowRunsMs { get; set; } = [];
        public double[] HeadlessRunsMs { get; set; } = [];
        public double[] BareWindowRunsMs { get; set; } = [];
    }

    public static int Run(string[] pArgs)
    {
        var runs = Option(pArgs, "--runs") is { } n ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : 7;
        var program = Option(pArgs, "--program") ?? DefaultProgram();
        if (!pArgs.Contains("--baseline"))
        {
            Console.Error.WriteLine("usage: bench startup --baseline [--runs N] [--program PATH] [--json PATH]   (in a window: run under xvfb-run)");
            return 2;
        }
        var self = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this bench");
        // The runs' preferences, log and analytics go to a folder of their own, not the player's.
        var home = Directory.CreateTempSubdirectory("kickroom-startup-").FullName;
        (string File, string[] Args)[] sides =
        [
            (program, ["--frames", "1"]),
            (program, ["--headless", "--frames", "1"]),
            (self, ["bare-window"]),
        ];
        var ms = sides.Select(_ => new List<double>()).ToArray();
        var mb = sides.Select(_ => new List<double>()).ToArray();
        // One run of each before counting: the disk cache and the X server warm up.
        foreach (var side in sides) Start(side.File, side.Args, home);
        for (var round = 0; round < runs; round++)
        {
            for (var k = 0; k < sides.Length; k++)
            {
                var i = (round + k) % sides.Length;
                var (time, memory) = Start(sides[i].File, sides[i].Args, home);
                ms[i].Add(time);
                mb[i].Add(memory);
            }
        }
        Directory.Delete(home, true);
        var result = new Result
        {
            Program = program,
            Runs = runs,
            WindowMs = Math.Round(Stats.Percentile(ms[0], 0.5), 1),
            HeadlessMs = Math.Round(Stats.Percentile(ms[1], 0.5), 1),
            BareWindowMs = Math.Round(Stats.Percentile(ms[2], 0.5), 1),
            Ratio = Math.Round(Stats.Percentile(ms[0].Zip(ms[2], (w, b) => w / b), 0.5), 2),
            WindowMB = Math.Round(Stats.Percentile(mb[0], 0.5), 1),
            HeadlessMB = Math.Round(Stats.Percentile(mb[1], 0.5), 1),
            BareWindowMB = Math.Round(Stats.Percentile(mb[2], 0.5), 1),
            WindowRunsMs = [.. ms[0].Select(v => Math.Round(v, 1))],
            HeadlessRunsMs = [.. ms[1].Select(v => Math.Round(v, 1))],
            BareWindowRunsMs = [.. ms[2].Select(v => Math.Round(v, 1))],
        };
        Console.WriteLine($"start-up to the first frame over {runs} rounds (medians): window {result.WindowMs} ms, headless {result.HeadlessMs} ms, bare Raylib-cs window {result.BareWindowMs} ms; window / bare {result.Ratio}");
        Console.WriteLine($"peak memory at the first frame: window {result.WindowMB} MB, headless {result.HeadlessMB} MB, bare window {result.BareWindowMB} MB");
        Stats.WriteJson(result, Option(pArgs, "--json"));
        return 0;
    }

    /// <summary>The bare side: a window of the game's size, one cleared frame, the line, and out.</summary>
    public static int BareWindow()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(540, 960, "bare");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.EndDrawing();
        Console.WriteLine(FirstFrameLine);
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>Milliseconds from the start to the first-frame line, and the peak resident MB then.</summary>
    private static (double Ms, double MB) Start(string pFile, string[] pArgs, string pHome)
    {
        var info = new ProcessStartInfo(pFile) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in pArgs) info.ArgumentList.Add(arg);
        foreach (var folder in new[] { "XDG_CONFIG_HOME", "XDG_STATE_HOME", "XDG_DATA_HOME" }) info.Environment[folder] = pHome;
        var clock = Stopwatch.StartNew();
        using var process = Process.Start(info) ?? throw new InvalidOperationException($"{pFile} did not start");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        double? ms = null;
        double mb = 0;
        while (process.StandardOutput.ReadLine() is { } line)
        {
            if (ms is not null || !line.Contains(FirstFrameLine, StringComparison.Ordinal)) continue;
            ms = clock.Elapsed.TotalMilliseconds;
            mb = PeakResidentMB(process.Id);
        }
        process.WaitForExit();
        return ms is { } found ? (found, mb) : throw new InvalidOperationException($"{pFile} {string.Join(' ', pArgs)} ended (code {process.ExitCode}) without showing a frame");
    }

    /// <summary>The process's peak resident set (VmHWM) so far, in MB; 0 when it cannot be read.</summary>
    private static double PeakResidentMB(int pPid)
    {
        try
        {
            var line = File.ReadLines($"/proc/{pPid}/status").FirstOrDefault(l => l.StartsWith("VmHWM:", StringComparison.Ordinal));
            return line is null ? 0 : long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], System.Globalization.CultureInfo.InvariantCulture) / 1024.0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    private static string? Option(string[] pArgs, string pName)
    {
        var i = Array.IndexOf(pArgs, pName);
        return i >= 0 && i + 1 < pArgs.Length ? pArgs[i + 1] : null;
    }

    /// <summary>The Release build of the program in this repository, found from the bench's own folder.</summary>
    private static string DefaultProgram()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Kickroom.sln")))
                return Path.Combine(dir.FullName, "src", "Desktop", "bin", "Release", "net10.0", "kickroom");
        }
        throw new InvalidOperationException("no Kickroom.sln above the bench: pass --program PATH");
    }
}
