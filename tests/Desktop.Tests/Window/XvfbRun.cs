using System.Diagnostics;

namespace Kickroom.Desktop.Tests.Window;

/// <summary>Runs a program on a private virtual X display (Mesa's software OpenGL) and waits for it.</summary>
internal static class XvfbRun
{
    public static string? Path { get; } = Find("xvfb-run");

    /// <summary>
    /// Runs <c>dotnet</c> with the arguments on a 1280 x 1024 screen, with the XDG folders (preferences, logs, screenshots)
    /// inside the working directory; returns the exit code and everything it printed.
    /// </summary>
    public static (int ExitCode, string Output) Dotnet(string pWorkingDirectory, params string[] pArgs)
        => Dotnet(pWorkingDirectory, new Dictionary<string, string>(), pArgs);

    /// <summary>The same, with more environment variables set (or replaced) for the program.</summary>
    public static (int ExitCode, string Output) Dotnet(string pWorkingDirectory, IReadOnlyDictionary<string, string> pEnvironment, params string[] pArgs)
    {
        var psi = new ProcessStartInfo(Path ?? "xvfb-run")
        {
            WorkingDirectory = pWorkingDirectory,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (variable, folder) in new[] { ("XDG_CONFIG_HOME", "config"), ("XDG_STATE_HOME", "state"), ("XDG_DATA_HOME", "data") })
            psi.Environment[variable] = System.IO.Path.Combine(pWorkingDirectory, folder);
        foreach (var (variable, value) in pEnvironment) psi.Environment[variable] = value;
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet" })
            psi.ArgumentList.Add(a);
        foreach (var a in pArgs) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            p.Kill(true);
            return (-1, "timed out after 2 minutes\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    private static string? Find(string pProgram)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(System.IO.Path.PathSeparator))
        {
            var candidate = System.IO.Path.Combine(dir, pProgram);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
