namespace Kickroom.Engine;

/// <summary>
/// The log file: every line is written through to the file as it is logged (a killed run keeps all it said). Past its
/// size limit "kickroom.log" becomes "kickroom.1.log" and the log goes on in a new "kickroom.log": the newest lines
/// are always in the plain name, and only the newest two files are kept. A write that fails (a full disk, a folder
/// that went away) never ends the run: it is said once on standard error and the log goes on on the console.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>Size at which the log moves on to a new file.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private readonly RotatingFile mFile;

    private LogFile(RotatingFile pFile) => mFile = pFile;

    /// <summary>The log in <paramref name="pPath"/> (appended to), or null with <paramref name="pError"/> when its folder or file cannot be written.</summary>
    public static LogFile? Open(string pPath, long pMaxBytes, out string? pError)
    {
        RotatingFile file;
        try
        {
            file = new RotatingFile(pPath, pMaxBytes);
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            pError = e.Message;
            return null;
        }
        pError = file.TryOpen();
        if (pError is not null) return null;
        file.Failed = pReason => Console.Error.WriteLine($"[error] log file {file.FilePath} could not be written ({pReason}); the log goes on on the console only");
        file.Recovered = pLost => Console.Error.WriteLine($"[info] log file {file.FilePath} written again ({pLost} line(s) missing from it)");
        return new LogFile(file);
    }

    public string FilePath => mFile.FilePath;

    public void Write(LogLevel pLevel, string pLine)
        => mFile.Append($"{DateTime.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture)} {pLine}\n");

    public void Dispose() => mFile.Dispose();
}
