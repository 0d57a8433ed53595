namespace Kickroom.Engine;

/// <summary>
/// The errors and warnings logged on one engine's thread while it runs, so a run report (or a test) counts only its
/// own lines however many engines share the process and its log.
/// </summary>
public sealed class LogCounts
{
    private int mErrors;
    private int mWarnings;

    public int Errors => Volatile.Read(ref mErrors);
    public int Warnings => Volatile.Read(ref mWarnings);

    internal void Add(LogLevel pLevel)
    {
        if (pLevel == LogLevel.Error) Interlocked.Increment(ref mErrors);
        else if (pLevel == LogLevel.Warning) Interlocked.Increment(ref mWarnings);
    }
}
