namespace Kickroom.Engine;

/// <summary>
/// The engine's log: console, the log file and listeners, shared by the whole process. Each line counts toward the
/// <see cref="LogCounts"/> of the engine running on the thread that logs it. Values put in an interpolated message
/// are cut short (see <see cref="LogLine"/>). Safe to call from any thread.
/// </summary>
public static class Log
{
    private static readonly object sLock = new();
    private static LogFile? sFile;

    /// <summary>Extra listeners (tests, the debug overlay). Called under the log lock: keep them short.</summary>
    public static event Action<LogLevel, string>? Written;

    /// <summary>False silences the console (tests keep the output readable); the file and listeners still get every line.</summary>
    public static bool ToConsole { get; set; } = true;

    public static void Info(string pMessage) => Write(LogLevel.Info, pMessage);
    public static void Warning(string pMessage) => Write(LogLevel.Warning, pMessage);
    public static void Error(string pMessage) => Write(LogLevel.Error, pMessage);

    /// <summary>
    /// Logs <paramref name="pMessage"/> the first time this run says it and never again: the said messages are kept
    /// per engine (<see cref="GameEngine.Services"/>), so two engines side by side each say it once.
    /// </summary>
    public static void WarningOnce(ref LogLine pMessage)
    {
        var message = pMessage.ToString();
        if (GameEngine.CurrentOrNull?.Services.GetOrAdd(static () => new SaidOnce()).Add(message) == false) return;
        Write(LogLevel.Warning, message);
    }
    public static void Info(ref LogLine pMessage) => Write(LogLevel.Info, pMessage.ToString());
    public static void Warning(ref LogLine pMessage) => Write(LogLevel.Warning, pMessage.ToString());
    public static void Error(ref LogLine pMessage) => Write(LogLevel.Error, pMessage.ToString());

    /// <summary>The exception's type, message (cut like any value) and its whole stack trace.</summary>
    public static void Exception(Exception pException, object? pContext)
    {
        LogLine line = $"{pException.GetType().Name} in {pContext?.GetType().Name ?? "engine"}: {pException.Message}";
        Write(LogLevel.Error, line.ToString() + "\n" + pException.StackTrace);
    }

    /// <summary>
    /// Writes the log to <paramref name="pPath"/> from now on (appending), moving on to a new file past
    /// <paramref name="pMaxBytes"/>. A file that cannot be written is reported on the console and logging goes on without it.
    /// </summary>
    public static void OpenFile(string pPath, long pMaxBytes = LogFile.DefaultMaxBytes)
    {
        var file = LogFile.Open(pPath, pMaxBytes, out var error);
        if (file is null) Console.Error.WriteLine($"[warning] log file {pPath} could not be opened: {error}");
        lock (sLock)
        {
            sFile?.Dispose();
            sFile = file;
        }
    }

    public static void CloseFile()
    {
        lock (sLock)
        {
            sFile?.Dispose();
            sFile = null;
        }
    }

    /// <summary>The messages this engine's run has said once.</summary>
    private sealed class SaidOnce : HashSet<string>;

    private static void Write(LogLevel pLevel, string pMessage)
    {
        var tag = pLevel switch { LogLevel.Error => "error", LogLevel.Warning => "warning", _ => "info" };
        var line = $"[{tag}] {pMessage}";
        GameEngine.CurrentOrNull?.LogCounts.Add(pLevel);
        lock (sLock)
        {
            // The file first: whoever reads the console may kill the run on what it says.
            sFile?.Write(pLevel, line);
            if (ToConsole)
            {
                if (pLevel == LogLevel.Info) Console.Out.WriteLine(line);
                else Console.Error.WriteLine(line);
            }
            Written?.Invoke(pLevel, pMessage);
        }
    }
}
