namespace Kickroom.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The engine's log: console and an optional log file. Counts errors for the run report.
/// Safe to call from any thread (the analytics dependency check logs from a worker).
/// </summary>
public static class Log
{
    private static readonly object sLock = new();
    private static StreamWriter? sFile;
    private static int sErrorCount;
    private static int sWarningCount;

    /// <summary>Extra listeners (tests, the debug overlay). Called under the log lock: keep them short.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>False silences the console (tests keep the output readable); the file and listeners still get every line.</summary>
    public static bool ToConsole { get; set; } = true;

    public static int ErrorCount { get { lock (sLock) return sErrorCount; } }
    public static int WarningCount { get { lock (sLock) return sWarningCount; } }

    public static void Info(string pMessage) => Write(LogLevel.Info, pMessage);
    public static void Warning(string pMessage) => Write(LogLevel.Warning, pMessage);
    public static void Error(string pMessage) => Write(LogLevel.Error, pMessage);

    public static void Exception(Exception pException, object? pContext)
        => Write(LogLevel.Error, $"{pException.GetType().Name} in {pContext?.GetType().Name ?? "engine"}: {pException.Message}\n{pException.StackTrace}");

    /// <summary>Opens (appends to) the log file; a failure is reported on the console and logging goes on without it.</summary>
    public static void OpenFile(string pPath)
    {
        lock (sLock)
        {
            try
            {
                var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
                if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
                sFile?.Dispose();
                sFile = new StreamWriter(new FileStream(pPath, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = false };
            }
            catch (Exception e)
            {
                sFile = null;
                Console.Error.WriteLine($"[warning] log file {pPath} could not be opened: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (sLock)
        {
            sFile?.Flush();
            sFile?.Dispose();
            sFile = null;
        }
    }

    /// <summary>Clears the counters, so a run's report counts only its own lines (the counters are shared by every engine in the process).</summary>
    public static void ResetCounters()
    {
        lock (sLock) { sErrorCount = 0; sWarningCount = 0; }
    }

    private static void Write(LogLevel pLevel, string pMessage)
    {
        var tag = pLevel switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        var line = $"[{tag}] {pMessage}";
        lock (sLock)
        {
            if (pLevel == LogLevel.Error) sErrorCount++;
            else if (pLevel == LogLevel.Warning) sWarningCount++;
            if (ToConsole)
            {
                if (pLevel == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            if (sFile is not null)
            {
                try
                {
                    sFile.WriteLine($"{DateTime.UtcNow:O} {line}");
                    if (pLevel != LogLevel.Info) sFile.Flush();
                }
                catch (IOException) { sFile = null; }
            }
            Written?.Invoke(pLevel, pMessage);
        }
    }
}
