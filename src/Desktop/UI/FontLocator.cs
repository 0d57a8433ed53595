using System.Diagnostics;

namespace Kickroom.Desktop;

/// <summary>Finds font files through fontconfig, once at start; raylib loads only .ttf / .otf files.</summary>
internal static class FontLocator
{
    /// <summary>The file fontconfig picks for a pattern ("sans-serif:bold"), or null.</summary>
    public static string? Match(string pPattern)
    {
        var output = Run("fc-match", "-f", "%{file}", pPattern);
        return output is not null && IsLoadable(output.Trim()) ? output.Trim() : null;
    }

    /// <summary>A loadable font that covers Chinese and Japanese (one for both when there is one), or null.</summary>
    public static string? FindCjk(bool pBold = false)
    {
        var style = pBold ? ":style=Bold" : "";
        var chinese = List(":lang=zh" + style);
        var japanese = List(":lang=ja" + style);
        return chinese.FirstOrDefault(japanese.Contains) ?? chinese.FirstOrDefault() ?? japanese.FirstOrDefault();
    }

    private static List<string> List(string pPattern)
    {
        var output = Run("fc-list", pPattern, "file") ?? "";
        return output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
            .Select(line => line.TrimEnd(':').Trim())
            .Where(IsLoadable)
            .Order(StringComparer.Ordinal)
            .ToList();
    }

    private static bool IsLoadable(string pPath)
        => (pPath.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || pPath.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)) && File.Exists(pPath);

    /// <summary>The program's standard output when it exits with 0, else null; its error output is read and dropped.</summary>
    internal static string? Run(string pProgram, params string[] pArguments)
    {
        var start = new ProcessStartInfo(pProgram)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var argument in pArguments) start.ArgumentList.Add(argument);
        try
        {
            using var process = Process.Start(start);
            if (process is null) return null;
            // Both pipes at once: a program that fills the error pipe while we wait on its output would never finish.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            errors.Wait();
            return process.ExitCode == 0 ? output : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Info($"fontconfig ({pProgram}) is not available: {e.Message}");
            return null;
        }
    }
}
