using Serilog;
using Serilog.Events;
using Serilog.Formatting;
using Serilog.Parsing;

namespace Kickroom.Engine;

/// <summary>
/// The log file, through Serilog's file sink: every line is written through to the file as it is logged (a killed run
/// keeps all it said), and once the file passes its size limit the log goes on in a new one ("kickroom_001.log", ...)
/// with only the newest two kept.
/// </summary>
internal sealed class LogFile : IDisposable
{
    /// <summary>Size at which the log moves on to a new file.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    private static readonly MessageTemplate sTemplate = new MessageTemplateParser().Parse("{Line}");

    private readonly Serilog.Core.Logger mLogger;

    private LogFile(Serilog.Core.Logger pLogger) => mLogger = pLogger;

    /// <summary>The log in <paramref name="pPath"/> (appended to), or null with <paramref name="pError"/> when its folder or file cannot be written.</summary>
    public static LogFile? Open(string pPath, long pMaxBytes, out string? pError)
    {
        try
        {
            // The sink reports its own failures only to its self-log: find out here, while the caller can still say so.
            var dir = Path.GetDirectoryName(Path.GetFullPath(pPath));
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            new FileStream(pPath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite).Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            pError = e.Message;
            return null;
        }
        pError = null;
        var logger = new LoggerConfiguration()
            .MinimumLevel.Verbose()
            .WriteTo.File(new LineFormatter(), pPath, fileSizeLimitBytes: pMaxBytes, rollOnFileSizeLimit: true, retainedFileCountLimit: 2, buffered: false)
            .CreateLogger();
        return new LogFile(logger);
    }

    public void Write(LogLevel pLevel, string pLine)
    {
        var level = pLevel switch { LogLevel.Error => LogEventLevel.Error, LogLevel.Warning => LogEventLevel.Warning, _ => LogEventLevel.Information };
        mLogger.Write(new LogEvent(DateTimeOffset.UtcNow, level, null, sTemplate, [new LogEventProperty("Line", new ScalarValue(pLine))]));
    }

    public void Dispose() => mLogger.Dispose();

    /// <summary>"&lt;UTC time&gt; &lt;line&gt;", the line already tagged by the log.</summary>
    private sealed class LineFormatter : ITextFormatter
    {
        public void Format(LogEvent pEvent, TextWriter pOutput)
        {
            pOutput.Write(pEvent.Timestamp.UtcDateTime.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            pOutput.Write(' ');
            pOutput.Write(((ScalarValue)pEvent.Properties["Line"]).Value as string);
            pOutput.Write('\n');
        }
    }
}
