namespace Kickroom.TestSupport;

/// <summary>Keeps the log lines written on this test's thread (tests on other threads log at the same time).</summary>
public sealed class LogRecorder : IDisposable
{
    private readonly int mThread = Environment.CurrentManagedThreadId;
    private readonly List<(LogLevel Level, string Message)> mLines = new();

    public LogRecorder() => Log.Written += OnWritten;

    public IReadOnlyList<(LogLevel Level, string Message)> Lines => mLines;

    public int Count(LogLevel pLevel) => mLines.Count(l => l.Level == pLevel);

    private void OnWritten(LogLevel pLevel, string pMessage)
    {
        if (Environment.CurrentManagedThreadId == mThread) mLines.Add((pLevel, pMessage));
    }

    public void Dispose() => Log.Written -= OnWritten;
}
