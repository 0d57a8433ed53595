using System.Diagnostics;

namespace Kickroom.Desktop.Tests;

/// <summary>Starts the built program as its own process in a folder, with its config, state and data folders inside it.</summary>
internal static class ProgramProcess
{
    /// <summary>
    /// Starts <c>kickroom</c> with its output redirected and its input closed. <paramref name="pDisplay"/> is its DISPLAY;
    /// null leaves the variable out.
    /// </summary>
    public static Process Start(string pDir, IEnumerable<string> pArgs, string? pDisplay = null)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            WorkingDirectory = pDir,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(typeof(Program).Assembly.Location);
        foreach (var a in pArgs) info.ArgumentList.Add(a);
        info.Environment["XDG_CONFIG_HOME"] = Path.Combine(pDir, "config");
        info.Environment["XDG_STATE_HOME"] = Path.Combine(pDir, "state");
        info.Environment["XDG_DATA_HOME"] = Path.Combine(pDir, "data");
        if (pDisplay is null) info.Environment.Remove("DISPLAY");
        else info.Environment["DISPLAY"] = pDisplay;
        var process = Process.Start(info)!;
        process.StandardInput.Close();
        return process;
    }

    /// <summary>Reads standard output until a line holds <paramref name="pText"/>; false when the output ended first.</summary>
    public static bool WaitForLine(Process pProcess, string pText)
    {
        while (pProcess.StandardOutput.ReadLine() is { } line)
        {
            if (line.Contains(pText, StringComparison.Ordinal)) return true;
        }
        return false;
    }
}
